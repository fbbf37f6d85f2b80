/*
 * Checks the wave file that the fixture's recorded run left behind, after making sure that the run
 * exited with 0. WaveFile turns it into float samples, whose loudest absolute value is then
 * judged.
 */
namespace Shadestep.Desktop.Tests;

/// <summary>What the sound device was given, recorded by OpenAL's wave driver.</summary>
public sealed class SoundOutputTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public SoundOutputTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void The_fixtures_hum_and_clicks_reach_the_device_without_clipping()
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        (ProcessResult result, string wave) = _runs.Recorded;
        Assert.Equal(0, result.ExitCode);
        Assert.True(File.Exists(wave), $"the wave driver wrote nothing: {result.StandardError}");
        float[] samples = WaveFile.Samples(wave);
        Assert.True(samples.Length > 10_000, $"only {samples.Length} samples were recorded");
        float peak = samples.Max(MathF.Abs);
        // Full scale is 1.0: a peak under 0.02 counts as silence, and a 16-bit sample of 32767,
        // read as about 0.99997, would fail as clipped.
        Assert.InRange(peak, 0.02f, 0.99f);
    }
}
