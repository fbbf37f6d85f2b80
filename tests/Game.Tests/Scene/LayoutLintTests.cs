namespace Shadestep.Game.Tests;

/// <summary>Every screen reads and works at the window sizes players have, portrait and wide.</summary>
public class LayoutLintTests
{
    public static TheoryData<int, int> Windows()
    {
        var data = new TheoryData<int, int>();
        foreach ((int w, int h) in LayoutLint.Windows)
        {
            data.Add(w, h);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_reads_and_keeps_its_hud_and_buttons_apart(int width, int height)
    {
        using var game = new TestGame();
        List<string> faults = LayoutLint.Faults(game, width, height);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
