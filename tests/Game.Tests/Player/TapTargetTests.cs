/*
 * Checks where a touch puts the target that the hunter runs to: open floor, walls, the hunter
 * itself, orbs, portals and guards. Tap is used for a single touch, while HoldWorld with Step
 * gives control over single frames of a hold. After either, the tests compare the target with the
 * touched point to within 0.001, and read the agent or the legs where it matters whether the
 * hunter reacted. All of them run on a floor begun with StartFloor.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class TapTargetTests
{
    // Map 0, the first floor's map: a crate wall in the middle of the bottom half.
    private static readonly Vector2 WallCentre = new(7.75f, 11.25f);

    [Fact]
    public void A_touch_on_open_floor_moves_the_target_there_at_depth_0()
    {
        using var game = new TestGame();
        game.StartFloor();
        var floor = new Vector2(7f, 4f);
        game.Tap(floor);
        // The game is played in the plane z 0, so a touch must not carry any depth over to the
        // target.
        Assert.Equal(0f, game.World.PlayerTarget.Position.Z);
        Assert.True(Vector2.Distance(floor, game.TargetAt()) < 1e-3f);
        Assert.False(game.Target().followEnemy);
    }

    /// <summary>
    /// The agent reads where the target stands when it plans, so the target must move first
    /// within a frame: on a floor just begun and after a continue alike, the hunter sets off
    /// for a touch on the frame it lands, not a frame later.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hunter_heads_for_a_touch_on_the_frame_it_lands(bool afterContinue)
    {
        using var game = new TestGame();
        game.StartFloor();
        if (afterContinue)
        {
            // Loses the floor and takes the continue, which switches hunter and target off and on
            // again; the order in which they update must survive that.
            game.Controller.WaveLost();
            game.Click(game.World.EndOfFloor.ContinueButton);
        }

        // One step before the touch lets the start or the continue settle, so the next step is the
        // frame under test.
        game.Runner.Step();
        Vector2 from = game.HunterAt();
        var floor = new Vector2(7f, 4f);
        game.Runner.HoldWorld(floor);
        game.Runner.Step();

        Assert.True(Vector2.Distance(floor, game.TargetAt()) < 1e-3f);
        // The agent's own goal, planned in the step of the touch. Had it planned before the target
        // moved, this would still be the old position.
        Vector2 heading = game.Agent().destination.XY();
        Assert.True(Vector2.Distance(floor, heading) < 1e-3f, $"The agent heads for {heading}, where the target stood before the touch, not {floor}.");
        Assert.True(Vector2.Distance(game.HunterAt(), floor) < Vector2.Distance(from, floor), "The hunter stood still on the frame of the touch.");
    }

    [Fact]
    public void A_touch_on_a_wall_or_on_the_hunter_leaves_the_target_where_it_was()
    {
        using var game = new TestGame();
        game.StartFloor();
        var floor = new Vector2(7f, 4f);
        // A valid tap first gives the target a known place, so the ignored taps that follow can be
        // seen to leave it alone.
        game.Tap(floor);
        game.Tap(WallCentre);
        Assert.True(Vector2.Distance(floor, game.TargetAt()) < 1e-3f);

        Assert.True(game.RunUntilStopped());
        // About 0.11 from the hunter's centre, near enough to count as touching the hunter. It
        // must have stopped first, or the legs would be moving anyway.
        game.Tap(game.HunterAt() + new Vector2(0.1f, 0.05f));
        Assert.True(Vector2.Distance(floor, game.TargetAt()) < 1e-3f);
        Assert.False(game.Hunter().legsAnim);
    }

    [Theory]
    [InlineData(Tags.Orb)]
    [InlineData(Tags.Portal)]
    public void A_touch_on_an_orb_or_a_portal_is_a_touch_on_the_floor(string tag)
    {
        using var game = new TestGame();
        game.StartFloor();
        var spot = new Vector2(8f, 4f);
        game.TaggedCollider(tag, spot, 0.3f);
        // About 0.18 from the centre of a collider of radius 0.3, so the touch is on it.
        // Off-centre, it also shows that the target goes to the touched point and does not snap to
        // the object.
        Vector2 touched = spot + new Vector2(0.15f, -0.1f);
        game.Tap(touched);
        Assert.True(Vector2.Distance(touched, game.TargetAt()) < 1e-3f);
        Assert.True(game.Hunter().legsAnim);
    }

    [Fact]
    public void A_drag_steers_the_hunter_every_frame_of_the_hold()
    {
        using var game = new TestGame();
        game.StartFloor();
        for (int i = 0; i < 5; i++)
        {
            var p = new Vector2(6f + i * 0.3f, 4f);
            game.Runner.HoldWorld(p);
            game.Runner.Step();
            Assert.True(Vector2.Distance(p, game.TargetAt()) < 1e-3f);
        }

        game.Runner.Release();
        game.Runner.Step();
        // The last point of the drag, 6 + 4 * 0.3 = 7.2: letting go leaves the target there.
        Assert.True(Vector2.Distance(new Vector2(7.2f, 4f), game.TargetAt()) < 1e-3f);
    }

    [Fact]
    public void A_teleport_while_following_a_guard_ends_the_following_at_the_landing_point()
    {
        using var game = new TestGame(progress: p => p.waveData = 3);
        game.StartFloor();
        game.Runner.Step(2);
        // Holds the hunter in place, so it does not run to the guard while the following is set
        // up.
        game.Agent().maxSpeed = 0f;
        SceneObject guard = game.GuardBody(0);
        game.HoldOn(guard, 2);
        // With the pointer let go, only the following itself could still move the target after the
        // teleport.
        game.Runner.Release();
        Assert.True(game.Target().followEnemy);

        game.Target().TeleportPlayer(new Vector2(2f, 20f));
        Assert.Equal(new Vector3(2f, 20f, 0f), game.World.PlayerTarget.Position);
        Assert.False(game.Target().followEnemy);

        // The guard walks on; the target stays where the hunter landed.
        game.Runner.Step(60);
        // Makes sure that the guard is elsewhere; otherwise a target still following it could pass
        // the check below.
        Assert.True(Vector2.Distance(guard.Position.XY(), new Vector2(2f, 20f)) > 0.5f);
        Assert.Equal(new Vector3(2f, 20f, 0f), game.World.PlayerTarget.Position);
    }
}
