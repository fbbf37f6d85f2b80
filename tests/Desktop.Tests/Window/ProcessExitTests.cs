/*
 * Runs the desktop executable as a child process and checks its exit code and what it prints on
 * each stream. Refused options must end in 2, a missing display in 1, and help, version or a
 * missing sound device in 0. Most tests start their own process through DesktopProcess.Run with an
 * environment that offers no display, so they need no window. The sound test instead reads a
 * result held by the shared WindowRuns fixture, and is skipped when that fixture gives a reason.
 */
namespace Shadestep.Desktop.Tests;

/// <summary>How the executable ends when it is asked wrongly, asked for help, or has no sound or no display.</summary>
public sealed class ProcessExitTests : IClassFixture<WindowRuns>
{
    /// <summary>
    /// Naming x11 while DISPLAY is null leaves SDL a driver with no server to reach, so start-up
    /// fails at the window rather than at the choice of driver.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
        ["SDL_VIDEODRIVER"] = "x11",
        ["ALSOFT_DRIVERS"] = "null",
    };

    private readonly WindowRuns _runs;

    public ProcessExitTests(WindowRuns runs) => _runs = runs;

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--no-such-option")]
    [InlineData("--window", "wide")]
    public void A_bad_option_says_what_is_wrong_shows_the_usage_and_exits_2(params string[] args)
    {
        ProcessResult r = DesktopProcess.Run(args, NoDisplay);
        Assert.Equal(2, r.ExitCode);
        // Only the option's name is looked for: with "--frames zero" the message must contain
        // "--frames", but need not quote "zero".
        Assert.Contains(args[0], r.StandardError, StringComparison.Ordinal);
        Assert.Contains("Usage: Shadestep.Desktop", r.StandardError, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_exits_0(string arg)
    {
        ProcessResult r = DesktopProcess.Run(new[] { arg }, NoDisplay);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--screenshot FILE.png", r.StandardOutput, StringComparison.Ordinal);
        Assert.Equal("", r.StandardError);
    }

    [Fact]
    public void Version_prints_the_one_version_and_exits_0()
    {
        ProcessResult r = DesktopProcess.Run(new[] { "--version" }, NoDisplay);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal($"Shadestep {Game.GameVersion.Text}", r.StandardOutput.Trim());
        // The pattern has no end anchor, so a suffix after the three numbers, as in 1.2.3-beta,
        // still passes.
        Assert.Matches(@"^\d+\.\d+\.\d+", Game.GameVersion.Text);
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_sentence_and_exits_1()
    {
        ProcessResult r = DesktopProcess.Run(new[] { "--scene", "drawables", "--frames", "5" }, NoDisplay);
        Assert.Equal(1, r.ExitCode);
        string[] lines = r.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith("Shadestep could not open a window with a usable OpenGL device", StringComparison.Ordinal));
        // This text would be a stack trace's frame in the game's own code.
        Assert.DoesNotContain(" at Shadestep.", r.StandardError, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", r.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_display_and_no_driver_chosen_it_says_a_display_is_needed_and_exits_1()
    {
        // The copy leaves the shared dictionary unchanged for the other tests. Both spellings are
        // cleared because SDL 2 reads the first and SDL 3 the second.
        var nothing = new Dictionary<string, string?>(NoDisplay) { ["SDL_VIDEODRIVER"] = null, ["SDL_VIDEO_DRIVER"] = null };

        ProcessResult r = DesktopProcess.Run(new[] { "--scene", "drawables", "--frames", "5" }, nothing);

        Assert.Equal(1, r.ExitCode);
        // Standard error must hold exactly one line, and only the part before its first colon is
        // compared, so the detail after it may vary.
        Assert.Equal("Shadestep needs a display", Assert.Single(r.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Split(':')[0]);
    }

    [SkippableFact]
    public void Without_a_sound_device_it_runs_silent_says_so_once_and_exits_0()
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        ProcessResult r = _runs.NoSoundDevice;
        Assert.Equal(0, r.ExitCode);
        int notices = r.StandardError.Split('\n').Count(l => l.Trim() == AudioDevice.SilentNotice);
        Assert.Equal(1, notices);
    }
}
