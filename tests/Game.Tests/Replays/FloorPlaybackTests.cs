namespace Shadestep.Game.Tests;

/// <summary>
/// Floors recorded as they are played come back exactly: each floor of a session, played alone
/// in a scene of its own (after floors that filled the pools and moved the clock on), ends in the
/// very state the session's did. Each session is a class of its own (below), so the long sessions
/// run side by side with each other and with the other tests.
/// </summary>
public abstract class FloorPlaybackTests(int seed, int wave, int map, int zone)
{
    [Fact]
    public void Each_floor_of_a_session_plays_back_alone_to_the_state_it_ended_in()
    {
        (TestGame game, List<Recording> floors) = ReplayFixture.RecordedGame(seed, p =>
        {
            p.waveData = wave;
            p.mapNoData = map;
            p.mapZoneNoData = zone;
        });
        BotLog log;
        using (game)
        {
            log = ReplayBot.Play(game, BotStyle.Hunt, floors: 3);
        }

        // What the floors went through, so the playbacks below cover it.
        Assert.True(log.LightSpeedFrames > 0 && log.PortalJumps > 0 && log.Continues > 0 && log.Losses > 0, log.ToString());
        Assert.Contains(map, log.Maps);
        Assert.True(floors.Count == 3, $"{floors.Count} floors recorded: {string.Join(", ", floors.Select(f => f.Ending))}; {log}");
        foreach (Recording floor in floors)
        {
            Assert.Equal(RecordingKind.Floor, floor.Kind);
            Assert.Equal(GameVersion.Text, floor.Version);
            ReplayPlayer played = ReplayFixture.PlayBack(ReplayFixture.ThroughFile(floor));
            Assert.True(played.Divergence is null, $"floor {floors.IndexOf(floor) + 1} ({floor.Ending}) parted {played.Divergence}");
            Assert.Equal(floor.Frames.Count, played.FramesPlayed);
            Assert.Equal(floor.Checks[^1].Hashes, played.FinalState!.Hashes);
            // A check every second of game time, and the last frame's.
            Assert.Equal((int)floor.GameSeconds + 1, floor.Checks.Count);
        }

        Assert.Contains(floors, f => f.Ending == "defeated");
    }
}

// The sessions: the seed, and the floor, map and zone the progress starts from.
public sealed class FloorPlaybackFromMap0Tests() : FloorPlaybackTests(seed: 3, wave: 5, map: 0, zone: 0);

public sealed class FloorPlaybackFromMap4Tests() : FloorPlaybackTests(seed: 4, wave: 9, map: 4, zone: 1);

public sealed class FloorPlaybackFromMap2Tests() : FloorPlaybackTests(seed: 6, wave: 40, map: 2, zone: 0);
