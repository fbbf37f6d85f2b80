using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class FieldOfViewTests
{
    [Theory]
    [InlineData(40f, 19.5f, 2f, true)]
    [InlineData(40f, -19.5f, 2f, true)]
    [InlineData(40f, 20.5f, 2f, false)]
    [InlineData(40f, 0f, 2.7f, true)]
    [InlineData(40f, 0f, 3.1f, false)]
    [InlineData(180f, 89.5f, 1f, true)]
    [InlineData(360f, 179f, 2f, true)]
    public void Sight_needs_the_hunter_inside_the_cone_and_the_radius(float viewAngle, float bearing, float distance, bool seen)
    {
        using var f = new ViewFixture(viewAngle);
        f.Hunter(ViewFixture.At(bearing, distance));
        f.View.FindVisibleTarget();
        Assert.Equal(seen, f.View.targetVisible);
    }

    [Theory]
    [InlineData(180f, 1f, 0f)] // exactly on the rim of a half circle: 90 degrees
    [InlineData(360f, 0f, -1f)] // exactly behind a full circle: 180 degrees
    public void The_angle_test_is_strict(float viewAngle, float x, float y)
    {
        using var f = new ViewFixture(viewAngle);
        f.Hunter(new Vector2(x, y) * 1.5f);
        f.View.FindVisibleTarget();
        f.View.FindShootingRangeTarget();
        Assert.False(f.View.targetVisible);
        Assert.False(f.View.targetShootingRange);
    }

    [Fact]
    public void The_cone_follows_the_views_turn()
    {
        using var f = new ViewFixture(facing: 90f); // up axis now points to -x
        SceneObject hunter = f.Hunter(new Vector2(-2f, 0f));
        f.View.FindVisibleTarget();
        Assert.True(f.View.targetVisible);
        hunter.Position = new Vector3(ViewFixture.Origin + new Vector2(0f, 2f), 0f);
        f.View.FindVisibleTarget();
        Assert.False(f.View.targetVisible);
    }

    [Theory]
    [InlineData(1f, false)] // wall between the eye and the hunter
    [InlineData(2.5f, true)] // wall beyond the hunter: the ray stops at the hunter
    public void A_wall_hides_the_hunter_only_when_it_stands_between(float wallDistance, bool seen)
    {
        using var f = new ViewFixture();
        f.Hunter(new Vector2(0f, 2f));
        f.Wall(new Vector2(0f, wallDistance), new Vector2(2f, 0.25f));
        f.View.FindVisibleTarget();
        f.View.FindShootingRangeTarget();
        Assert.Equal(seen, f.View.targetVisible);
        Assert.Equal(seen, f.View.targetShootingRange);
    }

    [Fact]
    public void Only_the_first_target_found_is_tested()
    {
        using var f = new ViewFixture();
        SceneObject a = f.Hunter(new Vector2(0f, 2f), "a");
        SceneObject b = f.Hunter(new Vector2(0f, -2f), "b");
        // Whichever the search finds first is put behind the guard; the other in plain sight.
        Collider first = f.Game.Scene.Physics.OverlapCircle(ViewFixture.Origin, 2.8f, LayerMask.Of(Layers.Hunter))!;
        SceneObject behind = first.SceneObject;
        SceneObject inSight = behind == a ? b : a;
        Vector3 front = new(ViewFixture.Origin + new Vector2(0f, 2f), 0f);
        Vector3 back = new(ViewFixture.Origin + new Vector2(0f, -2f), 0f);
        behind.Position = back;
        inSight.Position = front;
        Assert.Same(behind, f.Game.Scene.Physics.OverlapCircle(ViewFixture.Origin, 2.8f, LayerMask.Of(Layers.Hunter))!.SceneObject);

        f.View.FindVisibleTarget();
        Assert.False(f.View.targetVisible);

        inSight.SetActive(false);
        behind.Position = front;
        f.View.FindVisibleTarget();
        Assert.True(f.View.targetVisible);
    }

    [Theory]
    [InlineData(2f, true, true)]
    [InlineData(3.2f, false, true)] // the search circle meets the body at its rim, 0.25 nearer
    [InlineData(4.7f, false, true)]
    [InlineData(5.3f, false, false)]
    public void Shooting_range_reaches_5_units_inside_the_same_cone(float distance, bool seen, bool inRange)
    {
        using var f = new ViewFixture();
        f.Hunter(new Vector2(0f, distance));
        f.View.FindVisibleTarget();
        f.View.FindShootingRangeTarget();
        Assert.Equal((seen, inRange), (f.View.targetVisible, f.View.targetShootingRange));
    }

    [Fact]
    public void The_check_runs_every_tenth_of_a_second_and_leaves_the_flags_alone_in_between()
    {
        using var f = new ViewFixture();
        f.Hunter(new Vector2(0f, 2f));
        f.View.targetVisible = false;
        f.Game.Runner.Step(5); // 5/60 s: not yet
        Assert.False(f.View.targetVisible);
        f.Game.Runner.Step(1);
        Assert.True(f.View.targetVisible);
        f.View.targetVisible = false;
        f.Game.Runner.Step(5);
        Assert.False(f.View.targetVisible);
        f.Game.Runner.Step(1);
        Assert.True(f.View.targetVisible);
    }

    [Fact]
    public void With_nothing_in_the_way_the_rim_is_an_arc_of_the_view_radius()
    {
        using var f = new ViewFixture(facing: 30f);
        Vector3[] v = f.Cone();
        Assert.Equal(40 + 1 + 1, v.Length);
        Assert.Equal(Vector3.Zero, v[0]);
        foreach (Vector3 p in v.Skip(1))
        {
            Assert.Equal(2.8f, p.Length(), 3);
            // In the view's own space the cone opens about +y, 20 degrees each side.
            Assert.InRange(MathF.Abs(MathF.Atan2(p.X, p.Y) * Maths.Rad2Deg), 0f, 20.01f);
        }

        Assert.Equal(-20f, MathF.Atan2(v[1].X, v[1].Y) * Maths.Rad2Deg, 2); // sweeps clockwise from the left
        ReadOnlySpan<int> t = f.View.viewMesh.Triangles;
        Assert.Equal(3 * 40, t.Length);
        for (int k = 0; k < 40; k++)
        {
            Assert.Equal((0, k + 1, k + 2), (t[3 * k], t[3 * k + 1], t[3 * k + 2]));
        }
    }

    [Fact]
    public void A_wall_across_the_cone_stops_its_rim()
    {
        using var f = new ViewFixture();
        f.Wall(new Vector2(0f, 1.625f), new Vector2(4f, 0.25f)); // near face at 1.5
        Vector3[] v = f.Cone();
        Assert.Equal(42, v.Length); // every ray hits at nearly the same length: no edge
        Assert.All(v.Skip(1), p => Assert.Equal(1.5f, p.Y, 3));
    }

    [Fact]
    public void A_wall_corner_inside_the_cone_adds_refined_edge_points_on_both_sides()
    {
        using var f = new ViewFixture();
        // A wall covering the right half of the cone; its corner lies at 1.5 up, 0.1 left of the middle.
        f.Wall(new Vector2(1.9f, 1.625f), new Vector2(4f, 0.25f));
        Vector3[] v = f.Cone();
        Assert.Equal(42 + 2, v.Length);

        float cornerAngle = MathF.Atan2(-0.1f, 1.5f) * Maths.Rad2Deg;
        float StepOf(Vector3 p) => MathF.Atan2(p.X, p.Y) * Maths.Rad2Deg;
        // The two refined points sit a sixteenth of a degree apart around the corner's direction.
        Vector3[] edge = v.Skip(1).Where(p => MathF.Abs(StepOf(p) - cornerAngle) < 1f / 16f + 1e-3f).ToArray();
        Assert.Equal(2, edge.Length);
        Assert.Contains(edge, p => MathF.Abs(p.Length() - 2.8f) < 1e-3f); // the one that passed the corner
        Assert.Contains(edge, p => MathF.Abs(p.Y - 1.5f) < 1e-3f); // the one that met the wall
        // Rays left of the corner reach the full radius, the others stop at the wall.
        Assert.All(v.Skip(1), p => Assert.True(MathF.Abs(p.Length() - 2.8f) < 1e-3f || MathF.Abs(p.Y - 1.5f) < 1e-3f));
    }

    [Fact]
    public void Without_edge_iterations_a_disagreement_adds_no_points()
    {
        using var f = new ViewFixture(edgeResolveIterations: 0);
        f.Wall(new Vector2(1.9f, 1.625f), new Vector2(4f, 0.25f));
        Assert.Equal(42, f.Cone().Length);
    }

    [Fact]
    public void A_dozing_full_circle_closes_into_a_disc_and_the_mesh_is_rebuilt_in_place()
    {
        using var f = new ViewFixture(viewAngle: 360f, viewRadius: 0.6f);
        Mesh mesh = f.View.viewMesh;
        Assert.Equal("View Mesh", mesh.Name);
        Assert.Same(mesh, f.Eye.GetComponent<MeshFilter>()!.Mesh);
        Vector3[] v = f.Cone();
        Assert.Equal(362, v.Length);
        Assert.Equal(v[1].X, v[^1].X, 4);
        Assert.Equal(v[1].Y, v[^1].Y, 4);
        f.View.viewAngle = 40f;
        f.View.viewRadius = 2.8f;
        f.Game.Runner.Step();
        Assert.Same(mesh, f.View.viewMesh);
        Assert.Equal(42, mesh.VertexCount);
    }

    [Theory]
    [InlineData(0.01f, false)] // 0.4 rays round to none
    [InlineData(0.0125f, false)] // 0.5 rounds to the even 0
    [InlineData(0.0375f, true)] // 1.5 rounds to 2
    [InlineData(1f, true)]
    public void A_resolution_that_leaves_the_narrow_cone_no_ray_is_refused(float resolution, bool accepted)
    {
        Exception? refused = Record.Exception(() => FieldOfViewScript.CheckResolution(resolution, 40f));
        Assert.Equal(accepted, refused is null);
        if (!accepted)
        {
            Assert.IsType<InvalidOperationException>(refused);
        }
    }

    [Fact]
    public void A_view_built_with_too_fine_a_resolution_refuses_to_start()
    {
        using var game = new TestGame();
        SceneObject eye = game.Scene.CreateObject("eye");
        MeshFilter filter = eye.AddComponent(new MeshFilter());
        Assert.Throws<InvalidOperationException>(() => eye.AddComponent(new FieldOfViewScript { viewAngle = 40f, meshResolution = 0.01f, viewMeshFilter = filter }));
    }
}
