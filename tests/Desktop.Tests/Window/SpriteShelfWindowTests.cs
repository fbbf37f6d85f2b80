using System.Text.RegularExpressions;
using Shadestep.Game;

namespace Shadestep.Desktop.Tests;

/// <summary>
/// The sprite shelf in the state folder, seen from outside: a first start paints and keeps its
/// sprites, a second reads them all, and a start that finds the shelf cut short paints again; the
/// three draw the same floor pixel for pixel.
/// </summary>
public sealed partial class SpriteShelfWindowTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public SpriteShelfWindowTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void A_start_from_the_shelf_draws_what_a_painting_start_drew_and_a_cut_shelf_is_painted_again()
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        // Each start in a folder of its own with only the shelf carried over: progress saved by one
        // play would change what the next shows.
        string Folder(string name) => Directory.CreateDirectory(Path.Combine(_runs.Folder, $"shelf-{name}-data", "cache")).Parent!.FullName;
        string first = Folder("painted");
        string shelf = Path.Combine(first, "cache", SpriteShelf.FileName);

        (int fromShelf, int sprites, Picture painted) = Play(first, "painted");
        Assert.Equal(0, fromShelf);
        Assert.True(File.Exists(shelf), "the first start kept no shelf");
        byte[] kept = File.ReadAllBytes(shelf);

        string second = Folder("read");
        File.WriteAllBytes(Path.Combine(second, "cache", SpriteShelf.FileName), kept);
        (fromShelf, int again, Picture read) = Play(second, "read");
        Assert.Equal((sprites, sprites), (fromShelf, again));
        Same(painted, read);

        string third = Folder("repainted");
        File.WriteAllBytes(Path.Combine(third, "cache", SpriteShelf.FileName), kept[..(kept.Length / 2)]);
        (fromShelf, _, Picture repainted) = Play(third, "repainted");
        Assert.Equal(0, fromShelf);
        Same(painted, repainted);
        Assert.Equal(kept, File.ReadAllBytes(Path.Combine(third, "cache", SpriteShelf.FileName)));
    }

    private static void Same(Picture expected, Picture actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int differing = 0;
        for (int y = 0; y < expected.Height; y++)
        {
            for (int x = 0; x < expected.Width; x++)
            {
                differing += expected.At(x, y) == actual.At(x, y) ? 0 : 1;
            }
        }

        Assert.True(differing == 0, $"{differing} pixels differ");
    }

    // Onto a floor and about it, so the hunter, the guards and the floor's own art are drawn.
    private (int FromShelf, int Sprites, Picture Shot) Play(string data, string name)
    {
        string shot = Path.Combine(_runs.Folder, $"shelf-{name}.png");
        ProcessResult result = _runs.Run(
            ["--frames", "120", "--seed", "3", "--window", "540x960", "--unpaced", "--data-dir", data, "--taps", GamePlay.Taps, "--screenshot", shot],
            audioDriver: "null", runtime: new Dictionary<string, string?> { [HostDiagnostics.StartupTimingVariable] = "1" });
        Assert.True(result.ExitCode == 0 && File.Exists(shot), $"exit {result.ExitCode}: {result.StandardError}");
        Match counts = FromShelfLine().Match(result.StandardError);
        Assert.True(counts.Success, result.StandardError);
        return (int.Parse(counts.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(counts.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), Picture.Load(shot));
    }

    [GeneratedRegex(@"(\d+) of (\d+) sprites from the shelf")]
    private static partial Regex FromShelfLine();
}
