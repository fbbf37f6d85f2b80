/*
 * Runs the shared layout check on a fresh game at each window size in LayoutLint.Windows, once
 * with no settings passed and once at each of two UI scales. The check returns its faults as text,
 * and a test passes only when that list is empty.
 */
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

    public static TheoryData<int, int, int> ScaledWindows()
    {
        var data = new TheoryData<int, int, int>();
        // Crosses both scales with each window size, so three windows would give six cases.
        foreach (int percent in new[] { 80, 150 })
        {
            foreach ((int w, int h) in LayoutLint.Windows)
            {
                data.Add(percent, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScaledWindows))]
    public void Every_screen_reads_and_keeps_apart_at_the_smallest_and_largest_ui_scale(int percent, int width, int height)
    {
        using var game = new TestGame(settings: s => s.SetInt(AccessPageScript.UiScaleKey, percent));
        // Proves the stored percentage reached the scene, 150 becoming 1.5; without this the
        // layout check could pass at the wrong scale.
        Assert.Equal(percent / 100f, game.Scene.UiScale);
        List<string> faults = LayoutLint.Faults(game, width, height);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
