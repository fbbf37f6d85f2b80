using System.Numerics;

namespace Shadestep.Game.Tests;

/// <summary>
/// A cone cast as one fan against the walls near its guard must be the cone its rays make one by
/// one through the world's ray cast, as cones were first built. Each floor played is a class of
/// its own (below), so the two run side by side.
/// </summary>
public abstract class ConeFanTests(int seed, int wave)
{
    private const float Tolerance = 0.002f;

    [Fact]
    public void Every_cone_on_a_played_floor_is_the_cone_of_rays_cast_one_by_one()
    {
        using var game = new TestGame(seed, progress: p => p.waveData = wave);
        game.Click(game.World.Menu.StartButton);
        var views = game.World.Enemies.enemyList
            .Select(e => e.GetChild(EnemyRoot.Body).GetComponent<EnemyScript>()!.fieldOfViewScript)
            .ToList();
        int cones = 0;
        int dozing = 0;
        float worst = 0f;

        for (int frame = 0; frame < 900; frame++)
        {
            game.Runner.Step();
            foreach (FieldOfViewScript view in views)
            {
                if (!view.IsActiveAndEnabled)
                {
                    continue;
                }

                view.DrawFieldOfView();
                Vector3[] fan = view.viewMesh.Vertices.ToArray();
                int[] fanTriangles = view.viewMesh.Triangles.ToArray();
                view.castEachRayAlone = true;
                view.DrawFieldOfView();
                view.castEachRayAlone = false;

                ReadOnlySpan<Vector3> alone = view.viewMesh.Vertices;
                Assert.Equal(alone.Length, fan.Length);
                Assert.Equal(view.viewMesh.Triangles.ToArray(), fanTriangles);
                for (int k = 0; k < fan.Length; k++)
                {
                    float gap = Vector3.Distance(fan[k], alone[k]);
                    worst = MathF.Max(worst, gap);
                    Assert.True(gap <= Tolerance, $"frame {frame}: vertex {k} is {gap} away from the ray-by-ray cone");
                }

                cones++;
                dozing += view.viewAngle == ViewCone.DozeAngle ? 1 : 0;
            }
        }

        // Guards must have walked, looked round and dozed among the walls for this to say much.
        Assert.True(cones > 5000 && dozing > 100, $"{cones} cones, {dozing} of them dozing; worst gap {worst}");
    }
}

// The floors played: the seed and the floor number.
public sealed class ConeFanOnFloor100Tests() : ConeFanTests(seed: 3, wave: 100);

public sealed class ConeFanOnFloor400Tests() : ConeFanTests(seed: 8, wave: 400);
