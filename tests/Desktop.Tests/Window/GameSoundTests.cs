namespace Shadestep.Desktop.Tests;

/// <summary>
/// What the game gives the sound device, recorded by OpenAL's wave driver: the menu tune, then
/// a floor where the music rests and the hunter's footsteps sound; and the same play with the
/// music switch stored off, which mutes everything while it all runs on.
/// </summary>
public sealed class GameSoundTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public GameSoundTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void The_menu_tune_and_the_floors_effects_are_heard_and_nothing_clips()
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        Recording heard = Heard(_runs.GameHeard);

        (double onset, double musicEnd, double steps) = Parts(heard);
        (float menuPeak, float menuRms) = heard.Measure(onset + 0.2, musicEnd - 0.2);
        Assert.InRange(menuRms, 0.02f, 0.3f);

        // On the floor the music waits for an alarm: what is heard as the hunter runs is its footsteps.
        (float floorPeak, _) = heard.Measure(steps, steps + 2.0);
        Assert.True(floorPeak > 0.02f, $"the floor was silent (peak {floorPeak})");

        Assert.True(heard.Measure(0, heard.Seconds).Peak < 0.99f, "the sound reached full scale");
        Assert.True(menuPeak < 0.6f, $"the menu tune peaks at {menuPeak}");
    }

    [SkippableFact]
    public void With_the_music_switch_off_the_same_play_is_silent_from_start_to_end()
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        Recording muted = Heard(_runs.GameMuted);
        Assert.True(muted.Seconds > GamePlay.Seconds(GamePlay.Frames) * 0.9, $"only {muted.Seconds:F1} s were recorded");
        Assert.Equal(0f, muted.Measure(0, muted.Seconds).Peak);
    }

    [SkippableFact]
    public void The_music_volume_at_half_halves_the_menu_tune_and_leaves_the_footsteps_as_they_were()
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        Recording full = Heard(_runs.GameHeard);
        Recording half = Heard(_runs.GameHalfMusic);
        (float menuFull, float stepsFull) = MenuAndFloor(full);
        (float menuHalf, float stepsHalf) = MenuAndFloor(half);
        Assert.InRange(menuHalf / menuFull, 0.4f, 0.6f);
        Assert.InRange(stepsHalf / stepsFull, 0.8f, 1.25f);
    }

    // The menu tune's loudness, and the loudest footstep of the floor while the music rests. A
    // footstep is one clip at one volume, so its peak does not depend on how fast a loaded machine
    // ran the frames between steps.
    private static (float Menu, float Floor) MenuAndFloor(Recording heard)
    {
        (double onset, double musicEnd, double steps) = Parts(heard);
        return (heard.Measure(onset + 0.2, musicEnd - 0.2).Rms, heard.Measure(steps, steps + 2.0).Peak);
    }

    // Found in the sound itself, not by the frame count: a loaded machine draws the frames later
    // than 60 a second while the sound device keeps the wall clock. The menu tune sounds from the
    // first frame until the start button stops it; a quiet moment follows, then the footsteps.
    private static (double Onset, double MusicEnd, double Steps) Parts(Recording heard)
    {
        const float Silent = 0.001f;
        double onset = heard.FirstSound(Silent) ?? throw new Xunit.Sdk.XunitException("the game made no sound at all");
        // The button is pressed at frame 150: never sooner than that in the wall clock's time.
        double musicEnd = heard.FirstQuiet(onset + GamePlay.Seconds(GamePlay.StartFrame) - 0.3, 0.25, Silent)
            ?? throw new Xunit.Sdk.XunitException("the menu tune never stopped");
        double steps = heard.FirstSound(Silent, musicEnd + 0.25) ?? throw new Xunit.Sdk.XunitException("the floor was silent");
        return (onset, musicEnd, steps);
    }

    private static Recording Heard((ProcessResult Result, string Wave) run)
    {
        Assert.True(run.Result.ExitCode == 0, run.Result.StandardError);
        Assert.True(File.Exists(run.Wave), $"the wave driver wrote nothing: {run.Result.StandardError}");
        return WaveFile.Read(run.Wave);
    }
}
