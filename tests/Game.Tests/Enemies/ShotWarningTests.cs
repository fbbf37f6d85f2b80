/*
 * Forces a guard's view flags frame by frame to walk it from calm to alarmed to shooting, and
 * checks what the player is shown on the way. The first test examines the reach, a second fan of
 * view under the guard's object, by its mesh and by rays cast against the walls. The second
 * follows the aim line from the moment the player is in shooting range to the first shot, and then
 * through the time after it.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>An alarmed guard shows how far it shoots, and its first shot of a chase is seen coming.</summary>
public class ShotWarningTests
{
    private static SceneObject Reach(EnemyScript guard) => guard.SceneObject.GetChild(EnemyBody.Reach);

    [Fact]
    public void An_alarmed_guard_draws_its_reach_to_the_shooting_range_stopped_by_walls_and_only_while_alarmed()
    {
        using TestGame game = GuardFloor.Start(1, seed: 5).Untouchable();
        EnemyScript guard = game.Guard(0).Blind();
        SceneObject reach = Reach(guard);
        Assert.False(reach.ActiveInHierarchy);

        Assert.True(game.StepWhile(() => guard.View().targetVisible = true, () => guard.alertLevel == 2, 10));
        // The level changes first; these frames let the reach be switched on and its mesh drawn
        // before it is read.
        game.Runner.Step(2);
        Assert.True(reach.ActiveInHierarchy);
        FieldOfViewScript fan = reach.GetComponent<FieldOfViewScript>()!;
        Assert.Equal(FieldOfViewScript.ShootingRange, fan.viewRadius);
        Assert.Equal(guard.View().viewAngle, fan.viewAngle);
        Assert.Equal(guard.View().SceneObject.Up, reach.Up);

        // The rim lies out at the range, or short of it where a wall stops a ray, as the light's does.
        Vector3[] rim = fan.viewMesh.Vertices.ToArray();
        // Vertices are in the fan's own space, so a length is a distance from the guard. The lower
        // bound makes at least one ray go clearly farther than the awake light; the upper one
        // leaves 0.001 for rounding.
        float farthest = rim.Max(v => v.Length());
        Assert.InRange(farthest, ViewCone.AwakeRadius + 0.5f, FieldOfViewScript.ShootingRange + 1e-3f);
        Vector2 eye = reach.Position.XY();
        // The first vertex is the fan's centre; its direction has no length and could not be
        // normalised.
        foreach (Vector3 v in rim.Skip(1))
        {
            Vector2 world = Vector3.Transform(v, reach.Rotation).XY() + eye;
            Vector2 dir = world - eye;
            // The ray stops 0.02 short of the rim, so a vertex lying on a wall's face does not
            // count as passing through it.
            RaycastHit wall = game.Scene.Physics.Raycast(eye, Vector2.Normalize(dir), dir.Length() - 0.02f, LayerMask.Of(Layers.Walls), hitTriggers: false);
            Assert.False(wall.Hit, "the reach passes through a wall");
        }

        // Searching (level 1) and calm, it is gone.
        Assert.True(game.StepWhile(() => { }, () => guard.alertLevel != 2, 6 * 60));
        game.Runner.Step();
        Assert.False(reach.ActiveInHierarchy);
    }

    [Fact]
    public void The_first_shot_of_a_chase_is_aimed_in_sight_through_the_pause_the_next_shots_are_not()
    {
        using TestGame game = GuardFloor.Start(1, seed: 5).Untouchable();
        EnemyScript guard = game.Guard(0).Blind();
        Assert.True(game.StepWhile(() => guard.View().targetVisible = true, () => guard.alertLevel == 2, 10));
        // Being alarmed is not enough to aim: the player must also be in shooting range, which is
        // set next.
        Assert.False(guard.aimTell.Aiming);

        Assert.True(game.StepWhile(() => guard.View().targetShootingRange = true, () => guard.playerShootingRange, 10));
        game.Runner.Step();
        Assert.True(guard.aimTell.Aiming);
        LineRenderer line = guard.aimTell.line;
        Assert.Equal(2, line.PositionCount);
        // The aim line runs from the gun's light to the player's position.
        Assert.Equal(guard.gunFireLight.SceneObject.Position.XY(), line.Points[0].XY());
        Assert.Equal(game.World.Player.Position.XY(), line.Points[1].XY());

        // Held until the shot, then gone; the shots after it come without one.
        Assert.True(game.StepWhile(() => guard.View().targetShootingRange = true, () => guard.gunFireLight.Enabled, 60));
        Assert.False(guard.aimTell.Aiming);
        Assert.Equal(0, line.PositionCount);
        // For 180 frames the player is kept in range, set anew before each step, and aiming must
        // not come back in any of them.
        for (int frame = 0; frame < 3 * 60; frame++)
        {
            guard.View().targetShootingRange = true;
            game.Runner.Step();
            Assert.False(guard.aimTell.Aiming);
        }
    }
}
