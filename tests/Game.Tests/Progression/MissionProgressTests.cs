/*
 * Drives MissionProgressScript in a headless game and checks what it adds to the counters stats1
 * and stats3, which belong to the mission indices held in mission1 and mission3. Some tests call
 * its event methods directly, while others play floors so that running, defeats, alarms and
 * bullets reach it through the game. The played tests start from a progress file built by
 * MissionSlots.WithMissions, start a floor, move the clock to chosen times and end the floor,
 * because run meters are credited only at a win or a death. KeepRunning and RunningFloor share the
 * frame length of 1/16 s that makes the expected run times exact.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class MissionProgressTests
{
    /// <summary>
    /// Stands for the event methods without arguments, so that a theory row can carry one as data.
    /// It has to be public because the public theory takes it as a parameter.
    /// </summary>
    public enum Event
    {
        WavesComplete,
        UseLightSpeed,
        DodgeBullets,
        CollectOrb,
        EliminateEnemies,
        UsePortal,
    }

    // Each simple event, its slot and the catalogue indices it counts for.
    public static readonly TheoryData<Event, int, int[]> Counted = new()
    {
        { Event.WavesComplete, 1, [0, 1, 2] },
        { Event.UseLightSpeed, 1, [3, 4] },
        { Event.DodgeBullets, 1, [7, 8] },
        { Event.CollectOrb, 1, [9, 10] },
        { Event.EliminateEnemies, 3, [0, 1, 2] },
        { Event.UsePortal, 3, [3, 4] },
    };

    /// <summary>
    /// An event with no case here falls through silently and counts nothing, so a new member needs
    /// its case as well as its row in Counted.
    /// </summary>
    private static void Send(MissionProgressScript p, Event e)
    {
        switch (e)
        {
            case Event.WavesComplete: p.WavesComplete(); break;
            case Event.UseLightSpeed: p.UseLightSpeed(); break;
            case Event.DodgeBullets: p.DodgeBullets(); break;
            case Event.CollectOrb: p.CollectOrb(); break;
            case Event.EliminateEnemies: p.EliminateEnemies(); break;
            case Event.UsePortal: p.UsePortal(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Counted))]
    public void An_event_counts_only_while_its_slot_holds_one_of_its_missions_and_is_not_capped(Event e, int slot, int[] indices)
    {
        using var game = new TestGame();
        GameSaveScript save = game.Save;
        // Slot 1's catalogue has indices 0 to 10 and slot 3's has 0 to 7. Each index is tried, so
        // the missions an event must ignore are checked along with those it counts for.
        int catalogue = slot == 1 ? 11 : 8;
        for (int index = 0; index < catalogue; index++)
        {
            if (slot == 1)
            {
                (save.mission1, save.stats1) = (index, 7);
            }
            else
            {
                (save.mission3, save.stats3) = (index, 7);
            }

            (int other1, int other3) = (save.stats1, save.stats3);
            // Sixty calls take a counter from 7 to 67. That is past the largest target among the
            // counted missions, 50, so a counter stopped at its target would fail the check below.
            for (int i = 0; i < 60; i++)
            {
                Send(game.Progress(), e);
            }

            int expected = indices.Contains(index) ? 67 : 7;
            Assert.Equal(expected, slot == 1 ? save.stats1 : save.stats3);
            // The slot that does not own the event must keep the value it had before the calls.
            Assert.Equal(slot == 1 ? other3 : other1, slot == 1 ? save.stats3 : save.stats1);
        }
    }

    [Fact]
    public void The_timed_stealth_and_distance_events_leave_every_other_mission_alone()
    {
        using var game = new TestGame();
        GameSaveScript save = game.Save;
        MissionProgressScript p = game.Progress();
        for (int index = 0; index < 11; index++)
        {
            // Indices 5 and 6 are the two run missions, which these calls are meant to change.
            if (index is 5 or 6)
            {
                continue;
            }

            (save.mission1, save.stats1) = (index, 2);
            p.RunMeters(1);
            // A second of game time passes between the calls, so a run wrongly timed across them
            // would have a length to credit.
            game.Runner.RunSeconds(1f);
            p.RunMeters(0);
            p.RunMeters(1);
            p.RunMeters(-1);
            p.RunMeters(-2);
            Assert.Equal(2, save.stats1);
        }

        for (int index = 0; index < 8; index++)
        {
            (save.mission3, save.stats3) = (index, 0);
            // Index 5 is the unseen floor mission, so it is spared the stealth calls but still
            // gets the timed defeats below. Indices 6 and 7 get the reverse.
            if (index != 5)
            {
                p.StealthWave(-1);
                p.StealthWave(1);
                // After the -1, a single +1 could bring a wrongly moved counter back to 0 and hide
                // the error; the second would leave it at 1.
                p.StealthWave(1);
            }

            if (index is not 6 and not 7)
            {
                // The clock stands still in this loop, so the four defeats fall at one moment and
                // would complete even the chain of three if they were counted.
                for (int i = 0; i < 4; i++)
                {
                    p.DefeatEnemyTimed(false);
                }
            }

            Assert.Equal(0, save.stats3);
        }
    }

    /// <summary>Taps the map point farthest from the hunter, so it runs on; every half second.</summary>
    private static void KeepRunning(TestGame game, double until)
    {
        int frame = 0;
        // Each pass steps one frame whether or not it taps. The small margin keeps a rounding
        // difference in the clock from adding one frame too many.
        while (game.Scene.Clock.Time < until - 1e-4)
        {
            if (frame++ % 8 == 0)
            {
                Vector2 here = game.HunterAt();
                // With the farthest map point as its goal, the hunter is still on its way when the
                // next tap comes eight frames later, which is half a second at 1/16 s a frame.
                Vector2 far = game.World.Maps.MapPos().MaxBy(p => Vector2.Distance(p, here));
                game.Runner.HoldWorld(far);
                game.Runner.Step();
                game.Runner.Release();
            }
            else
            {
                game.Runner.Step();
            }

            // Checked after every frame, since a short stop would end the run and make the
            // expected meters wrong. The caller must therefore pass a hunter that is already
            // running.
            Assert.True(game.Hunter().legsAnim, "the hunter runs on");
        }
    }

    /// <summary>A floor on a "Run" mission, started and stood still until 8 s, then run from one tap on: the run's start time.</summary>
    private static (TestGame Game, float Started) RunningFloor(int mission1 = 5)
    {
        TestGame game = MissionSlots.WithMissions(mission1, 0, 0, 0);
        game.Untouchable();
        game.StartFloor();
        // The long stand exposes a timer that counts from clock zero: with a run of 10 s it would
        // reach 18 s and credit 50 meters (from 49.5) instead of 28.
        game.RunTo(8.0);
        Assert.False(game.Hunter().legsAnim);
        Assert.Equal(0f, game.Progress().tStored);
        // A sixteenth is exact in binary, so adding frames gives no rounding error and tests can
        // compare clock times for equality. RunTo puts the earlier frame length back when it ends,
        // so this is set after it.
        game.Runner.FrameDuration = 1f / 16f;
        Vector2 here = game.HunterAt();
        game.Runner.HoldWorld(game.World.Maps.MapPos().MaxBy(p => Vector2.Distance(p, here)));
        // The tap is held until the legs move, and the clock at that frame is returned as the
        // start of the run.
        Assert.True(game.Runner.RunUntil(() => game.Hunter().legsAnim, 4));
        game.Runner.Release();
        // The game is handed over still open, and the caller disposes it.
        return (game, game.Scene.Clock.Time);
    }

    [Fact]
    public void Ten_seconds_run_at_5_5_credit_28_meters_at_a_win_and_nothing_before_it()
    {
        (TestGame game, float started) = RunningFloor();
        using (game)
        {
            // The expected meters rest on this speed: seconds times speed times 0.5, so 10 × 5.5 ×
            // 0.5 = 27.5.
            Assert.Equal(5.5f, game.Agent().maxSpeed);
            KeepRunning(game, started + 10.0);
            Assert.Equal(started + 10f, game.Scene.Clock.Time);
            Assert.Equal(0, game.Save.stats1); // credited only when the floor ends

            // The hunter is still running when the last guard falls, so the win itself has to
            // close the run and credit it.
            game.DefeatAllGuards();
            Assert.Equal(28, game.Save.stats1); // 27.5 goes to the even neighbour
            Assert.Equal(28, game.ReadFile().stats1Data);
            // Both timers are back at zero, otherwise the next floor would credit the same seconds
            // again.
            Assert.Equal((0f, 0f), (game.Progress().t, game.Progress().tStored));
        }
    }

    [Fact]
    public void Nine_seconds_run_then_shot_down_while_running_credit_25_meters()
    {
        (TestGame game, float started) = RunningFloor(6);
        using (game)
        {
            KeepRunning(game, started + 9.0);
            // The hunter has 3 health, so the third hit ends the floor in the middle of the run,
            // and the open run must be credited then.
            for (int i = 0; i < 3; i++)
            {
                game.Hunter().PlayerHit();
            }

            Assert.True(game.World.EndOfFloor.ContinuePanel.ActiveSelf);
            Assert.Equal(25, game.Save.stats1); // from 24.75
            // Saved with the continue panel, so quitting on it keeps the run.
            Assert.Equal(25, game.ReadFile().stats1Data);
        }
    }

    [Fact]
    public void A_run_that_stopped_counts_once_and_standing_time_never_counts_at_a_win_or_a_death()
    {
        (TestGame game, float started) = RunningFloor();
        using (game)
        {
            // One tap's run to its end, then a long stand.
            Assert.True(game.RunUntilStopped());
            // The length of the run depends on the map, so it is measured here and the expected
            // meters are worked out from it.
            float ran = game.Scene.Clock.Time - started;
            Assert.InRange(ran, 0.5f, 6f);
            // If these five standing seconds counted, they would add 13.75 meters at 5.5, far more
            // than rounding could hide.
            game.RunTo(game.Scene.Clock.Time + 5.0);

            game.DefeatAllGuards();
            int expected = (int)Math.Round(ran * 5.5 * 0.5, MidpointRounding.ToEven);
            Assert.Equal(expected, game.Save.stats1);

            // The next floor: shot down standing, with nothing run, adds nothing.
            game.Click(game.World.EndOfFloor.NextButton);
            game.StartFloor();
            game.Untouchable();
            game.Runner.Step(30);
            Assert.False(game.Hunter().legsAnim);
            for (int i = 0; i < 3; i++)
            {
                game.Hunter().PlayerHit();
            }

            // An unchanged total shows that the first floor's run was settled once and not
            // credited again by this death.
            Assert.Equal(expected, game.Save.stats1);

            // And a floor won standing, after those two were settled, adds nothing either.
            game.Click(game.World.EndOfFloor.SkipButton);
            game.Click(game.World.EndOfFloor.DefeatNextButton);
            game.StartFloor();
            game.Untouchable();
            game.Runner.Step(30);
            Assert.False(game.Hunter().legsAnim);
            game.DefeatAllGuards();
            Assert.Equal(expected, game.Save.stats1);
        }
    }

    [Fact]
    public void Half_meters_go_to_the_even_neighbour()
    {
        using TestGame game = MissionSlots.WithMissions(5, 0, 0, 0);
        MissionProgressScript p = game.Progress();
        p.playerAiPath.maxSpeed = 5.5f;
        // At 5.5 the products are 16.5, 5.5, 27.5 and 24.75. The 6 s row rules out rounding halves
        // up, which would give 17, and the 2 s row rules out cutting off, which would give 5.
        foreach ((float seconds, int meters) in new[] { (6f, 16), (2f, 6), (10f, 28), (9f, 25) })
        {
            game.Save.stats1 = 0;
            // The stored seconds are set by hand and RunMeters(-2) turns them into meters, so no
            // floor is needed. The counter is cleared for each row because meters are added to it.
            p.tStored = seconds;
            p.RunMeters(-2);
            Assert.Equal(meters, game.Save.stats1);
        }
    }

    /// <summary>
    /// The limits are 3 s for two defeats (index 6) and 5 s for three (index 7), and exactly 5 s
    /// still counts. With 10, 12 and 15.1 the last gap is only 3.1 s, but 5.1 s have passed since
    /// the first defeat, so the chain starts again at 15.1 with a count of 1.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 10.0, 12.9 }, 1, 2)]
    [InlineData(6, new[] { 10.0, 13.1 }, 0, 1)]
    [InlineData(7, new[] { 10.0, 12.0, 15.0 }, 1, 3)]
    [InlineData(7, new[] { 10.0, 12.0, 15.1 }, 0, 1)]
    [InlineData(7, new[] { 10.0, 12.9, 13.4 }, 1, 3)]
    [InlineData(6, new[] { 2.5, 5.0 }, 1, 2)] // early in the run: no chain is not a chain begun at 0 s
    public void Quick_defeats_are_measured_from_the_chains_first_defeat(int mission3, double[] defeats, int stats3, int chain)
    {
        using TestGame game = MissionSlots.WithMissions(0, 0, mission3, 0, more: p => p.waveData = 25);
        game.Untouchable();
        game.StartFloor();
        EnemyControllerScript pop = game.Enemies();
        // Five guards leave the floor running after three defeats, so its end cannot clear the
        // chain before the checks.
        Assert.Equal(5, pop.enemySpawnAmount);
        for (int i = 0; i < defeats.Length; i++)
        {
            game.RunTo(defeats[i]);
            pop.EnemyDefeated(pop.enemyList[i].Name);
        }

        Assert.Equal(stats3, game.Save.stats3);
        Assert.Equal(chain, game.Progress().yStored);
        // The y field holds the time of the chain's first defeat: still the first one after a
        // completed chain, and the latest one after a restart.
        Assert.Equal(stats3 == 1 ? defeats[0] : defeats[^1], game.Progress().y, 1e-5);

        // The floor's end clears the chain, and a complete mission stays complete.
        game.LoseFloorAndReturn();
        Assert.Equal((0f, 0), (game.Progress().y, game.Progress().yStored));
        Assert.Equal(stats3, game.Save.stats3);
    }

    /// <summary>
    /// The counter goes 0, -1, 0 on the first floor, -1, 0 on the second and 1 on the third. Since
    /// the target is 1, a win after an alarm only makes up for the -1 and leaves the mission in
    /// progress.
    /// </summary>
    [Fact]
    public void The_unseen_floor_counter_goes_to_minus_1_on_an_alarm_back_to_0_and_to_1_on_a_floor_won_unseen()
    {
        using TestGame game = MissionSlots.WithMissions(0, 0, 5, 0, more: p => p.waveData = 4);
        game.Untouchable();

        // Floor 1: a guard's view reports the hunter; the guard raises the alarm and passes it on.
        game.StartFloor();
        EnemyScript guard = game.Guard(0).Blind();
        Assert.True(game.StepWhile(() => guard.View().targetVisible = true, () => guard.alertLevel == 2, 10));
        Assert.Equal(-1, game.Save.stats3);
        game.DefeatAllGuards();
        Assert.Equal(0, game.Save.stats3);
        game.Click(game.World.EndOfFloor.NextButton);
        Assert.Equal(0, game.Save.stats3);
        game.AssertInProgress(3);

        // Floor 2: spoiled and lost; the end of the floor sets the counter back to 0.
        game.StartFloor();
        game.Enemies().EnemyNearbyAlert(Vector2.One);
        Assert.Equal(-1, game.Save.stats3);
        game.LoseFloorAndReturn();
        Assert.Equal(0, game.Save.stats3);

        // Floor 3: won with no alarm: complete.
        game.StartFloor();
        game.WinFloorAndReturn();
        Assert.Equal(1, game.Save.stats3);
        game.AssertComplete(3);

        // Once complete, alarms leave it alone.
        game.StartFloor();
        game.Enemies().EnemyNearbyAlert(Vector2.One);
        // A counter pushed to -1 here would take back a mission that is complete but not yet
        // collected.
        Assert.Equal(1, game.Save.stats3);
    }

    [Theory]
    [InlineData(5)] // unseen floor
    [InlineData(0)] // eliminate enemies
    public void A_floor_won_by_play_counts_once_for_the_floors_the_defeat_and_the_unseen_missions(int mission3)
    {
        // A seed whose guard is not bumped into while the hunter works its way behind it.
        using TestGame game = MissionSlots.WithMissions(0, 0, mission3, 0, seed: 2);
        game.StartFloor();
        game.Runner.Step(5);
        (bool tapped, int highestAlert) = game.SneakUpBehindGuard0AndTapIt();
        // Alert level 2 is the alarm that spoils an unseen floor, so the sneak has to stay below
        // it.
        Assert.True(tapped && highestAlert < 2, "floor 1 won unseen");
        Assert.True(game.World.EndOfFloor.CompletePanel.ActiveSelf);
        // One tapped guard wins the floor. That gives slot 1 a beaten floor, and slot 3 either one
        // unseen floor or one eliminated enemy, depending on the row.
        Assert.Equal((1, 1), (game.Save.stats1, game.Save.stats3));

        game.Click(game.World.EndOfFloor.NextButton);
        Assert.Equal("1/3", game.Missions().progress1Text.Text);
        Assert.Equal("Beat 3  Floors", game.Missions().mission1Text.Text);
        game.AssertInProgress(1);
        // The same count of 1 completes the unseen mission, whose target is 1, but is only 1 of 15
        // for the eliminate mission.
        if (mission3 == 5)
        {
            game.AssertComplete(3);
        }
        else
        {
            Assert.Equal("1/15", game.Missions().progress3Text.Text);
        }
    }

    [Fact]
    public void A_bullet_striking_a_wall_counts_one_dodge_and_one_striking_the_hunter_none()
    {
        using TestGame game = MissionSlots.WithMissions(7, 0, 0, 0);
        game.StartFloor();
        game.Runner.Step(2);

        // The hunter stands behind map 0's crate wall (x 6.75 to 8.75, y 10.5 to 12); the shot comes from below it.
        var behind = new Vector2(7.75f, 13f);
        game.Agent().Teleport(new Vector3(behind, 0f));
        // The agent and the player target are moved to the same point before the shot, so both
        // agree on where the hunter is.
        game.World.PlayerTarget.Position = new Vector3(behind, 0f);
        game.Enemies().EnemyShootBullet(new Vector2(7.75f, 7f));
        Assert.True(game.Runner.RunUntil(() => game.Enemies().bulletList.TrueForAll(b => !b.ActiveInHierarchy), 120));
        // Full health shows that the bullet ended at the wall between y 7 and y 13 and did not
        // reach the hunter.
        Assert.Equal(3, game.Hunter().health);
        Assert.Equal(1, game.Save.stats1);

        // This shot starts at y 15, on the hunter's own side of the wall. It costs one health, and
        // the dodge counter must stay at 1.
        game.Enemies().EnemyShootBullet(behind + new Vector2(0f, 2f));
        Assert.True(game.Runner.RunUntil(() => game.Hunter().health == 2, 120));
        Assert.Equal(1, game.Save.stats1);
    }
}
