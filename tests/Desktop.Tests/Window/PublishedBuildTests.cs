/*
 * Plays one scripted game in two builds and compares their final screenshots pixel by pixel. The
 * published folder is first copied under the fixture's folder, then Play runs each build with the
 * same seed, window size, frame count and taps, so that the build is what differs. The test is
 * skipped when the fixture gives a reason or the environment variable is blank. Once the variable
 * names a folder, a missing executable there is a failure.
 */
using System.Globalization;

namespace Shadestep.Desktop.Tests;

/// <summary>
/// The build players download (trimmed, ReadyToRun, self-contained) plays the scripted game pixel
/// for pixel as the normal build does. Publishing takes a minute, so the suite does not publish:
/// .ci/run publishes once and names the folder in SHADESTEP_PUBLISHED_BUILD; without it this skips.
/// </summary>
public sealed class PublishedBuildTests : IClassFixture<WindowRuns>
{
    public const string Variable = "SHADESTEP_PUBLISHED_BUILD";

    private readonly WindowRuns _runs;

    public PublishedBuildTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void The_published_build_moved_to_another_folder_plays_pixel_for_pixel_as_the_normal_build()
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        string? published = Environment.GetEnvironmentVariable(Variable);
        Skip.If(string.IsNullOrWhiteSpace(published), $"{Variable} names no published build, so it is not compared (.ci/run publishes one).");
        Assert.True(File.Exists(Path.Combine(published!, "Shadestep.Desktop")), $"no published executable in '{published}'");

        // Unpacked somewhere else and started from a third folder, as a player would.
        string moved = CopyFolder(published!, Path.Combine(_runs.Folder, "unpacked", "shadestep"));
        // As the working directory of the published run, this is neither the build's folder nor
        // the copy's, so a file looked up relative to the current directory would not be found
        // beside the executable.
        string elsewhere = Directory.CreateDirectory(Path.Combine(_runs.Folder, "home")).FullName;
        Picture normal = Play("normal", DesktopProcess.GameFolder, null);
        Picture release = Play("published", moved, elsewhere);

        // Sizes must match first, since the loops take their bounds from the normal picture and
        // use them to index both.
        Assert.Equal((normal.Width, normal.Height), (release.Width, release.Height));
        int differing = 0;
        (int X, int Y)? first = null;
        for (int y = 0; y < normal.Height; y++)
        {
            for (int x = 0; x < normal.Width; x++)
            {
                if (normal.At(x, y) != release.At(x, y))
                {
                    differing++;
                    // Assigned only while null, so it keeps the first difference in row order: (7,
                    // 0) is reported ahead of (2, 1).
                    first ??= (x, y);
                }
            }
        }

        Assert.True(differing == 0, $"{differing} pixels differ, the first at {first}");
    }

    private Picture Play(string name, string dir, string? workingDirectory)
    {
        // The name keeps the two runs' data folders apart, so progress saved by one cannot change
        // what the other shows.
        string data = Directory.CreateDirectory(Path.Combine(_runs.Folder, name + "-published-check")).FullName;
        string shot = Path.Combine(_runs.Folder, name + "-published-check.png");
        ProcessResult r = DesktopProcess.Run(
            new[]
            {
                "--seed", "3", "--window", "540x960", "--data-dir", data, "--screenshot", shot,
                "--frames", GamePlay.Frames.ToString(CultureInfo.InvariantCulture), "--taps", GamePlay.Taps, "--unpaced",
            },
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = _runs.Display,
                ["WAYLAND_DISPLAY"] = null,
                ["SDL_VIDEODRIVER"] = "x11",
                ["ALSOFT_DRIVERS"] = "null",
            },
            dir,
            workingDirectory);
        // Both conditions are needed, as an exit code of 0 alone does not show that a screenshot
        // was written.
        Assert.True(r.ExitCode == 0 && File.Exists(shot), $"the {name} build: exit {r.ExitCode}: {r.StandardError}");
        return Picture.Load(shot);
    }

    /// <summary>
    /// Rebuilds the tree file by file from relative paths: "lib/a.so" under the source lands at
    /// "lib/a.so" under the target. Empty folders are not carried over, and files already in the
    /// target stay unless overwritten.
    /// </summary>
    private static string CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }

        return to;
    }
}
