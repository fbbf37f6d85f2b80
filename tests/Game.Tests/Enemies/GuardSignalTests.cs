/*
 * Puts guards on a started floor into chosen alert levels and places, then reads the cone's tint
 * and the arrows at the screen's edge after the frames that update them. The arrow tests first set
 * the agent's speed to zero, move the player and let the camera settle, because every expected
 * place is reckoned from the camera's position and half size. Guards are then stood relative to
 * that view and given zero speed, so that a single step shows the result. An arrow shares its
 * index with the guard it points to.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>What tells the player a guard's mood and whereabouts: the cone's tint and the arrows at the screen's edge.</summary>
public class GuardSignalTests
{
    [Fact]
    public void The_cone_glides_to_warm_amber_and_red_with_the_alert_level_and_a_doze_keeps_its_own_light()
    {
        using TestGame game = GuardFloor.Start(1, seed: 3).Untouchable();
        EnemyScript guard = game.Guard(0).Blind();
        MeshRenderer cone = guard.fieldOfViewMesh;
        Assert.Equal(ConeTintScript.Calm, cone.Tint);

        // The sighting is handed over as an action to repeat while stepping, and the guard must
        // reach level 2 within 10 frames.
        Assert.True(game.StepWhile(() => guard.View().targetVisible = true, () => guard.alertLevel == 2, 10));
        // The level has only just changed, so a tint that jumped straight to its target would fail
        // here; 30 frames later it must have arrived.
        Assert.NotEqual(ConeTintScript.Alarmed, cone.Tint);
        game.Runner.Step(30);
        AssertNear(ConeTintScript.Alarmed, cone.Tint);
        Assert.Same(guard.flashLight, cone.Material);

        // With nothing renewing the sighting the guard drops from 2 to 1, which must happen within
        // 400 frames.
        Assert.True(game.StepWhile(() => { }, () => guard.alertLevel == 1, 400));
        game.Runner.Step(30);
        AssertNear(ConeTintScript.Suspicious, cone.Tint);
        // A level below zero has no tint of its own and gives the calm one.
        Assert.Equal(ConeTintScript.Calm, ConeTintScript.For(-1));
    }

    [Fact]
    public void A_guard_out_of_view_gets_an_arrow_at_the_edge_pointing_its_way_in_its_alert_colour()
    {
        using TestGame game = GuardFloor.Start(6, seed: 2).Untouchable();
        EnemyScript[] guards = { game.Guard(0).Blind(), game.Guard(1).Blind(), game.Guard(2).Blind() };
        game.Agent().maxSpeed = 0f;
        game.World.Player.Position = new Vector3(7f, 11.5f, 0f);
        // Leaves the camera time to reach the moved player; the eye read next is used for all
        // later sums, so the camera must be at rest by then.
        game.Runner.Step(240);
        Vector2 eye = game.World.MainCamera.Position.XY();
        Vector2 half = game.Scene.MainCamera!.VisibleHalfSize;
        guards[0].StandAt(eye);
        // Sharing the eye's X puts these two guards straight above and below, so their arrows
        // should point along the Y axis.
        guards[1].StandAt(new Vector2(eye.X, 22.5f));
        guards[2].StandAt(new Vector2(eye.X, 0.6f));
        guards[1].alertLevel = 2;
        foreach (EnemyScript g in guards)
        {
            g.enemyAiPath.maxSpeed = 0f;
        }

        game.Runner.Step();
        GuardArrowsScript arrows = game.World.GuardArrows;
        Assert.False(arrows.arrows[0].Enabled, "a guard on screen needs no arrow");
        Assert.True(arrows.arrows[1].Enabled && arrows.arrows[2].Enabled);

        Vector2 up = arrows.arrows[1].SceneObject.Position.XY() - eye;
        Vector2 down = arrows.arrows[2].SceneObject.Position.XY() - eye;
        // The arrow sits its inset inside the edge: with a half height of 6 and an inset of 0.5 it
        // would have to lie between 5.49 and 5.51 above the eye.
        Assert.InRange(up.Y, half.Y - arrows.inset - 0.01f, half.Y - arrows.inset + 0.01f);
        Assert.InRange(down.Y, -half.Y + arrows.inset - 0.01f, -half.Y + arrows.inset + 0.01f);
        // A dot product above 0.99 allows a tilt of about 8 degrees.
        Assert.True(Vector2.Dot(arrows.arrows[1].SceneObject.Up.XY(), Vector2.UnitY) > 0.99f, "the top arrow points up");
        Assert.True(Vector2.Dot(arrows.arrows[2].SceneObject.Up.XY(), -Vector2.UnitY) > 0.99f, "the bottom arrow points down");
        Assert.Equal(GuardArrowsScript.Alarmed, arrows.arrows[1].Color);
        Assert.Equal(GuardArrowsScript.Calm, arrows.arrows[2].Color);

        game.Enemies().WaveEnd();
        game.Runner.Step();
        Assert.All(arrows.arrows, a => Assert.False(a.Enabled));
    }

    /// <summary>
    /// The offset moves the guard's centre past the edge chosen by dx and dy: with 0.2 and (1, 0)
    /// it stands 0.2 beyond the right edge and needs an arrow, with -0.1 it is still 0.1 inside and
    /// needs none.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, false, 1, 0)]
    [InlineData(0.2f, true, 1, 0)]
    [InlineData(-0.1f, false, 0, 1)]
    [InlineData(0.2f, true, 0, 1)]
    [InlineData(-0.1f, false, 0, -1)]
    [InlineData(0.2f, true, 0, -1)]
    public void A_guard_at_an_edge_gets_an_arrow_only_once_its_centre_has_left_the_view(float pastEdge, bool arrow, int dx, int dy)
    {
        using TestGame game = GuardFloor.Start(6, seed: 2).Untouchable();
        EnemyScript guard = game.Guard(0).Blind();
        game.Guard(1).Blind().StandAt(new Vector2(7f, 11.5f));
        game.Guard(2).Blind().StandAt(new Vector2(7f, 11.5f));
        game.Agent().maxSpeed = 0f;
        game.World.Player.Position = new Vector3(7f, 11.5f, 0f);
        game.Runner.Step(240);
        Vector2 eye = game.World.MainCamera.Position.XY();
        Vector2 half = game.Scene.MainCamera!.VisibleHalfSize;
        guard.StandAt(eye + new Vector2(dx * (half.X + pastEdge), dy * (half.Y + pastEdge)));
        guard.enemyAiPath.maxSpeed = 0f;

        game.Runner.Step();
        Assert.Equal(arrow, game.World.GuardArrows.arrows[0].Enabled);
    }

    private static void AssertNear(Color want, Color seen)
    {
        // The four channel differences share one allowance: 0.01 off in one channel passes, 0.01
        // off in all four adds up to 0.04 and fails.
        Assert.True(MathF.Abs(want.R - seen.R) + MathF.Abs(want.G - seen.G) + MathF.Abs(want.B - seen.B) + MathF.Abs(want.A - seen.A) < 0.02f, $"{seen} is not {want}");
    }
}
