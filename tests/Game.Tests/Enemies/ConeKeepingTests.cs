/*
 * Checks that a guard's view cone is rebuilt when something it depends on changes and is otherwise
 * kept unchanged. The mesh's Version tells the two apart: it stays the same while the cone is
 * kept. RefreshFieldOfView may keep the mesh, while DrawFieldOfView makes it anew, so each kept
 * mesh is copied, redrawn and compared. One test does this over a played floor, the other changes
 * one input at a time on a small fixture.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>A cone kept from an earlier frame must be exactly the cone a rebuild would make now.</summary>
public class ConeKeepingTests
{
    [Fact]
    public void Every_kept_cone_on_a_played_floor_is_what_a_rebuild_gives()
    {
        using var game = new TestGame(seed: 3, progress: p => p.waveData = 100);
        game.Click(game.World.Menu.StartButton);
        var views = game.World.Enemies.enemyList
            .Select(e => e.GetChild(0).GetComponent<EnemyScript>()!.fieldOfViewScript)
            .ToList();
        var versions = new int[views.Count];
        // Starting from -1 keeps a guard's first cone from being counted as kept, as there is no
        // earlier frame to keep it from.
        Array.Fill(versions, -1);
        int kept = 0;
        int rebuilt = 0;

        for (int frame = 0; frame < 900; frame++)
        {
            game.Runner.Step();
            for (int i = 0; i < views.Count; i++)
            {
                FieldOfViewScript view = views[i];
                if (!view.IsActiveAndEnabled)
                {
                    continue;
                }

                // Something late in the frame may move a guard after its cone was made; asking
                // again now must rebuild it then, and keep it otherwise.
                bool keptThroughFrame = view.viewMesh.Version == versions[i];
                view.RefreshFieldOfView();
                bool wasKept = keptThroughFrame && view.viewMesh.Version == versions[i];
                (Vector3[] vertices, Vector3[] normals, int[] triangles) = Copy(view.viewMesh);
                view.DrawFieldOfView();
                AssertSame(vertices, view.viewMesh.Vertices);
                AssertSame(normals, view.viewMesh.Normals);
                Assert.Equal(triangles, view.viewMesh.Triangles.ToArray());
                // The forced redraw changes the version too, so it is noted here, after the
                // redraw. Noted earlier, every cone would look rebuilt next frame.
                versions[i] = view.viewMesh.Version;
                if (wasKept)
                {
                    kept++;
                }
                else
                {
                    rebuilt++;
                }
            }
        }

        // Guards stand still to look round and doze, and walk their rounds: both must have happened.
        Assert.True(kept > 100, $"{kept} cones kept");
        Assert.True(rebuilt > 1000, $"{rebuilt} cones rebuilt");
    }

    [Fact]
    public void A_still_cone_is_rebuilt_when_its_eye_reach_opening_or_walls_change()
    {
        using var f = new ViewFixture();
        f.Wall(new Vector2(0f, 1.5f), new Vector2(0.5f, 0.25f));
        f.Game.Runner.Step();
        int version = f.View.viewMesh.Version;
        f.Game.Runner.Step();
        // A step in which nothing changed must leave the version alone; otherwise the checks below
        // would pass with a cone that is rebuilt every frame.
        Assert.Equal(version, f.View.viewMesh.Version);

        // The changes pile up: each is made on top of those before it, so the order is part of the
        // test.
        var changes = new (string What, Action Change)[]
        {
            ("moved", () => f.Eye.Position += new Vector3(0.1f, 0f, 0f)),
            ("turned", () => f.Eye.Rotation = Maths.RotationZ(30f)),
            ("reach", () => f.View.viewRadius = 2f),
            ("opening", () => f.View.viewAngle = 90f),
            ("scaled", () => f.Eye.LocalScale = new Vector3(2f, 2f, 1f)),
            ("wall added", () => f.Wall(new Vector2(-0.5f, 1f), new Vector2(0.3f, 0.3f))),
            ("wall moved off", () => f.Game.Scene.Find("wall")!.SetActive(false)),
        };

        foreach ((string what, Action change) in changes)
        {
            change();
            f.Game.Runner.Step();
            Assert.True(f.View.viewMesh.Version != version, $"not rebuilt when {what}");
            (Vector3[] vertices, _, _) = Copy(f.View.viewMesh);
            version = f.View.viewMesh.Version;
            // A second step without a change must keep the new cone, so one change costs one
            // rebuild and not one in every later frame.
            f.Game.Runner.Step();
            Assert.Equal(version, f.View.viewMesh.Version);
            f.View.DrawFieldOfView();
            AssertSame(vertices, f.View.viewMesh.Vertices);
            // The comparison redrew the mesh, so the next change is measured from this version.
            version = f.View.viewMesh.Version;
        }
    }

    private static (Vector3[], Vector3[], int[]) Copy(Mesh mesh) =>
        (mesh.Vertices.ToArray(), mesh.Normals.ToArray(), mesh.Triangles.ToArray());

    // Bit for bit: a kept cone is the same mesh, not one that is merely close.
    private static void AssertSame(Vector3[] expected, ReadOnlySpan<Vector3> actual) =>
        Assert.True(MemoryMarshal.AsBytes(expected.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(actual)), "the kept cone differs from a rebuild");
}
