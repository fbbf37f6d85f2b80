using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>What a recording keeps, and a playback that parts from it is caught where it does.</summary>
public class ReplayTests
{
    [Fact]
    public void A_floor_keeps_the_progress_it_started_from_and_the_seed_its_start_drew()
    {
        (TestGame game, List<Recording> floors) = ReplayFixture.RecordedGame(3, p => p.waveData = 5);
        using (game)
        {
            int gemsBefore = game.Save.gems;
            ReplayBot.Play(game, BotStyle.Hunt, floors: 1);
            Assert.Equal(game.World.FloorSeeds.Last, floors[0].Seed);
            Assert.Equal(5, floors[0].Progress.waveData);
            Assert.Equal(gemsBefore, floors[0].Progress.gemsData);
            Assert.NotEqual(gemsBefore, game.Save.gems);
        }
    }

    [Fact]
    public void One_changed_input_is_found_at_the_second_it_first_shows_in()
    {
        (TestGame game, List<Recording> floors) = ReplayFixture.RecordedGame(3, p => p.waveData = 5);
        using (game)
        {
            ReplayBot.Play(game, BotStyle.Hunt, floors: 1);
        }

        Recording floor = ReplayFixture.ThroughFile(floors[0]);
        int changed = floor.Frames.FindIndex(300, f => f.Input.PointerHeld);
        FrameStep step = floor.Frames[changed];
        floor.Frames[changed] = step with { Input = step.Input with { PointerPosition = new Vector2(step.ScreenWidth - step.Input.PointerPosition.X, step.Input.PointerPosition.Y / 2) } };

        ReplayPlayer played = ReplayFixture.PlayBack(floor);
        StateCheck firstAfter = floor.Checks.First(c => c.Frame >= changed);
        Assert.NotNull(played.Divergence);
        Assert.Equal(firstAfter.Second, played.Divergence!.Second);
        Assert.Contains(StatePart.Hunter, played.Divergence.Parts);
        Assert.Equal(firstAfter.Frame + 1, played.FramesPlayed);
        Assert.Contains($"second {firstAfter.Second}", played.Divergence.ToString());
    }

    [Fact]
    public void A_floor_that_ends_in_a_crash_is_kept_beside_the_crash_report_and_plays_back()
    {
        (TestGame game, List<Recording> floors) = ReplayFixture.RecordedGame(3, p => p.waveData = 5);
        using (game)
        {
            GameRecorder recorder = (GameRecorder)game.Scene.FrameTap!;
            game.Click(game.World.Menu.StartButton);
            game.Runner.HoldWorld(new Vector2(7f, 11f));
            game.Runner.Step(200);
            string report = Path.Combine(game.DataDir, "crash-20261225T101010Z.txt");

            string? kept = recorder.KeepWithCrash(report);

            Assert.Equal(Path.Combine(game.DataDir, "crash-20261225T101010Z.replay"), kept);
            Assert.Empty(floors);
            Assert.Null(recorder.KeepWithCrash(report));
            (Recording? read, string? problem) = RecordingFile.Load(kept!);
            Assert.True(read is not null, problem);
            Assert.Equal("crashed", read!.Ending);
            ReplayPlayer played = ReplayFixture.PlayBack(read);
            Assert.Null(played.Divergence);
            Assert.Equal(read.Checks[^1].Hashes, played.FinalState!.Hashes);
        }
    }
}

/// <summary>
/// A whole run, menu and all, recorded from the first frame, plays back as it went. The longest
/// of the replays, so a class of its own that runs beside the floors'.
/// </summary>
public class RunReplayTests
{
    [Fact]
    public void A_run_recorded_from_its_first_frame_plays_back_menu_and_floors_alike()
    {
        Recording? run = null;
        GameRecorder? recorder = null;
        using (var game = new TestGame(11, progress: p => p.waveData = 3, setUp: w => recorder = GameRecorder.Run(w, 11, r => run = r)))
        {
            ReplayBot.Play(game, BotStyle.Hunt, floors: 2);
            game.Runner.Step(30);
            recorder!.Finish("closed");
        }

        Assert.NotNull(run);
        Assert.Equal(RecordingKind.Run, run!.Kind);
        Assert.Null(run.Start);
        ReplayPlayer played = ReplayFixture.PlayBack(ReplayFixture.ThroughFile(run));
        Assert.Null(played.Divergence);
        Assert.Equal(run.Frames.Count, played.FramesPlayed);
        Assert.Equal(run.Checks[^1].Hashes, played.FinalState!.Hashes);
    }
}
