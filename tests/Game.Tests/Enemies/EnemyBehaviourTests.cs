/*
 * Plays floors with a fixed seed and checks how guards patrol, doze, search, chase, shoot and pass
 * alarms on. The alert level is -1 for dozing, 0 for calm, 1 for searching and 2 for the chase.
 * Most tests raise targetVisible or targetShootingRange on a guard's view, step the game, and read
 * the level, the mark over its head, its speed, cone and animation. Blind guards do not see for
 * themselves, so the flags a test raises decide what happens. The helpers at the end measure how
 * far a body turns.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class EnemyBehaviourTests
{
    private static readonly Color Yellow = Color.FromBytes(255, 255, 0, 255);
    private static readonly Color Red = Color.FromBytes(255, 40, 0, 255);

    [Fact]
    public void A_guard_waits_for_its_marker_at_level_0_then_jumps_to_a_patrol_point()
    {
        using TestGame game = GuardFloor.Start(1);
        EnemyControllerScript pop = game.Enemies();

        // The stray is made straight from the prefab and not through SpawnEnemy, so it gets no
        // marker. It is the counterpart to the spawned guard at index 1.
        SceneObject stray = game.Scene.Instantiate(pop.enemyPrefab);
        EnemyScript strayGuard = stray.GetChild(EnemyRoot.Body).GetComponent<EnemyScript>()!;
        pop.SpawnEnemy(1);
        EnemyScript fresh = game.Guard(1);
        // Checked before any step: the new guard still stands at the origin, calm and with its
        // speeds drawn, and jumps to a patrol point in the first step.
        Assert.Equal(Vector3.Zero, pop.enemyList[1].Position);
        Assert.Equal(0, fresh.alertLevel);
        Assert.Equal(fresh.speedPatrol, fresh.enemyAiPath.maxSpeed);
        Assert.InRange(fresh.speedPatrol, 1f, 1.75f);
        Assert.InRange(fresh.speedAlertYellow, 2f, 2.75f);
        Assert.InRange(fresh.speedAlertRed, 3f, 3.75f);
        Assert.False(fresh.alert.ActiveSelf);
        Assert.Equal((2.8f, 40f), (fresh.View().viewRadius, fresh.View().viewAngle));
        Assert.Same(fresh.flashLight, fresh.fieldOfViewMesh.Material);

        game.Runner.Step();
        Assert.Contains(pop.enemyList[1].Position.XY(), game.World.Maps.MapPos());
        // The patrol begins at once and sends the marker to its first destination.
        Assert.Contains(pop.enemyTargetList[1].Position.XY(), game.World.Maps.MapPos());
        Assert.Same(pop.enemyTargetList[1], fresh.enemyAiDestination.target);

        // Never handed a marker: it never patrols (its agent only settles on the nearest open node).
        game.Runner.Step(120);
        Assert.InRange(stray.Position.Length(), 0f, 0.5f);
        Assert.Equal(0, strayGuard.alertLevel);
        Assert.Null(strayGuard.enemyAiDestination.target);
        Assert.False(strayGuard.animRunning);
    }

    /// <summary>
    /// The pairs sit on either side of each limit: 1.99 and 2 for an alarm, 3.99 and 4 for a
    /// defeat. At 2.5 an alarm fails though a defeat would reach. The last two rows put a dozing
    /// guard well inside both limits and expect nothing.
    /// </summary>
    [Theory]
    [InlineData(1.99f, false, 0, true)]
    [InlineData(2f, false, 0, false)]
    [InlineData(3.99f, true, 0, true)]
    [InlineData(4f, true, 0, false)]
    [InlineData(2.5f, false, 0, false)]
    [InlineData(1f, false, -1, false)]
    [InlineData(1f, true, -1, false)]
    public void Alarms_reach_guards_strictly_inside_2_units_and_defeats_strictly_inside_4_but_not_dozers(float distance, bool defeat, int level, bool alarmed)
    {
        using TestGame game = GuardFloor.Start(6);
        EnemyControllerScript pop = game.Enemies();
        EnemyScript source = game.Guard(0);
        EnemyScript near = game.Guard(1);
        // The third guard goes about 17.5 units from the source, out of reach of both kinds of
        // alarm.
        game.Guard(2).StandAt(new Vector2(12f, 20f));
        source.StandAt(new Vector2(3f, 5f));
        near.StandAt(new Vector2(3f + distance, 5f));
        // This flag is the result being measured, so it is cleared before the call. The level is
        // set by hand, and no step is played that could change either.
        near.View().targetVisible = false;
        near.alertLevel = level;

        if (defeat)
        {
            pop.EnemyDefeated("enemy0");
        }
        else
        {
            pop.EnemyNearbyAlert(source.Where());
        }

        Assert.Equal(alarmed, near.View().targetVisible);
    }

    [Fact]
    public void A_sound_wave_wakes_even_a_dozing_guard_but_not_one_already_on_the_hunt()
    {
        using TestGame game = GuardFloor.Start(3);
        EnemyScript dozer = game.Guard(0);
        dozer.alertLevel = -1;
        dozer.SoundWaveAlert();
        Assert.True(dozer.View().targetVisible);

        EnemyScript hunting = game.Guard(1);
        // A guard that has already sighted the player ignores both a wave and a neighbour's
        // defeat, even one at no distance at all. The flag is cleared first so that a change would
        // show.
        hunting.playerSighted = true;
        hunting.View().targetVisible = false;
        hunting.SoundWaveAlert();
        hunting.NearbyEnemyDefeated(hunting.Where(), true);
        Assert.False(hunting.View().targetVisible);
    }

    /// <summary>
    /// The guards stand 1.5 units apart in a row. Neighbours are inside the 2 unit reach but the
    /// two ends are 3 apart, so the last guard can learn of it through the middle one alone.
    /// </summary>
    [Fact]
    public void A_cluster_passes_the_alarm_on_guard_by_guard()
    {
        using TestGame game = GuardFloor.Start(6);
        EnemyScript[] guards = { game.Guard(0).Blind(), game.Guard(1).Blind(), game.Guard(2).Blind() };
        for (int i = 0; i < 3; i++)
        {
            guards[i].StandAt(new Vector2(3f + 1.5f * i, 5f));
        }

        // The flag is raised again on each pass, as the guard's own view check may clear it before
        // the alert cycle has read it.
        Assert.True(game.StepWhile(() => guards[0].View().targetVisible = true, () => guards.All(g => g.alertLevel == 2), 10));
        Assert.All(guards, g => Assert.Equal(("!", Red, true), (g.alertText.Text, g.alertText.Color, g.alert.ActiveSelf)));
        Assert.All(guards, g => Assert.Same(game.World.Player, g.enemyAiDestination.target));
        Assert.True(game.Enemies().alerted);
    }

    /// <summary>
    /// Six frames at 60 a second cover one 0.1 s round of the view check, so the starts 0 to 5 meet
    /// each phase of it. Each is run with the wave heard at one end of the row and at the other,
    /// which makes 12 cases.
    /// </summary>
    public static TheoryData<int, int> EveryPhaseOfTheViewCheck()
    {
        var cases = new TheoryData<int, int>();
        foreach (int heard in new[] { 0, 2 })
        {
            for (int frames = 0; frames < 6; frames++)
            {
                cases.Add(frames, heard);
            }
        }

        return cases;
    }

    // Guards made this floor start their alert cycle a frame after their view: whichever frame the
    // view's 0.1 s check falls in, an alarm raised meanwhile (by a wave, or by a neighbour passing
    // it on, both ways along the row) must still be taken up.
    [Theory]
    [MemberData(nameof(EveryPhaseOfTheViewCheck))]
    public void A_cluster_of_new_guards_with_open_eyes_takes_up_a_sound_wave_whenever_it_comes(int framesBefore, int heard)
    {
        using TestGame game = GuardFloor.Start(6).Untouchable();
        EnemyScript[] guards = { game.Guard(0), game.Guard(1), game.Guard(2) };
        Vector2 hunter = game.World.Player.Position.XY();
        for (int i = 0; i < 3; i++)
        {
            guards[i].StandAt(new Vector2(3f + 1.5f * i, 5f));
        }

        // These guards keep their eyes open. If the hunter were near, they could be alarmed by
        // sight and the test would pass without the wave.
        Assert.All(guards, g => Assert.True(Vector2.Distance(hunter, g.Where()) > FieldOfViewScript.ShootingRange, "the hunter stays out of sight"));
        game.Runner.Step(framesBefore);
        // After the waiting frames the guards must still be calm with their views running, or the
        // wave would not be what alarms them.
        Assert.All(guards, g => Assert.True(g.View().Enabled && g.alertLevel == 0));
        guards[heard].SoundWaveAlert();
        Assert.True(game.Runner.RunUntil(() => guards.All(g => g.alertLevel == 2), 30), $"levels {string.Join(", ", guards.Select(g => g.alertLevel))}");
    }

    /// <summary>
    /// The counterpart to the row of three: the ends stand 3 units apart and the middle guard is
    /// sent far away. The ten further frames give an alarm time to arrive before the far guard is
    /// found calm.
    /// </summary>
    [Fact]
    public void Without_the_middle_guard_the_far_one_stays_calm()
    {
        using TestGame game = GuardFloor.Start(6);
        game.Guard(0).Blind().StandAt(new Vector2(3f, 5f));
        game.Guard(1).Blind().StandAt(new Vector2(12f, 20f));
        game.Guard(2).Blind().StandAt(new Vector2(6f, 5f));
        Assert.True(game.StepWhile(() => game.Guard(0).View().targetVisible = true, () => game.Guard(0).alertLevel == 2, 10));
        game.Runner.Step(10);
        Assert.Equal(0, game.Guard(2).alertLevel);
    }

    [Fact]
    public void A_searching_guard_stays_at_level_1_until_its_search_is_over_then_goes_straight_back_to_2()
    {
        using TestGame game = GuardFloor.Start(1, seed: 3).Untouchable();
        EnemyScript guard = game.Guard(0).Blind();
        // Stands in for the guard's eyes and has to be called before each step for the hunter to
        // stay in sight.
        void SeesHunter() => guard.View().targetVisible = true;

        Assert.True(game.StepWhile(SeesHunter, () => guard.alertLevel == 2, 10));
        float alarmedAt = game.Scene.Clock.Time;
        Assert.True(game.StepWhile(SeesHunter, () => guard.alertLevel == 1, 400));
        // The chase lasts 2 to 5 seconds before the search begins. The small margins allow for the
        // whole frames in which the clock moves.
        Assert.InRange(game.Scene.Clock.Time - alarmedAt, 2f - 0.02f, 5f + 0.05f);
        Assert.Equal(("?", Yellow, 10), (guard.alertText.Text, guard.alertText.Color, guard.alertText.FontSize));
        Assert.True(guard.alert.ActiveSelf, "the ? is shown");
        Assert.Equal(guard.speedAlertYellow, guard.enemyAiPath.maxSpeed);
        Assert.Same(guard.enemyTargetPos, guard.enemyAiDestination.target);

        // The hunter is in sight all along, yet the search runs to its end at level 1, and ends
        // with a look around on the spot.
        int searchFrames = 0;
        float turned = 0f;
        float lastAngle = BodyAngle(guard);
        // The first function runs in each round of the search and demands level 1 while the hunter
        // is in sight. The second looks at the guard afterwards and ends the loop once
        // playerSighted has dropped.
        Assert.True(game.StepWhile(() =>
        {
            Assert.Equal(1, guard.alertLevel);
            searchFrames++;
            SeesHunter();
        }, () =>
        {
            // Turns are added up at the end of the path alone, so that bends along the way do not
            // count as looking around. The last angle is still updated in each frame; otherwise
            // the first turn on the spot would include the whole walk.
            if (guard.enemyAiPath.reachedEndOfPath)
            {
                turned += MathF.Abs(AngleStep(lastAngle, BodyAngle(guard)));
            }

            lastAngle = BodyAngle(guard);
            return !guard.playerSighted;
        }, 3000));
        Assert.True(searchFrames > 60, "the search walks to the last seen point and looks around");
        Assert.InRange(turned, 110f, 280f);
        Assert.Equal(0, guard.alertLevel);
        Assert.False(guard.alert.ActiveSelf);

        SeesHunter();
        // One step is enough now, while during the search hundreds of sightings changed nothing.
        game.Runner.Step();
        Assert.Equal(2, guard.alertLevel);
    }

    [Fact]
    public void The_shooting_stance_holds_the_switch_to_level_1_and_fires()
    {
        using TestGame game = GuardFloor.Start(1, seed: 5).Untouchable();
        EnemyScript guard = game.Guard(0).Blind();
        Assert.True(game.StepWhile(() => guard.View().targetVisible = true, () => guard.alertLevel == 2, 10));

        int flashes = 0;
        bool lit = false;
        // Six seconds is longer than the 5 seconds a chase can last, so the level would have
        // dropped to 1 by now if the stance did not hold it.
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            guard.View().targetShootingRange = true;
            game.Runner.Step();
            // Counts the frames in which the light goes on, not those in which it is on, so a
            // flash lasting several frames counts once.
            flashes += guard.gunFireLight.Enabled && !lit ? 1 : 0;
            lit = guard.gunFireLight.Enabled;
            Assert.Equal(2, guard.alertLevel);
        }

        Assert.True(guard.playerShootingRange);
        Assert.Equal(0.01f, guard.enemyAiPath.maxSpeed);
        Assert.Equal(("!", Red), (guard.alertText.Text, guard.alertText.Color));
        // Between two shots: 0.1 to 0.5 s of aim, 0.1 s of flash and a frame.
        Assert.InRange(flashes, 6, 30);

        // Out of range: the stance ends at the routine's next check and the search may begin.
        guard.View().targetShootingRange = false;
        Assert.True(game.StepWhile(() => { }, () => guard.alertLevel == 1, 60));
        Assert.False(guard.playerShootingRange);
        Assert.False(guard.gunFireLight.Enabled);
        Assert.True(guard.animRunning);
        Assert.Equal(guard.speedAlertYellow, guard.enemyAiPath.maxSpeed);

        // A stance at level 1 shows the red mark until it ends, then the yellow one again.
        Assert.True(game.StepWhile(() => guard.View().targetShootingRange = true, () => guard.playerShootingRange, 10));
        Assert.Equal((1, "!", Red), (guard.alertLevel, guard.alertText.Text, guard.alertText.Color));
        guard.View().targetShootingRange = false;
        Assert.True(game.StepWhile(() => { }, () => !guard.playerShootingRange, 60));
        Assert.Equal((1, "?", Yellow), (guard.alertLevel, guard.alertText.Text, guard.alertText.Color));
        Assert.Equal(guard.speedAlertYellow, guard.enemyAiPath.maxSpeed);
    }

    [Fact]
    public void A_doze_shows_zzz_shrinks_the_cone_to_a_cool_disc_and_ends_calm()
    {
        using TestGame game = GuardFloor.Start(100, seed: 11);
        // Allows up to a minute of play. A negative answer means that no guard dozed, so it is
        // checked before it is used as an index.
        int dozer = game.RunUntilOneDozes(60 * 60);
        Assert.True(dozer >= 0, "one of ten guards dozes off within a minute");
        EnemyScript guard = game.Guard(dozer);

        Assert.Equal(("Zzz", 8, Color.White), (guard.alertText.Text, guard.alertText.FontSize, guard.alertText.Color));
        Assert.True(guard.alert.ActiveSelf);
        Assert.Equal((0.6f, 360f), (guard.View().viewRadius, guard.View().viewAngle));
        Assert.Same(guard.flashLightDoze, guard.fieldOfViewMesh.Material);
        Assert.Equal(0f, guard.enemyAiPath.maxSpeed);
        Assert.False(guard.animRunning);

        var texts = new List<string>();
        // The text is noted once per frame until the guard wakes, which gives the timeline that
        // the checks below count through.
        Assert.True(game.StepWhile(() => texts.Add(guard.alertText.Text), () => guard.alertLevel != -1, 60 * 6));
        Assert.Equal(0, guard.alertLevel);
        Assert.False(guard.alert.ActiveSelf);
        Assert.Equal((2.8f, 40f), (guard.View().viewRadius, guard.View().viewAngle));
        Assert.Same(guard.flashLight, guard.fieldOfViewMesh.Material);
        Assert.Equal(guard.speedPatrol, guard.enemyAiPath.maxSpeed);

        // "Zzz" then "Zz" and back, each shown for a little over 0.75 s.
        int changes = texts.Zip(texts.Skip(1)).Count(p => p.First != p.Second);
        // At 60 frames a second 0.75 s is 45 frames, and a frame or two more may pass before the
        // text changes. For 300 noted frames the limits are 299 / 47 = 6 and 300 / 45 + 1 = 7
        // changes.
        Assert.InRange(changes, (texts.Count - 1) / 47, texts.Count / 45 + 1);
        Assert.All(texts, t => Assert.Contains(t, new[] { "Zzz", "Zz" }));
        // The doze opens on "Zzz", and 44 is one frame less than the 45 it is shown for at the
        // least.
        Assert.Equal(Enumerable.Repeat("Zzz", 44), texts.Take(44));
    }

    [Fact]
    public void An_alarm_during_a_doze_wakes_the_guard_at_level_2_with_its_full_cone()
    {
        using TestGame game = GuardFloor.Start(100, seed: 11);
        int dozer = game.RunUntilOneDozes(60 * 60);
        Assert.True(dozer >= 0);
        EnemyScript guard = game.Guard(dozer);
        // Ten frames into the doze the guard must still be asleep, so the alarm below comes in the
        // middle of it and not at its edge.
        game.Runner.Step(10);
        Assert.Equal(-1, guard.alertLevel);
        guard.Blind();

        // Neighbours' alarms do not reach a dozer; a sound wave does.
        guard.NearbyEnemyDefeated(guard.Where(), true);
        Assert.False(guard.View().targetVisible);
        Assert.True(game.StepWhile(guard.SoundWaveAlert, () => guard.alertLevel == 2, 10));

        // One more step shows that the rest of the doze routine does not pull the guard back to
        // sleep or shrink its cone again.
        game.Runner.Step();
        Assert.Equal(2, guard.alertLevel);
        Assert.Equal((2.8f, 40f), (guard.View().viewRadius, guard.View().viewAngle));
        Assert.Same(guard.flashLight, guard.fieldOfViewMesh.Material);
        Assert.Equal(("!", Red), (guard.alertText.Text, guard.alertText.Color));
    }

    [Fact]
    public void The_chase_music_flag_stays_up_while_any_guard_is_alarmed()
    {
        using TestGame game = GuardFloor.Start(3, seed: 2).Untouchable();
        EnemyControllerScript pop = game.Enemies();
        // The two guards stand about 17.5 units apart, too far to alarm each other, so each is
        // alarmed by its own flag.
        game.Guard(0).Blind().StandAt(new Vector2(3f, 5f));
        game.Guard(1).Blind().StandAt(new Vector2(12f, 20f));
        Assert.True(game.StepWhile(() => game.Guard(0).View().targetVisible = true, () => game.Guard(0).alertLevel == 2, 10));
        Assert.True(pop.alerted);
        Assert.True(game.StepWhile(() => game.Guard(1).View().targetVisible = true, () => game.Guard(1).alertLevel == 2, 10));

        // The first guard calms down while the second still chases: the flag stays.
        Assert.True(game.StepWhile(() => { }, () => game.Guard(0).alertLevel < 2 || game.Guard(1).alertLevel < 2, 400));
        Assert.True(pop.alerted);
        Assert.True(game.StepWhile(() => { }, () => game.Guard(0).alertLevel < 2 && game.Guard(1).alertLevel < 2, 400));
        Assert.False(pop.alerted);
    }

    [Fact]
    public void The_boots_swing_in_turn_while_the_guard_walks_and_settle_when_it_stands()
    {
        using TestGame game = GuardFloor.Start(1, seed: 4);
        EnemyScript guard = game.Guard(0);
        SceneObject legs = guard.legsAnimator.SceneObject;
        SceneObject left = legs.GetChild(0);
        SceneObject right = legs.GetChild(1);
        Assert.True(game.Runner.RunUntil(() => guard.animRunning, 60 * 30));
        var swings = new List<float>();
        // The result is not checked, because the guard may stop walking before 60 positions are
        // noted. The swing check below judges whatever was gathered.
        game.StepWhile(() => swings.Add(left.LocalPosition.Y), () => !guard.animRunning || swings.Count == 60, 60);
        Assert.True(swings.Max() > 0.1f && swings.Min() < -0.1f, "a full stride each way");
        // The boots move in opposition, so at any moment one is as far forward as the other is
        // back, here to five decimals.
        Assert.Equal(-left.LocalPosition.Y, right.LocalPosition.Y, 5);

        Assert.True(game.Runner.RunUntil(() => !guard.animRunning, 60 * 60));
        // Half a second for the boots to swing back to the middle. They need not be there in the
        // frame in which the guard stops.
        game.Runner.Step(30);
        Assert.Equal(0f, left.LocalPosition.Y, 2);
        Assert.Equal("Idle", guard.legsAnimator.State);
    }
    /// <summary>
    /// In the other stance test the guard has dropped to level 1 when its speed is read. Here the
    /// stance is short, so it ends at level 2 and the speed to come back is the red one.
    /// </summary>
    [Fact]
    public void A_stance_that_ends_while_the_guard_still_chases_gives_it_back_its_chase_speed()
    {
        using TestGame game = GuardFloor.Start(1, seed: 5).Untouchable();
        EnemyScript guard = game.Guard(0).Blind();
        Assert.True(game.StepWhile(() => guard.View().targetVisible = true, () => guard.alertLevel == 2, 10));
        Assert.True(game.StepWhile(() => guard.View().targetShootingRange = true, () => guard.playerShootingRange, 10));
        game.Runner.Step(10);
        // The stance all but stops the agent with a speed of 0.01. If that were left in place, the
        // guard would chase at a crawl.
        Assert.Equal(0.01f, guard.enemyAiPath.maxSpeed);

        guard.View().targetShootingRange = false;
        Assert.True(game.StepWhile(() => { }, () => !guard.playerShootingRange, 60));
        game.Runner.Step();
        Assert.Equal(2, guard.alertLevel);
        Assert.Equal(guard.speedAlertRed, guard.enemyAiPath.maxSpeed);
        Assert.True(guard.animRunning);
    }

    [Fact]
    public void A_guard_that_dozed_as_its_floor_ended_comes_back_next_floor_with_its_awake_cone()
    {
        using TestGame game = GuardFloor.Start(100, seed: 11);
        int dozer = game.RunUntilOneDozes(60 * 60);
        Assert.True(dozer >= 0);
        EndOfFloorScreen end = game.World.EndOfFloor;
        // The floor is ended while the guard dozes, so the doze routine never reaches the point
        // where it would restore the cone itself.
        game.Controller.WaveLost();
        game.Click(end.SkipButton);
        game.Click(end.DefeatNextButton);
        game.Click(game.World.Menu.StartButton);

        // The guard is fetched again by its index on the new floor. Level, reach, opening,
        // material and mark must all be those of a waking guard.
        EnemyScript guard = game.Guard(dozer);
        Assert.True(guard.SceneObject.ActiveInHierarchy);
        Assert.Equal((0, 2.8f, 40f), (guard.alertLevel, guard.View().viewRadius, guard.View().viewAngle));
        Assert.Same(guard.flashLight, guard.fieldOfViewMesh.Material);
        Assert.False(guard.alert.ActiveSelf);
    }

    // Two minutes of ten patrolling guards with their eyes shut: they face where they walk, about
    // one arrival in five ends in a doze, and the others in a look around on the spot.
    [Fact]
    public void Patrolling_guards_face_their_path_doze_one_arrival_in_five_and_look_around_otherwise()
    {
        using TestGame game = GuardFloor.Start(100, seed: 8).Untouchable();
        EnemyScript[] guards = Enumerable.Range(0, game.Enemies().enemyList.Count).Select(i => game.Guard(i).Blind()).ToArray();
        int arrivals = 0;
        int dozes = 0;
        int facingChecks = 0;
        float lookedAround = 0f;
        // The last frame's state is kept for each guard, since arrivals, dozes and turns are all
        // found by comparing two frames. It is updated at the end of each round, after the
        // comparisons.
        bool[] walking = guards.Select(g => g.animRunning).ToArray();
        int[] level = guards.Select(g => g.alertLevel).ToArray();
        float[] angle = guards.Select(BodyAngle).ToArray();
        for (int frame = 0; frame < 2 * 60 * 60; frame++)
        {
            game.Runner.Step();
            for (int i = 0; i < guards.Length; i++)
            {
                EnemyScript g = guards[i];
                Assert.NotEqual(2, g.alertLevel);
                // An arrival is the frame in which walking stops, and a doze the frame in which
                // the level falls from 0 to -1, so each is counted once however long it lasts.
                arrivals += walking[i] && !g.animRunning ? 1 : 0;
                dozes += level[i] == 0 && g.alertLevel == -1 ? 1 : 0;
                Vector2 v = g.enemyAiPath.desiredVelocity.XY();
                // At low speed the direction means little, and normalizing a zero vector gives no
                // number at all, so slow guards are passed over.
                if (!g.enemyAiPath.reachedEndOfPath && v.Length() > 0.5f)
                {
                    facingChecks++;
                    Vector2 down = -g.SceneObject.Up.XY();
                    // The body's down side is its front. A dot product above 0.999 allows about
                    // 2.5 degrees between front and path.
                    Assert.True(Vector2.Dot(Vector2.Normalize(down), Vector2.Normalize(v)) > 0.999f, $"guard {i} faces {down} but walks {v}");
                }

                // Dozing guards and those still on their way are left out, so the sum holds turns
                // made awake and on the spot.
                if (!g.animRunning && g.alertLevel == 0 && g.enemyAiPath.reachedEndOfPath)
                {
                    lookedAround += MathF.Abs(AngleStep(angle[i], BodyAngle(g)));
                }

                walking[i] = g.animRunning;
                level[i] = g.alertLevel;
                angle[i] = BodyAngle(g);
            }
        }

        Assert.True(arrivals >= 40, $"only {arrivals} arrivals");
        // One in five is a matter of chance, so the limits are wide: with 40 arrivals, anything
        // from 4 to 16 dozes passes. The minimum of 40 keeps the share from resting on a handful
        // of arrivals.
        Assert.InRange(dozes / (float)arrivals, 0.08f, 0.4f);
        Assert.True(facingChecks > 1000);
        Assert.True(lookedAround / arrivals > 40f, $"{lookedAround:0} degrees of looking around over {arrivals} arrivals");
    }

    private static float BodyAngle(EnemyScript guard) => guard.SceneObject.EulerAngles.Z;

    // The turn between two angles in degrees, the short way round.
    private static float AngleStep(float from, float to)
    {
        // The remainder keeps its sign in C#, so both ends need folding. From 350 to 10 the
        // difference is -340, which becomes 20; from 10 to 350 it is 340, which becomes -20.
        // Without this, crossing zero would count as almost a full turn.
        float d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
