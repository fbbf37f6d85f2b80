/*
 * Plays orbs and light speed on a floor whose guards are sent away, from laying the orbs to the
 * last ghost fading. Collecting an orb fills a bar; the third starts light speed, which slows
 * bullets from 10 to 3, shows the trail, leaves ghosts and drains the bars until it ends.
 * LightSpeedFloor sets up the floor and moves the hunter, and the tests step the runner frame by
 * frame or by seconds and read the script's public state. Other tests end, continue or replace the
 * floor while light speed runs, to pin down what survives each change.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// The expected times rest on the rate of hunter 0, which StartQuiet picks by default: half a bar a
/// second, so three bars last about six seconds or 360 frames.
/// </summary>
public class OrbAndLightSpeedTests
{
    /// <summary>
    /// Length of one runner frame in seconds, used to turn frame counts into time and back.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Follows the three orbs across two floors: they are placed, one is collected, the floor is
    /// won and the next one starts. The list must still hold three orbs afterwards, so a floor that
    /// created new ones beside the old would fail.
    /// </summary>
    [Fact]
    public void A_floor_lays_three_orbs_on_different_points_of_its_map_and_the_next_floor_reuses_them()
    {
        using TestGame game = LightSpeedFloor.StartQuiet(seed: 3);
        Vector2[] table = game.World.Maps.MapPos();
        List<SceneObject> orbs = game.ActiveOrbs();
        Assert.Equal(new[] { "orb0", "orb1", "orb2" }, orbs.Select(o => o.Name));
        List<Vector2> at = orbs.Select(o => o.Position.XY()).ToList();
        Assert.All(at, p => Assert.Contains(p, table));
        Assert.Equal(3, at.Distinct().Count());
        Assert.All(orbs, o => Assert.Equal("Orb", o.Tag));
        // A point that gets an orb leaves the list of free points, which is what keeps two orbs
        // from sharing one.
        Assert.Equal(table.Length - 3, game.Light().availablePosList.Count);
        Assert.Equal(0, game.Light().orbCount);

        game.CollectAnOrb();
        // The guards are inactive, so the win is reported directly instead of being played out; on
        // this floor that one defeat is enough to end it.
        game.Enemies().EnemyDefeated("enemy0");
        game.Click(game.World.EndOfFloor.NextButton);
        Assert.Empty(game.ActiveOrbs());

        game.StartFloor();
        game.SendGuardsAway();
        // Counts the whole list, active or not, while the next line counts what lies on the floor.
        Assert.Equal(3, game.Light().orbList.Count);
        Assert.Equal(3, game.ActiveOrbs().Count);
        Assert.Equal(3, game.ActiveOrbs().Select(o => o.Position.XY()).Distinct().Count());
        Assert.All(game.ActiveOrbs(), o => Assert.Contains(o.Position.XY(), game.World.Maps.MapPos()));
    }

    [Fact]
    public void Each_orb_fills_a_bar_and_the_third_starts_light_speed()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        // In filling order, bar 1 first. The drain runs the other way, from bar 3 down.
        UiImage[] bars = { light.lightSpeed1, light.lightSpeed2, light.lightSpeed3 };
        Assert.All(bars, b => Assert.Equal(0f, b.FillAmount));
        Assert.False(light.lightSpeedTrail.ActiveSelf);

        for (int orb = 1; orb <= 3; orb++)
        {
            // Checked before each orb, so light speed starting after the first or second one is
            // caught.
            Assert.False(light.lightSpeedActive);
            game.CollectAnOrb();
            Assert.Equal(orb, light.orbCount);
            for (int b = 0; b < 3; b++)
            {
                // The drain takes from bar 3 in the frame light speed starts, so only it may be below full.
                Assert.True(b < orb ? bars[b].FillAmount > 0.98f : bars[b].FillAmount == 0f, $"bar {b + 1} after orb {orb}");
            }
        }

        Assert.True(light.lightSpeedActive);
        // The trigger is counted, not just seen, so setting it again in a later frame would fail.
        Assert.Equal(1, light.lightSpeedAnimator.TriggerSetCount(LightSpeedScript.ActiveTrigger));
        Assert.True(light.lightSpeedTrail.ActiveInHierarchy);
        Assert.Equal(3f, game.Enemies().bulletSpeed);
        // The orbs' draws are not fixed here, and need not be: by the third orb the pair is open
        // whatever they were.
        Assert.Equal(2, light.portalActiveList.Count);
        // The first ghost is left as light speed starts, not half a second into it.
        Assert.Single(game.Ghosts());

        // The animator's look: the flash has begun and the screen's edges light up.
        game.Runner.Step(20);
        // Twenty frames give the animator time to take the trigger and the glow time to rise.
        Assert.Equal(LightSpeedLookScript.ActiveState, light.lightSpeedAnimator.State);
        Assert.True(game.World.LightSpeedScreen.Vignette.Color.A > 0.3f);
    }

    /// <summary>
    /// Mission 9 counts orbs, so three orbs add 3. Mission 3 counts starts of light speed, so the
    /// same three orbs add 1, and that with the last of them.
    /// </summary>
    [Theory]
    [InlineData(9, 3)]
    [InlineData(3, 1)]
    public void Orbs_and_light_speed_count_for_the_missions_that_ask_for_them(int mission1, int counted)
    {
        using TestGame game = LightSpeedFloor.StartQuiet(mission1: mission1);
        Assert.Equal(mission1, game.Save.mission1);
        int before = game.Save.stats1;
        game.CollectAnOrb();
        game.CollectAnOrb();
        // After two orbs the missions differ most clearly: mission 9 stands at 2 more, mission 3
        // has not moved.
        Assert.Equal(before + (mission1 == 9 ? 2 : 0), game.Save.stats1);
        game.CollectAnOrb();
        Assert.Equal(before + counted, game.Save.stats1);
    }

    /// <summary>
    /// Pairs of a hunter's number and the share of a bar it loses per second. StartQuiet reads the
    /// number by tens: below 10 a legend, from 10 a myth, from 20 an elite.
    /// </summary>
    public static TheoryData<int, float> Hunters => new()
    {
        { 0, 0.5f }, { 4, 0.4f }, { 13, 0.4f }, { 15, 0.4f }, { 23, 0.35f }, { 25, 0.35f }, { 12, 0.5f }, { 21, 0.5f },
    };

    /// <summary>
    /// Counts the frames until each bar is empty and compares them with the rate. At 0.5 a bar
    /// lasts 120 frames, at 0.4 it lasts 150, and at 0.35 about 171, so the slowest run needs some
    /// 514 frames and fits under the cap of 800.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hunters))]
    public void The_bars_drain_three_two_one_at_the_hunters_rate_and_then_light_speed_ends(int hunter, float rate)
    {
        using TestGame game = LightSpeedFloor.StartQuiet(hunter: hunter);
        LightSpeedScript light = game.Light();
        game.StartLightSpeed();
        Assert.Equal(rate, light.runRate);

        // In draining order, so index 0 is bar 3.
        UiImage[] bars = { light.lightSpeed3, light.lightSpeed2, light.lightSpeed1 };
        // Zero means not yet empty; that is unambiguous because frame is raised before the first
        // check and so starts at 1.
        var emptiedAt = new int[3];
        int frame = 0;
        int endedAt = -1;
        while (frame < 800 && endedAt < 0)
        {
            game.Runner.Step();
            frame++;
            for (int i = 0; i < 3; i++)
            {
                if (emptiedAt[i] == 0 && bars[i].FillAmount == 0f)
                {
                    emptiedAt[i] = frame;
                }

                // Only the first bar still holding charge drains.
                if (i > 0 && bars[i - 1].FillAmount > 0f)
                {
                    // Exactly full, with no tolerance: a bar may not lose anything while the one
                    // before it still holds charge.
                    Assert.Equal(1f, bars[i].FillAmount);
                }
            }

            if (!light.lightSpeedActive)
            {
                endedAt = frame;
            }
        }

        // Frames one bar lasts: seconds per bar divided by the length of a frame.
        float perBar = 1f / rate / Frame;
        for (int i = 0; i < 3; i++)
        {
            // The lower bound allows for drain in the frame that started light speed, before
            // counting began; the upper one gives each bar a frame for its remainder. For the
            // third bar at 0.5 that is 358 to 364.
            Assert.InRange(emptiedAt[i], (i + 1) * perBar - 2, (i + 1) * (perBar + 1) + 1);
        }

        // Light speed ends in the frame that empties the last bar or in the one after it.
        Assert.InRange(endedAt, emptiedAt[2], emptiedAt[2] + 1);
        Assert.Equal(1, light.lightSpeedAnimator.TriggerSetCount(LightSpeedScript.UsedTrigger));
        Assert.Equal(10f, game.Enemies().bulletSpeed);
        Assert.False(light.lightSpeedTrail.ActiveSelf);
    }

    /// <summary>
    /// Measures the bullet's path frame by frame around both changes of speed. Two orbs are
    /// collected first, so that the third can start light speed while a bullet is already flying.
    /// </summary>
    [Fact]
    public void A_bullet_in_flight_slows_to_3_from_its_next_step_and_moves_at_10_again_once_light_speed_ends()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        game.CollectAnOrb();
        game.CollectAnOrb();

        SceneObject bullet = FireAcrossOpenFloor(game);
        // A speed of 10 units a second gives 10/60, about 0.167 per frame; the last argument is
        // the number of decimals compared.
        Assert.Equal(10f / 60f, Moved(game, bullet), 3);

        SceneObject third = game.ActiveOrbs()[0];
        game.StandAt(third.Position.XY());
        float step = Moved(game, bullet);
        // Physics steps lie 0.02 s apart and frames about 0.0167 s, so one frame can pass without
        // a step but never two in a row. A single retry is therefore enough.
        if (third.ActiveInHierarchy)
        {
            // No physics step fell in that frame; the orb goes at the next one.
            Assert.Equal(10f / 60f, step, 3);
            step = Moved(game, bullet);
        }

        Assert.False(third.ActiveInHierarchy);
        Assert.Equal(3f / 60f, step, 3);
        Assert.Equal(3f / 60f, Moved(game, bullet), 3);

        // Near the end, a second bullet: it flies at 3 until the bars are empty, then at 10.
        LightSpeedScript light = game.Light();
        // At half a bar a second, 0.02 lasts between two and three frames, so the six frames
        // measured below span the end of light speed.
        Assert.True(game.Runner.RunUntil(() => light.lightSpeed1.FillAmount < 0.02f, 800));
        SceneObject late = FireAcrossOpenFloor(game);
        var steps = new List<(bool Active, float Step)>();
        for (int i = 0; i < 6; i++)
        {
            // Read before the step, so the flag tells whether light speed was on when the frame
            // began.
            bool before = light.lightSpeedActive;
            steps.Add((before, Moved(game, late)));
        }

        Assert.Contains(steps, s => s.Active);
        Assert.Contains(steps, s => !s.Active);
        int firstFast = steps.FindIndex(s => !s.Active);
        // The last frame that began with light speed on is left out, because it ends during that
        // frame and the bullet may fly at either speed. With flags on, on, on, off, firstFast is
        // 3: frames 0 and 1 must be slow, 2 is not judged, and from 3 on the bullet is fast.
        Assert.All(steps.Take(firstFast - 1), s => Assert.Equal(3f / 60f, s.Step, 3));
        Assert.All(steps.Skip(firstFast), s => Assert.Equal(10f / 60f, s.Step, 3));
    }

    /// <summary>
    /// Wins the floor one second into light speed and returns to the menu. The orbs and portals go
    /// with the floor, yet the drain goes on there and ends with its trigger, the normal bullet
    /// speed and the trail off.
    /// </summary>
    [Fact]
    public void A_floor_that_ends_during_light_speed_leaves_it_running_to_its_normal_end()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        game.StartLightSpeed();
        game.Runner.RunSeconds(1f);

        game.Enemies().EnemyDefeated("enemy0");
        Assert.True(game.World.EndOfFloor.CompletePanel.ActiveInHierarchy);
        game.Click(game.World.EndOfFloor.NextButton);
        Assert.True(game.World.Menu.Canvas.ActiveSelf);
        Assert.Empty(game.ActiveOrbs());
        Assert.Empty(light.portalActiveList);

        Assert.True(light.lightSpeedActive);
        // Bars 3 and 2 are added up because the drain may pass from one to the other during the
        // half second measured. It should take about 0.25, and 0.2 leaves room for rounding to
        // frames.
        float before = light.lightSpeed3.FillAmount + light.lightSpeed2.FillAmount;
        game.Runner.RunSeconds(0.5f);
        Assert.True(light.lightSpeed3.FillAmount + light.lightSpeed2.FillAmount < before - 0.2f);

        Assert.True(game.Runner.RunUntil(() => !light.lightSpeedActive, 600));
        Assert.Equal(1, light.lightSpeedAnimator.TriggerSetCount(LightSpeedScript.UsedTrigger));
        Assert.Equal(10f, game.Enemies().bulletSpeed);
        Assert.False(light.lightSpeedTrail.ActiveSelf);
    }

    /// <summary>
    /// Loses the floor during light speed and continues it, which must neither reset nor refill
    /// anything, unlike the start of a new floor.
    /// </summary>
    [Fact]
    public void A_continued_floor_keeps_its_collected_orbs_its_portals_and_a_running_light_speed()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        game.StartLightSpeed();
        // A copy, so the comparison after continuing is with the old pair and not with the same
        // list again.
        List<SceneObject> pair = light.portalActiveList.ToList();
        game.Runner.RunSeconds(0.5f);
        float charge = light.lightSpeed3.FillAmount;

        game.Controller.WaveLost();
        game.Click(game.World.EndOfFloor.ContinueButton);
        Assert.True(game.World.Player.ActiveSelf);

        Assert.True(light.lightSpeedActive);
        Assert.Equal(3, light.orbCount);
        Assert.Empty(game.ActiveOrbs());
        Assert.Equal(pair, light.portalActiveList);
        Assert.True(light.lightSpeedTrail.ActiveSelf);
        Assert.Equal(3f, game.Enemies().bulletSpeed);
        // The charge from before the loss is the upper bound: a higher value would mean the bar
        // had been filled again.
        Assert.InRange(light.lightSpeed3.FillAmount, 0.01f, charge);
        Assert.Equal((1f, 1f), (light.lightSpeed2.FillAmount, light.lightSpeed1.FillAmount));

        // It then ends as it would have.
        Assert.True(game.Runner.RunUntil(() => !light.lightSpeedActive, 600));
        Assert.Equal(1, light.lightSpeedAnimator.TriggerSetCount(LightSpeedScript.UsedTrigger));
        Assert.Equal(10f, game.Enemies().bulletSpeed);
    }

    /// <summary>
    /// Replaces the floor in the middle of light speed. The state is cleared at once and without
    /// the trigger that marks a normal end, while ghosts already left may stay until their next
    /// half-second step.
    /// </summary>
    [Fact]
    public void A_new_floor_during_light_speed_clears_it_without_the_used_trigger_and_its_ghosts_go_at_the_next_step()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        // An animator that no screen change resets, so every trigger it is sent is counted.
        SceneObject watcher = game.Scene.CreateObject("watcher");
        // Has to be swapped in before light speed starts, or the triggers of that run would go to
        // the other animator.
        light.lightSpeedAnimator = watcher.AddComponent(new Animator());
        game.StartLightSpeed();
        game.Runner.RunSeconds(1.1f);
        // Ghosts are left at 0, 0.5 and 1 second, so 1.1 seconds give three.
        Assert.Equal(3, game.Ghosts().Count);

        game.Enemies().EnemyDefeated("enemy0");
        game.Click(game.World.EndOfFloor.NextButton);
        game.StartFloor();
        game.SendGuardsAway();

        Assert.False(light.lightSpeedActive);
        Assert.Equal(0, light.orbCount);
        Assert.All(new[] { light.lightSpeed1, light.lightSpeed2, light.lightSpeed3 }, b => Assert.Equal(0f, b.FillAmount));
        Assert.False(light.lightSpeedTrail.ActiveSelf);
        Assert.Equal(0, light.lightSpeedAnimator.TriggerSetCount(LightSpeedScript.UsedTrigger));
        Assert.Equal(10f, game.Enemies().bulletSpeed);

        // Longer than two of the half-second steps, so the next one has certainly come.
        game.Runner.RunSeconds(1.05f);
        Assert.Empty(game.Ghosts());
        // Asked again after the wait, to catch a run that was cleared but still sends its closing
        // trigger later.
        Assert.Equal(0, light.lightSpeedAnimator.TriggerSetCount(LightSpeedScript.UsedTrigger));
        Assert.Equal(3, game.ActiveOrbs().Count);
    }

    /// <summary>
    /// Steps through a whole run while the hunter drifts and notes the frame of each new ghost. It
    /// checks the spacing, that a new ghost stands at the hunter and copies it, that none comes
    /// after the end, and that they vanish in one frame.
    /// </summary>
    [Fact]
    public void Ghosts_of_the_hunter_are_left_every_half_second_and_all_vanish_together_after_light_speed()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        SceneObject body = game.Body();
        game.StartLightSpeed();

        var madeAt = new List<int>();
        var where = new List<Vector2>();
        int count = 0;
        int frame = 0;
        // For both of these, -1 means it has not happened yet.
        int endedAt = -1;
        int goneAt = -1;
        var drift = new Vector2(0.01f, 0.004f);
        List<SceneObject> ghosts = game.Ghosts();
        Assert.Single(ghosts);
        madeAt.Add(0);
        where.Add(game.HunterAt());
        AssertCopiesTheHunter(ghosts[0], game);
        count = 1;

        // The cap is 15 seconds, while the run of six and the wait for the ghosts to go take about
        // seven; reaching the cap leaves goneAt at -1 and fails below.
        while (frame < 900 && goneAt < 0)
        {
            // The hunter drifts, so each ghost stands where the hunter stood when it was left.
            game.StandAt(game.HunterAt() + drift);
            game.Runner.Step();
            frame++;
            // Taken after the step, so it can be compared with a ghost left during that step.
            Vector2 here = game.HunterAt();
            ghosts = game.Ghosts();
            if (endedAt < 0 && !light.lightSpeedActive)
            {
                endedAt = frame;
            }

            if (ghosts.Count > count)
            {
                // At most one ghost may appear in a frame; the newest is the last in the list.
                Assert.Equal(count + 1, ghosts.Count);
                madeAt.Add(frame);
                where.Add(here);
                Assert.True(Vector2.Distance(here, ghosts[^1].Position.XY()) < 1e-4f);
                Assert.Equal(body.Rotation, ghosts[^1].GetChild(0).Rotation);
                AssertCopiesTheHunter(ghosts[^1], game);
            }
            else if (ghosts.Count < count)
            {
                // Fewer ghosts than before must mean none at all, as they may not fade out one by
                // one.
                Assert.Empty(ghosts);
                goneAt = frame;
            }

            count = ghosts.Count;
        }

        Assert.True(goneAt > 0);
        // Six seconds with a ghost every half second, counting the one at 0, make 13; one more or
        // fewer is allowed at the edges.
        Assert.InRange(madeAt.Count, 12, 14);
        for (int i = 1; i < madeAt.Count; i++)
        {
            // Half a second is 30 frames, give or take one.
            Assert.InRange(madeAt[i] - madeAt[i - 1], 29, 31);
        }

        Assert.True(madeAt[^1] <= endedAt);
        // The ghosts stay for between half a second and a second after the end, with one frame of
        // slack on either side.
        Assert.InRange((goneAt - endedAt) * Frame, 0.5f - Frame, 1f + Frame);
    }

    /// <summary>
    /// Runs light speed on two floors in turn. The second run has to show the very objects of the
    /// first, in the same order, but with the hunter's present sprites and with their fading
    /// started afresh.
    /// </summary>
    [Fact]
    public void A_later_run_brings_the_same_ghosts_back_fresh_and_wearing_the_hunter_as_it_looks_then()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        game.StartLightSpeed();
        game.Runner.RunSeconds(1.1f);
        List<SceneObject> firstRun = game.Ghosts();
        Assert.Equal(3, firstRun.Count);
        // The first run must have cleared its ghosts before the next floor begins, or leftovers
        // could be taken for ghosts brought back.
        Assert.True(game.Runner.RunUntil(() => game.Ghosts().Count == 0, 60 * 20));

        game.Enemies().EnemyDefeated("enemy0");
        game.Click(game.World.EndOfFloor.NextButton);
        game.StartFloor();
        game.SendGuardsAway();
        // The hunter looks otherwise now, as after picking another one.
        SpriteRenderer look = game.Body().GetComponent<SpriteRenderer>()!;
        // An orb's sprite serves as a look the hunter did not have, so ghosts still wearing the
        // first run's sprite fail the comparison.
        look.Sprite = light.orbList[0].GetComponent<SpriteRenderer>()!.Sprite;
        game.StartLightSpeed();
        game.Runner.RunSeconds(1.1f);

        List<SceneObject> secondRun = game.Ghosts();
        Assert.Equal(firstRun, secondRun);
        Assert.All(secondRun, g => AssertCopiesTheHunter(g, game));
        float Alpha(SceneObject g) => g.GetChild(GhostRoot.Body).GetComponent<SpriteRenderer>()!.Color.A;
        // The oldest is about a second older than the newest by now, and that difference in age
        // must show as at least 0.1 in alpha.
        Assert.True(Alpha(secondRun[0]) < Alpha(secondRun[^1]) - 0.1f, "the older ghosts of the run are fainter, the newest fresh");
    }

    /// <summary>
    /// Samples colours through a whole run: the pulse of a filling bar, the flash and glow of light
    /// speed, the fading ghosts, and the fade after the end. Later samples are judged against the
    /// calm colour of bar 1.
    /// </summary>
    [Fact]
    public void Light_speed_reads_at_a_glance_flashing_bars_a_glowing_edge_a_trail_fading_ghosts_and_a_fade_at_the_end()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        LightSpeedScreen screen = game.World.LightSpeedScreen;
        game.CollectAnOrb();
        game.Runner.Step(2);
        Color pulsing = screen.Bars[0].Color;
        game.Runner.Step(60);
        Assert.Equal(0f, screen.Vignette.Color.A);
        // The bar's colour a second after its orb, when the pulse has died down; it is the
        // baseline for the pulse and for the flash below.
        Color calm = screen.Bars[0].Color;
        Assert.True(pulsing.R > calm.R + 0.3f, "a bar pulses as its orb fills it");

        game.CollectAnOrb();
        game.CollectAnOrb();
        float brightest = 0f;
        for (int i = 0; i < 30; i++)
        {
            // Walking, so the trail streams out behind.
            game.StandAt(game.HunterAt() + new Vector2(0.02f, 0f));
            game.Runner.Step();
            // The flash changes over time, so a single frame could fall on a dim moment. The
            // largest rise of red and green together over the calm colour is kept instead.
            brightest = MathF.Max(brightest, screen.Bars[0].Color.G - calm.G + screen.Bars[0].Color.R - calm.R);
        }

        Assert.True(brightest > 0.3f, "the bars flash");
        Assert.True(screen.Vignette.Color.A > 0.25f, "the screen's edges glow");
        Assert.True(light.lightSpeedTrail.GetComponent<ParticleEffect>()!.Count > 10, "the trail streams");

        game.Runner.RunSeconds(1.5f);
        List<SceneObject> ghosts = game.Ghosts();
        float Alpha(SceneObject g) => g.GetChild(GhostRoot.Body).GetComponent<SpriteRenderer>()!.Color.A;
        Assert.True(Alpha(ghosts[0]) < Alpha(ghosts[^1]) - 0.1f, "older ghosts are fainter");

        Assert.True(game.Runner.RunUntil(() => !light.lightSpeedActive, 600));
        // The animator gets two frames to move to its closing state after the bars run out.
        game.Runner.Step(2);
        Assert.Equal(LightSpeedLookScript.UsedState, light.lightSpeedAnimator.State);
        game.Runner.RunSeconds(LightSpeedLookScript.FadeSeconds / 2f);
        // Halfway through the fade the glow must be weaker but still there; the full FadeSeconds
        // added below then carry the time past the end of the fade.
        Assert.InRange(screen.Vignette.Color.A, 0.05f, 0.4f);
        Assert.True(game.World.LightSpeedScreen.Bars[0].SceneObject.Parent!.GetComponent<UiImage>()!.Color.A < 0.6f, "the empty bars dim");
        game.Runner.RunSeconds(LightSpeedLookScript.FadeSeconds);
        Assert.Equal(0f, screen.Vignette.Color.A);
    }

    [Fact]
    public void The_edge_glow_never_stays_on_the_menu()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        game.StartLightSpeed();
        game.Runner.Step(20);
        Assert.True(game.World.LightSpeedScreen.Vignette.Color.A > 0.2f);
        game.Enemies().EnemyDefeated("enemy0");
        game.Click(game.World.EndOfFloor.NextButton);
        // Light speed must still be running here, otherwise the missing glow would just show that
        // it had ended.
        Assert.True(game.Light().lightSpeedActive);
        Assert.Equal(0f, game.World.LightSpeedScreen.Vignette.Color.A);
    }

    /// <summary>
    /// Compares sprites by reference. The hunter keeps its two leg parts under a legs object below
    /// the body, while a ghost has them directly under its body, so the paths differ by one level.
    /// </summary>
    private static void AssertCopiesTheHunter(SceneObject ghost, TestGame game)
    {
        SceneObject body = game.Body();
        SceneObject legs = body.GetChild(0);
        SceneObject ghostBody = ghost.GetChild(0);
        Assert.Same(body.GetComponent<SpriteRenderer>()!.Sprite, ghostBody.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(legs.GetChild(0).GetComponent<SpriteRenderer>()!.Sprite, ghostBody.GetChild(0).GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(legs.GetChild(1).GetComponent<SpriteRenderer>()!.Sprite, ghostBody.GetChild(1).GetComponent<SpriteRenderer>()!.Sprite);
        // Two missing sprites would count as the same above, so the ghost's body sprite must also
        // exist.
        Assert.NotNull(ghostBody.GetComponent<SpriteRenderer>()!.Sprite);
        float alpha = ghostBody.GetComponent<SpriteRenderer>()!.Color.A;
        // A ghost is see-through but visible at whatever age it is checked.
        Assert.InRange(alpha, 0.05f, 0.8f);
    }

    /// <summary>A bullet aimed at the hunter from 1.5 units off along open floor; the hunter then steps out of its way.</summary>
    private static SceneObject FireAcrossOpenFloor(TestGame game)
    {
        // Tries eight directions, 45 degrees apart, from where the hunter stands. The first with
        // clear floor ahead, behind and to one side is used; if there is none, the method throws.
        Vector2 at = game.HunterAt();
        int walls = LayerMask.Of(Layers.Walls);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The direction turned a quarter to the left: for (1, 0) it is (0, 1).
            var side = new Vector2(-dir.Y, dir.X);
            // The checked lengths exceed what is used: 2 ahead for a bullet set at 1.5, and 1.2
            // sideways for a step of 1.1. The stretch behind the hunter is where the bullet flies
            // on.
            if (game.Scene.Physics.Raycast(at, dir, 2f, walls) || game.Scene.Physics.Raycast(at, -dir, 1f, walls) ||
                game.Scene.Physics.Raycast(at, side, 1.2f, walls))
            {
                continue;
            }

            // Fired while the hunter still stands at the starting point, since the bullet is aimed
            // there.
            game.Enemies().EnemyShootBullet(at + dir * 1.5f);
            SceneObject bullet = game.Enemies().bulletList.Last(b => b.ActiveInHierarchy);
            // Aimed already: step aside so it flies on past.
            game.StandAt(at + side * 1.1f);
            return bullet;
        }

        throw new InvalidOperationException($"No open floor around {at}.");
    }

    /// <summary>
    /// Advances the game by one frame and returns how far the bullet went in it. The bullet must
    /// survive the frame, as the position of an inactive one says nothing about its speed.
    /// </summary>
    private static float Moved(TestGame game, SceneObject bullet)
    {
        Vector2 before = bullet.Position.XY();
        game.Runner.Step();
        Assert.True(bullet.ActiveInHierarchy, "the bullet is still in flight");
        return Vector2.Distance(before, bullet.Position.XY());
    }
}
