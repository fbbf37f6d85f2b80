using System.Globalization;
using System.Text.RegularExpressions;

namespace Shadestep.Desktop.Tests;

/// <summary>A scripted run recorded with --record and played back with --replay shows the very same frame and ends in the same state, on this CPU and on one without FMA.</summary>
public sealed partial class ReplayWindowTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public ReplayWindowTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void A_recorded_run_played_back_shows_the_frame_it_showed_and_its_final_state_even_on_a_cpu_without_fma()
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);

        string folder = Directory.CreateDirectory(Path.Combine(_runs.Folder, "replay")).FullName;
        string recordData = Directory.CreateDirectory(Path.Combine(folder, "record-data")).FullName;
        string playData = Directory.CreateDirectory(Path.Combine(folder, "play-data")).FullName;
        string recording = Path.Combine(folder, "run.replay");
        string frames = GamePlay.Frames.ToString(CultureInfo.InvariantCulture);

        ProcessResult recorded = _runs.Run(new[]
        {
            "--frames", frames, "--seed", "3", "--data-dir", recordData, "--taps", GamePlay.Taps, "--unpaced",
            "--record", recording, "--screenshot", Path.Combine(folder, "recorded.png"),
        }, audioDriver: "null");
        Assert.True(recorded.ExitCode == 0, recorded.StandardError);

        // The same file played as on another machine too: no fused multiply-add (an x86-64 CPU
        // before AVX2, the group the runtime keeps FMA in) and every method optimised from its first
        // call, where the recording had this CPU's FMA and quick code first. Players swap replays.
        Task<ProcessResult> elsewhere = Task.Run(() => _runs.Run(new[]
        {
            "--frames", frames, "--data-dir", Directory.CreateDirectory(Path.Combine(folder, "elsewhere-data")).FullName, "--replay", recording, "--unpaced",
        }, audioDriver: "null", runtime: new Dictionary<string, string?> { ["DOTNET_EnableAVX2"] = "0", ["DOTNET_TieredCompilation"] = "0" }));
        ProcessResult played = _runs.Run(new[]
        {
            "--frames", frames, "--data-dir", playData, "--replay", recording, "--screenshot", Path.Combine(folder, "played.png"), "--unpaced",
        }, audioDriver: "null");
        ProcessResult other = elsewhere.Result;
        Assert.True(played.ExitCode == 0, played.StandardError);

        string recordedState = FinalState().Match(recorded.StandardOutput).Groups[1].Value;
        Assert.Matches("^[0-9a-f]{16}$", recordedState);
        Assert.Contains($"final state {recordedState}; recorded {recordedState}, the same", played.StandardOutput, StringComparison.Ordinal);
        Assert.True(other.ExitCode == 0, "played without FMA and without quick code: " + other.StandardError);
        Assert.Contains($"final state {recordedState}; recorded {recordedState}, the same", other.StandardOutput, StringComparison.Ordinal);
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "recorded.png")), File.ReadAllBytes(Path.Combine(folder, "played.png")));
        // Watching a run never writes the player's progress.
        Assert.False(File.Exists(Path.Combine(playData, "GameSave.dat")));
    }

    [GeneratedRegex("final state ([0-9a-f]{16})")]
    private static partial Regex FinalState();
}
