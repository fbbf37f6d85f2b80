using System.Globalization;
using System.Text.RegularExpressions;

namespace Shadestep.Desktop.Tests;

/// <summary>
/// The private X server renders in software, so the window draws without samples; --msaa puts
/// them back through the picture target. Both must show the same picture, edges aside.
/// </summary>
public sealed class AntiAliasingWindowTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public AntiAliasingWindowTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void A_software_renderer_draws_without_samples_and_msaa_puts_them_back_on_the_same_picture()
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        (ProcessResult plainRun, Picture plain) = Fixture("plain");
        (ProcessResult sampledRun, Picture sampled) = Fixture("sampled", "--msaa", "4");

        Assert.Contains("(0x multisampling", plainRun.StandardError, StringComparison.Ordinal);
        Assert.Contains("(4x multisampling", sampledRun.StandardError, StringComparison.Ordinal);
        // The frame cost held beside bench/FirstFrame's, over the frames after the first, with the work
        // that gives the yardstick: the shapes cover a good part of the window (the ground is a clear).
        Match line = Regex.Match(sampledRun.StandardError,
            @"29 frames after the first at \d+ µs a frame \(4x multisampling; a frame (\d+) draw calls, (\d+) triangles, (\d+) pixels covered\)");
        Assert.True(line.Success, sampledRun.StandardError);
        Assert.True(int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture) > 1, line.Value);
        Assert.True(int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture) > 100, line.Value);
        Assert.InRange(long.Parse(line.Groups[3].Value, CultureInfo.InvariantCulture), 540L * 960 / 10, 540L * 960 * 20);

        int differing = 0;
        int softened = 0;
        for (int y = 0; y < plain.Height; y++)
        {
            for (int x = 0; x < plain.Width; x++)
            {
                int d = Picture.Distance(plain.At(x, y), sampled.At(x, y));
                differing += d > 40 ? 1 : 0;
                softened += d > 0 ? 1 : 0;
            }
        }

        // Only edge pixels may differ much, and the samples must have smoothed some of them.
        Assert.True(differing < plain.Width * plain.Height / 200, $"{differing} pixels differ by more than an edge would");
        Assert.True(softened > 100, $"only {softened} pixels changed with 4 samples");
    }

    private (ProcessResult, Picture) Fixture(string name, params string[] extra)
    {
        string path = Path.Combine(_runs.Folder, $"aa-{name}.png");
        ProcessResult result = _runs.Run(
            new[] { "--scene", "drawables", "--frames", "30", "--window", "540x960", "--screenshot", path, "--seed", "7", "--unpaced" }.Concat(extra),
            audioDriver: "null", runtime: new Dictionary<string, string?> { [HostDiagnostics.StartupTimingVariable] = "1" });
        Assert.True(result.ExitCode == 0 && File.Exists(path), $"exit {result.ExitCode}: {result.StandardError}");
        return (result, Picture.Load(path));
    }
}
