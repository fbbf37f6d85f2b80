/*
 * Checks when a tap, a held pointer or the action key starts a chase, and when the hunter steers
 * to the floor instead. The tests start a floor, stand the hunter on Spot and place guards at
 * measured distances from it, which must come after the start because the guards belong to the
 * floor. Input then goes through the Runner, and the outcome is read from followEnemy and
 * enemyTransform on the target script. Floor and Guard0At do the shared placing.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>A near miss on a guard is still a chase, and a press of the action key is never silently lost.</summary>
public class ForgivingChaseTests
{
    private static readonly Vector2 Spot = KeySteeringTests.OpenSpot;

    // Guard 0 stood at a point through its agent, so it does not jump back to where the agent had it.
    private static SceneObject Guard0At(TestGame game, Vector2 at)
    {
        EnemyScript guard = game.Guard(0);
        guard.StandAt(at);
        // The script sits on the guard's body, a child of the guard's root. Zeroing its local
        // position puts it exactly on the root, so the distances measured from it hold.
        guard.SceneObject.LocalPosition = Vector3.Zero;
        return guard.SceneObject;
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    private static TestGame Floor()
    {
        var game = new TestGame();
        game.StartFloor();
        KeySteeringTests.Stand(game, Spot);
        return game;
    }

    /// <summary>
    /// The last two rows lie 0.08 inside and outside the pick distance. They are built from the
    /// game's constants, so they move with it when the body radius or margin is changed.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(EnemiesPart.BodyRadius + PlayerTargetScript.GuardPickMargin - 0.08f, true)]
    [InlineData(EnemiesPart.BodyRadius + PlayerTargetScript.GuardPickMargin + 0.08f, false)]
    public void A_tap_just_off_a_guard_chases_it_and_one_farther_off_is_a_floor_tap(float off, bool chased)
    {
        using TestGame game = Floor();
        SceneObject guard = Guard0At(game, Spot + new Vector2(0f, -3f));
        Vector2 tap = guard.Position.XY() + new Vector2(off, 0f);
        game.Tap(tap);
        Assert.Equal(chased, game.Target().followEnemy);
        // enemyTransform is only looked at during a chase; otherwise both sides are null and
        // whatever it holds does not matter.
        Assert.Equal(chased ? guard : null, game.Target().followEnemy ? game.Target().enemyTransform : null);
    }

    /// <summary>
    /// The guards stand one unit apart and the tap lies 0.4 above their line. At 0.25 it is about
    /// 0.47 from the first and 0.85 from the second; at 0.6 it is about 0.72 and 0.57, so the
    /// second wins.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.6f, 1)]
    public void Of_two_guards_near_a_tap_the_nearer_is_chased(float towardsSecond, int chased)
    {
        // Wave 3 brings the second guard this test needs.
        using var game = new TestGame(progress: p => p.waveData = 3);
        game.StartFloor();
        KeySteeringTests.Stand(game, Spot);
        Vector2 a = Spot + new Vector2(-0.5f, -3f);
        Vector2 b = Spot + new Vector2(0.5f, -3f);
        game.Guard(0).StandAt(a);
        game.Guard(1).StandAt(b);
        game.Tap(new Vector2(a.X + towardsSecond, a.Y + 0.4f));
        Assert.True(game.Target().followEnemy);
        Assert.Same(game.Guard(chased).SceneObject, game.Target().enemyTransform);
        Assert.True(game.Target().targetCircle.Enabled);
    }

    [Fact]
    public void A_guard_walking_out_from_under_a_held_tap_stays_chased_and_a_drag_away_still_steers()
    {
        using TestGame game = Floor();
        SceneObject guard = Guard0At(game, Spot + new Vector2(0f, -3f));
        Vector2 press = guard.Position.XY();
        game.Runner.HoldWorld(press);
        game.Runner.Step();
        Assert.Same(guard, game.Target().enemyTransform);

        // The guard runs off a unit while the finger stays down.
        game.Guard(0).StandAt(press + new Vector2(1f, 0f));
        // The pointer still rests on the old point, now a full unit from the guard, so these
        // frames would turn to the floor if a hold were judged afresh each frame.
        game.Runner.Step(3);
        game.Runner.Release();
        game.Runner.Step();
        Assert.True(game.Target().followEnemy);
        Assert.Same(guard, game.Target().enemyTransform);

        // A new press that drags away from the guard steers to the floor.
        Vector2 near = guard.Position.XY() + new Vector2(0.3f, 0f);
        // This press starts close enough to pick the guard, so it is the drag of two units that
        // ends the chase.
        game.Runner.HoldWorld(near);
        game.Runner.Step();
        Vector2 away = near + new Vector2(0f, -2f);
        game.Runner.HoldWorld(away);
        game.Runner.Step();
        game.Runner.Release();
        game.Runner.Step();
        Assert.False(game.Target().followEnemy);
        // The target must lie where the drag ended, not where the press began.
        Assert.True(Vector2.Distance(away, game.TargetAt()) < 1e-3f);
    }

    [Fact]
    public void The_action_key_with_nobody_in_reach_shows_a_brief_ring_round_the_hunter()
    {
        using TestGame game = Floor();
        // Three units beyond Reach, so the key finds no guard.
        Guard0At(game, Spot + new Vector2(0f, ActionKeyScript.Reach + 3f));
        NobodyInReachScript ring = game.World.PlayerTarget.GetComponent<ActionKeyScript>()!.nobodyInReach;
        Assert.False(ring.Showing);

        game.Runner.PressKey(Key.Space);
        Assert.False(game.Target().followEnemy);
        Assert.True(ring.Showing);
        Assert.True(ring.label.SceneObject.ActiveInHierarchy);
        Assert.Equal("nobody in reach", ring.label.Text);
        Assert.Equal(NobodyInReachScript.RingPoints + 1, ring.ring.PositionCount);
        // The ring is drawn at the key's real reach: its points all lie that far from the hunter,
        // to two decimals.
        Assert.All(ring.ring.Points, p => Assert.Equal(ActionKeyScript.Reach, Vector2.Distance(p.XY(), game.HunterAt()), 2));

        // A tenth of a second past the show time keeps the check off the exact frame on which the
        // ring goes.
        game.Runner.RunSeconds(NobodyInReachScript.ShowSeconds + 0.1f);
        Assert.False(ring.Showing);
        Assert.Equal(0, ring.ring.PositionCount);
        Assert.False(ring.label.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_held_arrow_does_not_end_a_chase_the_action_key_began_a_new_direction_does()
    {
        using TestGame game = Floor();
        SceneObject guard = Guard0At(game, Spot + new Vector2(4.5f, 0f));
        game.Runner.HoldKeys(Key.Right);
        // Walks right until the key would pick this guard. Pressed any earlier, Space would find
        // nobody and start no chase.
        Assert.True(game.Runner.RunUntil(() => game.World.PlayerTarget.GetComponent<ActionKeyScript>()!.GuardInFront() == guard, 30));
        game.Runner.PressKey(Key.Space);
        Assert.True(game.Target().followEnemy);

        // Still holding Right: the chase goes on (stopping short of the guard, whose fall would end the floor).
        game.Runner.Step(8);
        Assert.True(game.Target().followEnemy);
        Assert.Same(guard, game.Target().enemyTransform);

        // Up as well is a new direction: the keys steer again.
        game.Runner.HoldKeys(Key.Up);
        game.Runner.Step();
        Assert.False(game.Target().followEnemy);
    }
}
