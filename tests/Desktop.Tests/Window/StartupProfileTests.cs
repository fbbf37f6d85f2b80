namespace Shadestep.Desktop.Tests;

/// <summary>
/// The record of what the game compiles as it starts, kept in the state folder for the next start:
/// a run leaves it, and a record that is not the runtime's (cut short, or junk) never stops a start.
/// </summary>
public sealed class StartupProfileTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public StartupProfileTests(WindowRuns runs) => _runs = runs;

    [SkippableTheory]
    [InlineData("none yet", null)]
    [InlineData("junk", "this is not a profile")]
    [InlineData("empty", "")]
    public void A_game_run_starts_whatever_profile_it_finds_and_leaves_its_own(string kept, string? contents)
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        string data = Directory.CreateDirectory(Path.Combine(_runs.Folder, "profile-" + kept.Replace(' ', '-'))).FullName;
        string profile = Path.Combine(data, "cache", StartupProfile.FileName);
        if (contents is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
            File.WriteAllText(profile, contents);
        }

        ProcessResult r = _runs.Run(["--data-dir", data, "--frames", "5", "--unpaced"], audioDriver: "null");

        Assert.Equal(0, r.ExitCode);
        Assert.True(File.Exists(profile), "no start-up profile was left: " + r.StandardError);
        // The runtime's own record names the game's methods; what a test wrote is far shorter.
        Assert.True(new FileInfo(profile).Length > 1024, $"the profile holds {new FileInfo(profile).Length} bytes");
    }
}
