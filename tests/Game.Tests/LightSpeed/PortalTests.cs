/*
 * Tests the pair of portals that orbs open on a floor: when it opens, where it stands, and how it
 * carries the hunter. Touching a portal starts an activation of about six seconds, a charge of one
 * second, the move to the other portal, and then a rest of five. Most tests open the pair through
 * LightSpeedFloor, place the hunter on a portal's landing point, wait for portalActive, and then
 * run the clock to just before and just after a change. The later ones remove or replace the floor
 * in mid-activation.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// Time is counted from the frame in which portalActive turns true. The waits are chosen to stop a
/// little short of or past a limit, so changing one wait shifts the checks after it.
/// </summary>
public class PortalTests
{
    /// <summary>Which orb of the floor opens the pair, for the coins the first two orbs draw (0 opens).</summary>
    public static TheoryData<int, int, int> Coins => new()
    {
        { 0, 1, 1 },
        { 0, 0, 1 },
        { 1, 0, 2 },
        { 1, 1, 3 },
    };

    /// <summary>
    /// Gives the first two orbs fixed draws and watches the pair after each of the three. For draws
    /// 1 and 0 the first orb leaves it closed and the second opens it, so the opener is 2; for 1
    /// and 1 it falls to the third.
    /// </summary>
    [Theory]
    [MemberData(nameof(Coins))]
    public void Orbs_open_the_pair_on_an_even_draw_while_it_is_closed_the_third_always_and_only_once_a_floor(int first, int second, int opener)
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        Assert.Empty(light.portalActiveList);
        Assert.False(light.portalUI.SceneObject.ActiveSelf);

        List<SceneObject>? pair = null;
        // The third orb's own draw would not open the pair: it opens because it starts light speed.
        int[] coins = { first, second, 1 };
        for (int orb = 1; orb <= 3; orb++)
        {
            game.CollectAnOrb(coins[orb - 1]);
            Assert.Equal(orb >= opener ? 2 : 0, light.portalActiveList.Count);
            Assert.Equal(orb >= opener, light.portalUI.SceneObject.ActiveSelf);
            if (orb == opener)
            {
                // A copy, so that later orbs are compared with the pair as it first stood.
                pair = light.portalActiveList.ToList();
            }
            else if (pair is not null)
            {
                Assert.Equal(pair, light.portalActiveList);
            }
        }

        // Counts the scene's own objects, so a second pair created but missing from the list would
        // be found.
        Assert.Equal(2, game.Scene.Roots.Count(r => r.Tag == "Portal" && !r.IsDestroyed));
    }

    /// <summary>
    /// Opens the pair under six seeds, since which colour stands on which side is drawn. Place,
    /// mirroring and effects must hold for each seed, and both orders of colours must turn up among
    /// the six.
    /// </summary>
    [Fact]
    public void The_pair_stands_on_the_side_walls_the_right_one_mirrored_and_both_looks_show()
    {
        var orders = new HashSet<string>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using TestGame game = LightSpeedFloor.StartQuiet(seed);
            (SceneObject left, SceneObject right) = game.OpenPortals();
            orders.Add(left.Name + "|" + right.Name);
            Assert.NotEqual(left.Name, right.Name);
            // PortalPos(1) holds the points of the left wall and PortalPos(0) those of the right.
            Assert.Contains(left.Position.XY(), game.World.Maps.PortalPos(1));
            Assert.Contains(right.Position.XY(), game.World.Maps.PortalPos(0));
            Assert.Equal(0.3f, left.Position.X);
            Assert.Equal(13.7f, right.Position.X);

            SpriteRenderer l = left.GetComponent<SpriteRenderer>()!;
            SpriteRenderer r = right.GetComponent<SpriteRenderer>()!;
            Assert.Equal((false, false), (l.FlipX, l.FlipY));
            Assert.Equal((true, true), (r.FlipX, r.FlipY));
            Assert.Equal(new Vector3(0.8f, -0.4f, 0f), right.GetChild(0).LocalPosition);
            Assert.Equal(new Vector3(-0.75f, 0f, 0f), right.GetChild(1).LocalPosition);
            // The box reaches from the wall into the floor, so its offset changes sign with the
            // side. A hunter lands at x = 1.3 on the left and 12.7 on the right.
            Assert.Equal(new Vector2(-1f, 0f), right.GetComponent<BoxCollider>()!.Offset);
            Assert.Equal(new Vector2(1f, 0f), left.GetComponent<BoxCollider>()!.Offset);
            Assert.All(new[] { left, right }, p => Assert.Equal("Portal", p.Tag));
            // Child 0 is the ready effect and shows from the start; child 1 is the charge effect
            // and stays hidden until a hunter steps in.
            Assert.All(new[] { left, right }, p => Assert.True(p.GetChild(0).ActiveSelf));
            Assert.All(new[] { left, right }, p => Assert.False(p.GetChild(1).ActiveSelf));
        }

        Assert.Equal(new HashSet<string> { "portalViolet|portalAmber", "portalAmber|portalViolet" }, orders);
    }

    /// <summary>
    /// Checks just before and after the one-second charge, then a further second to see that the
    /// hunter stays at the far portal.
    /// </summary>
    [Fact]
    public void A_hunter_standing_in_a_portal_for_a_second_is_moved_to_the_other_and_stands_still_there()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        (SceneObject left, SceneObject right) = game.OpenPortals();
        game.StandAt(left.Landing());
        // Contact is noticed in a physics step, which need not fall in the first frame, so a few
        // are allowed.
        Assert.True(game.Runner.RunUntil(() => light.portalActive, 5));
        Assert.Same(left, light.portal);
        Assert.True(light.playerNearPortal);
        // Both portals show the charge, not just the one the hunter stands in.
        Assert.True(left.GetChild(1).ActiveSelf);
        Assert.True(right.GetChild(1).ActiveSelf);

        game.Runner.RunSeconds(0.9f);
        Assert.True(Vector2.Distance(left.Landing(), game.HunterAt()) < 1e-4f);
        // Makes 1.05 seconds since the activation began, just past the charge.
        game.Runner.RunSeconds(0.15f);
        Assert.True(Vector2.Distance(right.Landing(), game.HunterAt()) < 1e-4f);
        // The tap target has to move along, or the hunter would set off back towards the portal it
        // came from.
        Assert.True(Vector2.Distance(right.Landing(), game.TargetAt()) < 1e-4f);
        Assert.Equal(new Vector2(12.7f, right.Position.Y), right.Landing());

        game.Runner.RunSeconds(1f);
        Assert.True(Vector2.Distance(right.Landing(), game.HunterAt()) < 1e-3f);
        Assert.False(game.Hunter().legsAnim);
        // Resting now: the contact with the portal it landed in only marks that portal.
        Assert.Same(right, light.portal);
        Assert.True(light.portalActive);
    }

    /// <summary>
    /// Walks through the rest in steps. Counted from the move, the checks fall at about 0.05, 2.85,
    /// 3.25 and 5.15 seconds, on either side of the limits at 3 and 5.
    /// </summary>
    [Fact]
    public void The_pair_rests_five_seconds_dimmed_and_then_carries_a_hunter_still_standing_there_back()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        (SceneObject left, SceneObject right) = game.OpenPortals();
        SceneObject[] pair = { left, right };
        game.StandAt(left.Landing());
        Assert.True(game.Runner.RunUntil(() => light.portalActive, 5));
        game.Runner.RunSeconds(1.05f);
        Assert.True(Vector2.Distance(right.Landing(), game.HunterAt()) < 1e-4f);

        // 0 to 3 s of the rest: dimmed, the ready effects hidden.
        Assert.All(pair, p => Assert.Equal(LightSpeedScript.PortalResting, p.GetComponent<SpriteRenderer>()!.Color));
        Assert.All(pair, p => Assert.False(p.GetChild(0).ActiveSelf));
        Assert.Equal(LightSpeedScript.PortalResting, light.portalUI.Color);
        game.Runner.RunSeconds(2.8f);
        Assert.All(pair, p => Assert.False(p.GetChild(0).ActiveSelf));

        // 3 to 5 s: the ready effects are back, still dim.
        game.Runner.RunSeconds(0.4f);
        Assert.All(pair, p => Assert.True(p.GetChild(0).ActiveSelf));
        Assert.All(pair, p => Assert.Equal(LightSpeedScript.PortalResting, p.GetComponent<SpriteRenderer>()!.Color));
        Assert.True(light.portalActive);

        // After 5 s: bright and ready; the hunter still stands in the right portal and goes back.
        game.Runner.RunSeconds(1.9f);
        Assert.All(pair, p => Assert.Equal(Color.White, p.GetComponent<SpriteRenderer>()!.Color));
        Assert.Equal(Color.White, light.portalUI.Color);
        Assert.True(Vector2.Distance(right.Landing(), game.HunterAt()) < 1e-3f);
        // The hunter never left, so a new charge began when the rest ended. It takes one second,
        // and 80 frames, about 1.3 seconds, leave room for it.
        Assert.True(game.Runner.RunUntil(() => Vector2.Distance(left.Landing(), game.HunterAt()) < 1e-4f, 80));
    }

    /// <summary>
    /// Leaving cancels the move but not the activation: the pair still dims, and comes free six
    /// seconds after it began.
    /// </summary>
    [Fact]
    public void A_hunter_who_leaves_during_the_charge_stays_put_and_the_pair_still_rests()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        (SceneObject left, SceneObject right) = game.OpenPortals();
        game.StandAt(left.Landing());
        Assert.True(game.Runner.RunUntil(() => light.portalActive, 5));
        game.Runner.RunSeconds(0.5f);
        Vector2 away = left.Landing() + new Vector2(2.5f, 0f);
        game.StandAt(away);
        // Waits for the script to notice that the contact has ended, which again takes a physics
        // step.
        Assert.True(game.Runner.RunUntil(() => !light.playerNearPortal, 3));

        // Brings the time to about 1.1 seconds, past the moment at which the hunter would have
        // been moved.
        game.Runner.RunSeconds(0.6f);
        Assert.True(Vector2.Distance(away, game.HunterAt()) < 0.05f);
        Assert.Equal(LightSpeedScript.PortalResting, left.GetComponent<SpriteRenderer>()!.Color);
        Assert.True(light.portalActive);
        // Now about 5.8 seconds in, still short of six; the 0.3 after it crosses the limit.
        game.Runner.RunSeconds(4.7f);
        Assert.True(light.portalActive);
        game.Runner.RunSeconds(0.3f);
        Assert.False(light.portalActive);
        Assert.Equal(Color.White, right.GetComponent<SpriteRenderer>()!.Color);
    }

    /// <summary>
    /// The destination is settled when the charge ends, from the portal touched last. Starting on
    /// the left and changing to the right therefore leads back to the left.
    /// </summary>
    [Fact]
    public void Stepping_from_one_portal_into_the_other_during_the_charge_lands_at_the_first()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        (SceneObject left, SceneObject right) = game.OpenPortals();
        game.StandAt(left.Landing());
        Assert.True(game.Runner.RunUntil(() => light.portalActive, 5));
        game.Runner.RunSeconds(0.4f);
        game.StandAt(right.Landing());
        Assert.True(game.Runner.RunUntil(() => light.portal == right, 5));

        // Ends about 1.1 seconds after the first contact, so the charge was not started again by
        // the second portal.
        game.Runner.RunSeconds(0.7f);
        Assert.True(Vector2.Distance(left.Landing(), game.HunterAt()) < 1e-4f);
    }

    /// <summary>
    /// Wins the floor half a second into the charge and leaves it. The portals are destroyed, but
    /// the activation outlives them and must still clear its flag at six seconds without them.
    /// </summary>
    [Fact]
    public void A_pair_removed_mid_activation_cuts_it_short_and_the_flag_is_still_cleared()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        (SceneObject left, _) = game.OpenPortals();
        game.StandAt(left.Landing());
        Assert.True(game.Runner.RunUntil(() => light.portalActive, 5));
        // The start is noted on the game's clock because the click on the panel takes game time of
        // its own, which the later wait has to subtract.
        float began = game.Scene.Clock.Time;
        game.Runner.RunSeconds(0.5f);

        // The floor is won mid-charge and left (once the panel shows): the pair goes with it.
        game.Enemies().EnemyDefeated("enemy0");
        game.Click(game.World.EndOfFloor.NextButton);
        Assert.Empty(light.portalActiveList);
        Assert.True(left.IsDestroyed);
        Assert.True(light.portalActive);

        // The activation still runs its six seconds.
        game.Runner.RunSeconds(5.8f - (game.Scene.Clock.Time - began));
        // At 5.8 seconds the flag must still be set; 0.4 more passes six.
        Assert.True(light.portalActive);
        game.Runner.RunSeconds(0.4f);
        Assert.False(light.portalActive);
    }

    /// <summary>
    /// Starts a second floor while the first activation would still be resting. The new floor
    /// clears the flag, and what is left of the old activation may not touch the new pair.
    /// </summary>
    [Fact]
    public void A_new_floor_started_while_the_old_pair_still_rested_runs_its_own_activation_in_full()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        (SceneObject left, _) = game.OpenPortals();
        game.StandAt(left.Landing());
        Assert.True(game.Runner.RunUntil(() => light.portalActive, 5));
        game.Runner.RunSeconds(1.5f);

        game.Enemies().EnemyDefeated("enemy0");
        game.Click(game.World.EndOfFloor.NextButton);
        game.StartFloor();
        game.SendGuardsAway();
        Assert.False(light.portalActive);

        (SceneObject newLeft, SceneObject newRight) = game.OpenPortals();
        game.StandAt(newLeft.Landing());
        Assert.True(game.Runner.RunUntil(() => light.portalActive, 5));
        game.Runner.RunSeconds(1.05f);
        Assert.True(Vector2.Distance(newRight.Landing(), game.HunterAt()) < 1e-4f);

        // The last floor's activation would have ended here, 6 s after it began, and freed this pair early.
        game.Runner.RunSeconds(4.6f);
        // The new activation is about 5.65 seconds old and still resting. The old one began more
        // than 1.5 seconds before it, so its six seconds have run out in the meantime.
        Assert.True(light.portalActive);
        Assert.Equal(LightSpeedScript.PortalResting, newLeft.GetComponent<SpriteRenderer>()!.Color);
        Assert.True(Vector2.Distance(newRight.Landing(), game.HunterAt()) < 1e-3f);
    }

    /// <summary>
    /// Leaves the floor with the indicator dimmed. Hiding it is not enough: its colour must also be
    /// back to white, or the next pair would open with a dim one.
    /// </summary>
    [Fact]
    public void A_new_floor_hides_the_indicator_and_the_next_pair_opens_bright()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        LightSpeedScript light = game.Light();
        (SceneObject left, _) = game.OpenPortals();
        Assert.True(light.portalUI.SceneObject.ActiveInHierarchy);
        game.StandAt(left.Landing());
        // Past the one-second charge, so the rest has begun and the indicator is dim.
        game.Runner.RunSeconds(1.2f);
        Assert.Equal(LightSpeedScript.PortalResting, light.portalUI.Color);

        game.Enemies().EnemyDefeated("enemy0");
        game.Click(game.World.EndOfFloor.NextButton);
        game.StartFloor();
        Assert.False(light.portalUI.SceneObject.ActiveSelf);
        Assert.Equal(Color.White, light.portalUI.Color);
        Assert.False(light.playerNearPortal);
    }

    /// <summary>
    /// Mission 3 in the third slot counts portal uses. The count rises as soon as the charge
    /// starts, whether or not the hunter is carried, and does not rise again within the same
    /// activation.
    /// </summary>
    [Fact]
    public void A_portal_use_counts_when_the_charge_starts_once_per_activation()
    {
        using TestGame game = LightSpeedFloor.StartQuiet(mission3: 3);
        Assert.Equal(3, game.Save.mission3);
        int before = game.Save.stats3;
        (SceneObject left, SceneObject right) = game.OpenPortals();
        game.StandAt(left.Landing());
        Assert.True(game.Runner.RunUntil(() => game.Light().portalActive, 5));
        Assert.Equal(before + 1, game.Save.stats3);

        // Gone before the charge ends: still counted. Back in during the rest: not again.
        game.StandAt(left.Landing() + new Vector2(2.5f, 0f));
        // Lets the charge run out with the hunter away. Stepping into the other portal then falls
        // in the rest, and the two seconds after it end about 3.5 seconds in, well before the pair
        // is free again.
        game.Runner.RunSeconds(1.5f);
        game.StandAt(right.Landing());
        game.Runner.RunSeconds(2f);
        Assert.Equal(before + 1, game.Save.stats3);
    }
}
