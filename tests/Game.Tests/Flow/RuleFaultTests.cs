/*
 * Runs floors through TestGame but brings about their outcomes directly, by calling Controller and
 * MissionProgress, then checks what the mission 3 counter or the ghosts have become. One test
 * spans two games over the same data folder, because the rule it guards concerns what a saved file
 * carries into the next start.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>Three places where the game's own rules went wrong, each mended and kept mended.</summary>
public class RuleFaultTests
{
    /// <summary>
    /// Both missions are put in slot 3 and so share the stats3 counter: here -1 marks a spoiled
    /// floor, while for the portals it counts uses.
    /// </summary>
    private const int StealthMission = 5;
    private const int PortalMission = 3;

    [Fact]
    public void A_floor_seen_lost_and_quit_on_the_continue_offer_does_not_spoil_the_next_floor_won_unseen()
    {
        string dir = Directory.CreateTempSubdirectory("shadestep-quit-").FullName;
        try
        {
            using (var first = new TestGame(dataDir: dir, progress: p => p.mission3Data = StealthMission))
            {
                first.Click(first.World.Menu.StartButton);
                first.World.MissionProgress.StealthWave(-1); // a guard raised the alarm
                first.Controller.WaveLost(); // the continue offer saves; the player quits here
                Assert.Equal(-1, first.ReadFile().stats3Data);
            }

            // Given the same folder and no progress of its own, this game starts from the file the
            // first one left. The first is already disposed by then, and this one is disposed
            // before the folder is deleted.
            using var second = new TestGame(dataDir: dir);
            second.Click(second.World.Menu.StartButton);
            second.Controller.WaveComplete(1);
            // The saved -1 must be gone once a new floor starts; a mark carried over would keep
            // this win from counting.
            Assert.Equal(1, second.Save.stats3);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_continue_keeps_the_floor_spoiled()
    {
        using var game = new TestGame(progress: p => p.mission3Data = StealthMission);
        game.Click(game.World.Menu.StartButton);
        game.World.MissionProgress.StealthWave(-1);
        game.Controller.WaveLost();
        game.Click(game.World.EndOfFloor.ContinueButton);
        game.Controller.WaveComplete(1);
        // The win does not count, as the alarm belongs to the same floor, yet the counter ends at
        // 0 and not at -1, ready for the next floor.
        Assert.Equal(0, game.Save.stats3);
    }

    [Fact]
    public void A_hunter_standing_still_in_a_portal_is_carried_to_and_fro_but_counts_one_use()
    {
        using TestGame game = LightSpeedFloor.StartQuiet(mission3: PortalMission);
        int before = game.Save.stats3;
        (SceneObject left, SceneObject right) = game.OpenPortals();
        game.StandAt(left.Landing());
        game.Runner.RunSeconds(13.5f);

        // It went there and back twice (at 1 s and 7 s, and at 13 s): still the first use only.
        Assert.True(Vector2.Distance(right.Landing(), game.HunterAt()) < 1e-3f);
        Assert.Equal(before + 1, game.Save.stats3);

        // Stepping out of the portal it was carried into, and back in, is a new use.
        game.StandAt(right.Landing() + new Vector2(-2.5f, 0f));
        game.Runner.RunSeconds(6f);
        game.StandAt(right.Landing());
        Assert.True(game.Runner.RunUntil(() => game.Save.stats3 == before + 2, 10));
    }

    [Fact]
    public void No_ghost_is_made_once_the_floor_has_ended_while_light_speed_still_runs()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        game.StartLightSpeed();
        game.Runner.RunSeconds(0.3f);
        Assert.NotEmpty(game.Ghosts());
        game.Controller.WaveComplete(1);
        // Taken after the floor has ended: ghosts in this set may fade, but one outside it must
        // have been made too late.
        var madeBefore = game.Ghosts().ToHashSet();
        Assert.True(game.Light().lightSpeedActive);

        // The limit of 3600 steps makes a light speed that does not end fail the check below
        // instead of hanging the test.
        for (int i = 0; i < 60 * 60 && game.Light().lightSpeedActive; i++)
        {
            game.Runner.Step();
            Assert.All(game.Ghosts(), g => Assert.Contains(g, madeBefore));
        }

        Assert.False(game.Light().lightSpeedActive);
        game.Runner.RunSeconds(1f);
        Assert.Empty(game.Ghosts());
    }
}
