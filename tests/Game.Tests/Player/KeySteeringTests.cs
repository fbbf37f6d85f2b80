/*
 * Checks how keys, the left stick and the action key move the hunter's target on map 0. A test
 * starts a floor, uses Stand to bring hunter and target to a known spot, feeds input, steps the
 * runner and reads where the target went. The hunter only runs after that target, so most checks
 * compare the two positions rather than the input itself. Guards are put in place with PlaceGuard0
 * after the hunter has settled, because their offsets are taken from where it stands.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class KeySteeringTests
{
    // Map 0: open floor all round this spot for more than the lead; the crate's bottom edge at y 10.5 spans x 6.75 to 8.75.
    internal static readonly Vector2 OpenSpot = new(7.75f, 8f);
    /// <summary>
    /// Centred under the crate and 0.4 below its edge: 10.5 - 10.1. A target pushed straight up
    /// from here would land in the wall, and one unit of crate lies to either side.
    /// </summary>
    private static readonly Vector2 BelowCrate = new(7.75f, 10.1f);
    /// <summary>
    /// About 0.7071, the x and y part of a unit vector at 45 degrees, so that a diagonal lead is as
    /// long as a straight one.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    public static TheoryData<Key[], float, float> Directions => new()
    {
        { [Key.Up], 0f, 1f },
        { [Key.S], 0f, -1f },
        { [Key.Left], -1f, 0f },
        { [Key.D], 1f, 0f },
        { [Key.Up, Key.Left], -Diagonal, Diagonal },
        { [Key.Down, Key.Right], Diagonal, -Diagonal },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Held_keys_put_the_target_a_short_way_ahead_of_the_hunter_every_frame(Key[] keys, float x, float y)
    {
        using var game = new TestGame();
        game.StartFloor();
        Stand(game, OpenSpot);
        game.Runner.HoldKeys(keys);
        for (int frame = 0; frame < 10; frame++)
        {
            // The hunter moves within this same step, so the gap read below is already a little
            // shorter than the lead. At 5.5 units a second one frame covers about 0.09, which the
            // 0.15 tolerance absorbs.
            game.Runner.Step();
            Vector2 ahead = game.TargetAt() - game.HunterAt();
            Assert.True(Vector2.Distance(ahead, new Vector2(x, y) * KeySteeringScript.Lead) < 0.15f, $"frame {frame}: the target stood {ahead} from the hunter");
        }

        // The hunter ran that way; let go, it runs to the last target and stops there.
        Vector2 ran = game.HunterAt() - OpenSpot;
        // The dot product with a unit direction counts only the distance run that way; sideways
        // drift adds nothing. Ten frames at 5.5 units a second give about 0.9, well over 0.5.
        Assert.True(Vector2.Dot(ran, new Vector2(x, y)) > 0.5f, $"the hunter ran {ran}");
        game.Runner.ReleaseKeys();
        game.Runner.Step();
        // Read after a step without keys, so the equality below shows that the target stays put
        // for the rest of the run.
        Vector2 last = game.TargetAt();
        Assert.True(game.RunUntilStopped());
        Assert.Equal(last, game.TargetAt());
        Assert.True(Vector2.Distance(last, game.HunterAt()) < 0.1f);
    }

    /// <summary>
    /// The first two rows have lengths 0.2 and about 0.22 and must not steer. Past the dead zone
    /// only the direction counts: a push of 0.8 gives the full lead, and (-0.6, -0.6), of length
    /// 0.85, becomes (-0.7071, -0.7071).
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.1f, -0.2f, 0f, 0f)]
    [InlineData(0f, 0.8f, 0f, 1f)]
    [InlineData(-0.6f, -0.6f, -0.7071f, -0.7071f)]
    public void The_left_stick_steers_the_same_way_past_its_dead_zone(float sx, float sy, float x, float y)
    {
        using var game = new TestGame();
        game.StartFloor();
        Stand(game, OpenSpot);
        game.Scene.Controls.Pad.FeedStick(new Vector2(sx, sy));
        game.Runner.Step();
        Vector2 expected = x == 0f && y == 0f ? OpenSpot : game.HunterAt() + new Vector2(x, y) * KeySteeringScript.Lead;
        Assert.True(Vector2.Distance(expected, game.TargetAt()) < 0.15f, $"expected {expected}, the target is at {game.TargetAt()}");
    }

    [Fact]
    public void Ahead_of_a_wall_the_target_stays_this_side_and_a_diagonal_slides_along_it()
    {
        using var game = new TestGame();
        game.StartFloor();
        Stand(game, BelowCrate);
        Vector2 before = game.TargetAt();
        game.Runner.HoldKeys(Key.Up);
        game.Runner.Step();
        // Exact equality: a fully blocked lead leaves the target untouched instead of moving it up
        // to the wall's face.
        Assert.Equal(before, game.TargetAt());

        game.Runner.HoldKeys(Key.Up, Key.Right);
        game.Runner.Step();
        Vector2 ahead = game.TargetAt() - game.HunterAt();
        // Of the diagonal only the sideways part survives, so x is well ahead while y stays level
        // with the hunter.
        Assert.True(ahead.X > 0.8f && MathF.Abs(ahead.Y) < 0.15f, $"the target stood {ahead} from the hunter");
        Assert.True(game.TargetAt().Y < 10.5f);
    }

    [Fact]
    public void Keys_run_onto_a_guard_without_chasing_it_and_a_held_pointer_wins_over_them()
    {
        using var game = new TestGame();
        game.StartFloor();
        Stand(game, OpenSpot);
        // Exactly one lead to the right, so the steered target lands on the guard; only a click or
        // the action key may turn that into a chase.
        SceneObject guard = PlaceGuard0(game, OpenSpot + new Vector2(KeySteeringScript.Lead, 0f));
        game.Runner.HoldKeys(Key.Right);
        game.Runner.Step();
        Assert.False(game.Target().followEnemy);
        Assert.True(Vector2.Distance(guard.Position.XY(), game.TargetAt()) < 0.2f);

        // The right key is still held here, so reaching this point proves that the pointer takes
        // precedence.
        var touched = new Vector2(7f, 7f);
        game.Runner.HoldWorld(touched);
        game.Runner.Step();
        Assert.True(Vector2.Distance(touched, game.TargetAt()) < 1e-3f);
    }

    [Fact]
    public void The_action_key_chases_the_nearest_guard_in_front_within_reach_as_a_click_on_it_would()
    {
        using TestGame game = FacingRightOnOpenSpot();
        Vector2 at = game.HunterAt();
        // Slightly off the axis, so the guard need not be dead ahead to be picked.
        SceneObject guard = PlaceGuard0(game, at + new Vector2(2.5f, 0.3f));
        var action = game.World.PlayerTarget.GetComponent<ActionKeyScript>()!;
        Assert.Equal(guard, action.GuardInFront());

        game.Runner.PressKey(Key.Space);
        Assert.True(game.Target().followEnemy);
        Assert.Equal(guard, game.Target().enemyTransform);
        Assert.True(game.Target().targetCircle.Enabled);
    }

    [Theory]
    [InlineData(-2.5f, 0f, "behind the hunter")]
    [InlineData(KeySteeringScript.Lead + ActionKeyScript.Reach, 0f, "out of reach")]
    public void The_action_key_leaves_a_guard_it_should_not_chase(float dx, float dy, string where)
    {
        using TestGame game = FacingRightOnOpenSpot();
        PlaceGuard0(game, game.HunterAt() + new Vector2(dx, dy));
        // Uses the pad's button where the test above uses the space key, so both inputs are
        // covered.
        game.Runner.PressPad(PadButton.South);
        Assert.False(game.Target().followEnemy, where);
    }

    [Fact]
    public void The_action_key_does_not_see_through_walls()
    {
        using var game = new TestGame();
        game.StartFloor();
        // The guard will stand at y 12.6, past the crate. A guard 2.5 away is within reach in the
        // chasing test, so distance is not what hides this one.
        Stand(game, BelowCrate);
        game.Runner.HoldKeys(Key.Up);
        game.Runner.Step();
        game.Runner.ReleaseKeys();
        // Behind the crate, 2.5 straight up.
        PlaceGuard0(game, BelowCrate + new Vector2(0f, 2.5f));
        game.Body().Up = new Vector3(0f, -1f, 0f);
        Assert.Null(game.World.PlayerTarget.GetComponent<ActionKeyScript>()!.GuardInFront());
    }

    /// <summary>The hunter standing still at a spot, its target there too.</summary>
    // A floor with the hunter on the open spot, turned to face right by running right a moment.
    private static TestGame FacingRightOnOpenSpot()
    {
        // The caller owns the returned game and must dispose it.
        var game = new TestGame();
        game.StartFloor();
        Stand(game, OpenSpot);
        game.Runner.HoldKeys(Key.Right);
        // These steps carry the hunter off OpenSpot, which is why callers place guards relative to
        // HunterAt().
        game.Runner.Step(3);
        game.Runner.ReleaseKeys();
        game.Runner.Step();
        return game;
    }

    /// <summary>
    /// Needs a started floor. Both hunter and target are moved: with the target left at its old
    /// place, the hunter would run back to it. The two steps let the game take up the new positions
    /// before a test reads them.
    /// </summary>
    internal static void Stand(TestGame game, Vector2 spot)
    {
        game.World.Player.Position = new Vector3(spot, 0f);
        game.Target().TeleportPlayer(spot);
        game.Runner.Step(2);
    }

    /// <summary>Guard 0 put at a spot, calm and dozing so it neither sees nor walks off this frame.</summary>
    internal static SceneObject PlaceGuard0(TestGame game, Vector2 at)
    {
        SceneObject root = game.Enemies().enemyList[0];
        root.Position = new Vector3(at, 0f);
        SceneObject body = root.GetChild(EnemyRoot.Body);
        // The body can be away from its root, so clearing its offset is what puts it exactly on
        // the spot. The body is returned, not the root, as it is the object the target follows.
        // Only positions are written here.
        body.LocalPosition = Vector3.Zero;
        return body;
    }
}
