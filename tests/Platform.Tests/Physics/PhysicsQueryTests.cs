/*
 * Checks what ray, circle and point queries on a physics world return, and what an obstacle probe
 * built on that world reports as blocked. Each test builds its own scene, either directly from the
 * fixture or through a small corridor of one enemy and two walls, so no state passes between
 * tests. A first step loads the scene before anything is asked of it. Several tests then move,
 * resize or switch off objects and query again with no step between, which pins that queries
 * answer from the current state, not from that of the last step.
 */
using System.Numerics;
using static Shadestep.Platform.Tests.PhysicsFixture;

namespace Shadestep.Platform.Tests;

public class PhysicsQueryTests
{
    private const int EnemyLayer = 10;

    /// <summary>Along +x from the origin: an enemy (trigger, radius 0.3) at 1, a wall at 2, a far wall at 4 (made first).</summary>
    private static PhysicsFixture Corridor()
    {
        var f = new PhysicsFixture();
        // Made before the nearer wall, so a ray cast that returned the first match in creation
        // order, not the nearest, would fail.
        f.Wall("far wall", 4f, 0f);
        f.Wall("wall", 2f, 0f);
        f.Circle("enemy", 1f, 0f, radius: 0.3f, layer: EnemyLayer);
        f.Step();
        return f;
    }

    /// <summary>
    /// Expected distances come from the corridor: the wall is 1 wide around x = 2, so its near face
    /// is at 1.5, and the enemy's edge is at 1 - 0.3 = 0.7.
    /// </summary>
    [Theory]
    [InlineData(new[] { WallLayer }, true, 5f, "wall", 1.5f)]
    [InlineData(new[] { EnemyLayer }, true, 5f, "enemy", 0.7f)]
    [InlineData(new[] { WallLayer, EnemyLayer }, true, 5f, "enemy", 0.7f)] // nearest wins
    [InlineData(new[] { WallLayer, EnemyLayer }, false, 5f, "wall", 1.5f)] // triggers left out
    [InlineData(new[] { 3 }, true, 5f, null, 0f)]
    [InlineData(new[] { WallLayer }, true, 1.4f, null, 0f)] // too short
    [InlineData(new[] { WallLayer }, true, 1.5f, "wall", 1.5f)] // just reaching counts
    public void A_ray_reports_the_nearest_collider_on_its_mask(int[] layers, bool hitTriggers, float length, string? expected, float distance)
    {
        PhysicsFixture f = Corridor();
        // The direction is deliberately not of unit length. Length and distance are still in world
        // units: the wall must come back at 1.5, not at 0.5, which is 1.5 / 3.
        RaycastHit hit = f.Physics.Raycast(Vector2.Zero, new Vector2(3f, 0f), length, LayerMask.Of(layers), hitTriggers);

        Assert.Equal(expected, hit.Collider?.Name);
        if (expected is not null)
        {
            Assert.True(hit);
            Assert.Equal(distance, hit.Distance, 1e-4f);
            Assert.Equal(distance, hit.Point.X, 1e-4f);
            Assert.Equal(0f, hit.Point.Y, 1e-4f);
            // The normal points out of the face that was hit, back towards the ray's origin.
            Assert.Equal(-1f, hit.Normal.X, 1e-4f);
        }
        else
        {
            Assert.False(hit);
        }
    }

    [Fact]
    public void Rays_see_colliders_turned_moved_and_scaled_with_their_objects()
    {
        var f = new PhysicsFixture();
        BoxCollider wall = f.Wall("wall", 2f, 0f);
        wall.SceneObject.Rotation = Maths.RotationZ(45f);
        f.Step();
        // Turned by 45 degrees, the unit box has its left corner at x = 2 - 0.7071. At height 0.1
        // the ray meets the upper left face 0.1 further on, at about 1.393, and a height off the
        // axis avoids the corner, where the normal would be ambiguous.
        RaycastHit hit = f.Physics.Raycast(new Vector2(0f, 0.1f), Vector2.UnitX, 5f, LayerMask.Of(WallLayer));
        Assert.Equal(2f - MathF.Sqrt(0.5f) + 0.1f, hit.Distance, 1e-4f);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.X, 1e-5f);
        Assert.Equal(MathF.Sqrt(0.5f), hit.Normal.Y, 1e-5f);

        // A moving circle followed between steps, with no step in between.
        CircleCollider enemy = f.Circle("enemy", 0f, 3f, radius: 0.25f, layer: EnemyLayer);
        f.Step();
        MoveTo(enemy, 1f, 0f);
        // An uneven scale: the larger axis sets the radius, so 0.25 × 2 = 0.5 and the near edge is
        // at 1 - 0.5 = 0.5.
        enemy.SceneObject.LocalScale = new Vector3(2f, 1f, 1f);
        hit = f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, LayerMask.Of(EnemyLayer));
        Assert.Equal(0.5f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_report_it_and_empty_rays_report_nothing()
    {
        PhysicsFixture f = Corridor();
        int all = LayerMask.Of(WallLayer, EnemyLayer);

        // The origin is the enemy's centre. The enemy is on the mask, yet the ray must pass out of
        // it and report the wall behind.
        Assert.Equal("wall", f.Physics.Raycast(new Vector2(1f, 0f), Vector2.UnitX, 5f, all).Collider?.Name);
        // No direction, no length and a length that is not a number must each give an empty hit,
        // not an exception or a hit at the origin.
        Assert.False(f.Physics.Raycast(Vector2.Zero, Vector2.Zero, 5f, all));
        Assert.False(f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 0f, all));
        Assert.False(f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, float.NaN, all));
    }

    /// <summary>
    /// The enemy's edge is at x = 1.3 and the wall's face at 1.5, so a circle at 1.4 has 0.1 to
    /// either side. The corner cases measure to (1.5, 0.5): the offsets 0.2 and 0.1 give √0.05 ≈
    /// 0.224, so a test by bounding boxes alone would wrongly accept radius 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, 0.1f, new[] { EnemyLayer }, "enemy")] // triggers count
    [InlineData(0.6f, 0f, 0.1f, new[] { WallLayer }, null)]
    [InlineData(1.4f, 0f, 0.09f, new[] { WallLayer, EnemyLayer }, null)] // in the gap between them
    [InlineData(1.4f, 0f, 0.101f, new[] { WallLayer }, "wall")] // reaching the face
    [InlineData(1.3f, 0.6f, 0.2f, new[] { WallLayer }, null)] // off the corner (distance 0.224)
    [InlineData(1.3f, 0.6f, 0.23f, new[] { WallLayer }, "wall")]
    public void An_overlap_circle_finds_a_collider_on_its_mask(float x, float y, float radius, int[] layers, string? expected)
    {
        PhysicsFixture f = Corridor();
        Assert.Equal(expected, f.Physics.OverlapCircle(new Vector2(x, y), radius, LayerMask.Of(layers))?.Name);
    }

    [Theory]
    [InlineData(1.1f, 0.1f, new[] { EnemyLayer }, "enemy")]
    [InlineData(1.1f, 0.1f, new[] { WallLayer }, null)]
    [InlineData(2.4f, -0.4f, new[] { WallLayer, EnemyLayer }, "wall")]
    [InlineData(2.6f, 0f, new[] { WallLayer, EnemyLayer }, null)]
    public void An_overlap_point_finds_the_collider_under_it(float x, float y, int[] layers, string? expected)
    {
        PhysicsFixture f = Corridor();
        Assert.Equal(expected, f.Physics.OverlapPoint(new Vector2(x, y), LayerMask.Of(layers))?.Name);
    }

    /// <summary>
    /// Of overlapping colliders the one that came into the world first is found, whatever else has
    /// come and gone before (the tree's order of visit does): a floor played back alone must find
    /// what it found in the middle of its session.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(40)]
    public void Of_overlapping_colliders_the_first_to_arrive_is_found_whatever_came_before(int comeAndGone)
    {
        var f = new PhysicsFixture();
        var passing = new List<CircleCollider>();
        for (int i = 0; i < comeAndGone; i++)
        {
            // Spreads circles of radius 0.3 to 0.9 over a 3 by 2 area without randomness. For i =
            // 7 the position is (2.59, 0.27), as 4.27 wraps at 2, and the radius is 0.9.
            passing.Add(f.Circle("passing" + i, i * 0.37f % 3f, i * 0.61f % 2f, radius: 0.3f + (i % 4) * 0.2f));
        }

        f.Step();
        foreach (CircleCollider c in passing)
        {
            c.SceneObject.SetActive(false);
        }

        // All three have radius 0.5 and cover the origin, so only the order of arrival can decide
        // between them.
        CircleCollider first = f.Circle("first", 0f, 0f);
        f.Circle("second", 0.2f, 0f);
        f.Circle("third", -0.2f, 0f);
        f.Step();

        Assert.Equal("first", f.Physics.OverlapPoint(Vector2.Zero)?.Name);
        Assert.Equal("first", f.Physics.OverlapCircle(Vector2.Zero, 0.1f)?.Name);
        // Going off and on again counts as a new arrival: the circle moves behind the other two,
        // and the second becomes the earliest.
        first.SceneObject.SetActive(false);
        first.SceneObject.SetActive(true);
        Assert.Equal("second", f.Physics.OverlapPoint(Vector2.Zero)?.Name);
    }

    [Fact]
    public void Default_masks_skip_the_ignore_raycast_layer()
    {
        var f = new PhysicsFixture();
        f.Circle("hidden", 0f, 0f, layer: LayerMask.IgnoreRaycastLayer);
        f.Step();

        Assert.Null(f.Physics.OverlapPoint(Vector2.Zero));
        Assert.Null(f.Physics.OverlapCircle(Vector2.Zero, 1f));
        Assert.False(f.Physics.Raycast(new Vector2(-2f, 0f), Vector2.UnitX, 5f));
        // Proves the circle is there to be found, so the empty answers above come from the default
        // mask.
        Assert.NotNull(f.Physics.OverlapPoint(Vector2.Zero, LayerMask.All));
    }

    [Fact]
    public void A_collider_whose_object_is_inactive_is_invisible_to_queries_until_it_returns()
    {
        PhysicsFixture f = Corridor();
        SceneObject enemy = f.Scene.Find("enemy")!;
        int mask = LayerMask.Of(EnemyLayer);

        enemy.SetActive(false);
        Assert.Null(f.Physics.OverlapPoint(new Vector2(1f, 0f), mask));
        Assert.Null(f.Physics.OverlapCircle(new Vector2(1f, 0f), 0.5f, mask));
        Assert.False(f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, mask));

        // Back elsewhere, seen at once where it now stands.
        enemy.Position = new Vector3(0f, 2f, 0f);
        enemy.SetActive(true);
        Assert.Null(f.Physics.OverlapPoint(new Vector2(1f, 0f), mask));
        Assert.Equal(enemy, f.Physics.OverlapPoint(new Vector2(0f, 2f), mask)?.SceneObject);

        // Here only the collider is disabled and its object stays active; that alone must hide it
        // as well.
        enemy.GetComponent<CircleCollider>()!.Enabled = false;
        Assert.Null(f.Physics.OverlapPoint(new Vector2(0f, 2f), mask));
    }

    [Fact]
    public void The_offset_is_turned_and_scaled_with_the_object()
    {
        var f = new PhysicsFixture();
        SceneObject parent = f.Scene.CreateObject("enemy");
        parent.Position = new Vector3(1f, 1f, 0f);
        parent.Rotation = Maths.RotationZ(90f);
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        // The collider sits on a child with no placement of its own, so the turn, scale and
        // position all have to reach it through the parent.
        SceneObject body = f.Scene.CreateObject("body", parent);
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.5f, 0.1f);
        box.Offset = new Vector2(1f, 0f);
        f.Step();

        // Offset (1, 0) scaled by 2 and turned a quarter: the box sits 2 units above the object,
        // 1 wide and 0.2 high turned upright.
        Assert.Null(f.Physics.OverlapPoint(new Vector2(1f, 1f)));
        // The box spans x from 0.9 to 1.1 and y from 2.5 to 3.5. The points test just inside the
        // top, then just outside and just inside the right side.
        Assert.Equal(box, f.Physics.OverlapPoint(new Vector2(1f, 3.45f)));
        Assert.Null(f.Physics.OverlapPoint(new Vector2(1.15f, 3f)));
        Assert.Equal(box, f.Physics.OverlapPoint(new Vector2(1.09f, 3f)));
    }

    [Fact]
    public void A_wall_placed_and_sized_right_after_it_is_made_on_a_running_scene_is_where_it_was_put()
    {
        var f = new PhysicsFixture();
        f.Step();
        SceneObject wall = f.Scene.CreateObject("wall");
        var box = wall.AddComponent<BoxCollider>();
        box.IsTrigger = false;
        box.IsStatic = true;
        // Layer, position and size are all set after the collider has joined the running scene,
        // and no step follows, so the queries below must pick up each late change themselves.
        wall.Layer = WallLayer;
        wall.Position = new Vector3(5f, 0f, 0f);
        box.Size = new Vector2(2f, 1f);

        Assert.Equal(box, f.Physics.OverlapPoint(new Vector2(5.9f, 0f), LayerMask.Of(WallLayer)));
        Assert.Null(f.Physics.OverlapPoint(new Vector2(0f, 0f)));
        // The wall's top is at y = 0.5, so the probe's centre is 0.1 above it and within the
        // radius of 0.2.
        Assert.True(new PhysicsObstacleProbe(f.Physics, LayerMask.Of(WallLayer)).IsBlocked(new Vector2(4f, 0.6f), 0.2f));
    }

    [Theory]
    [InlineData(0.3f, 0.8f, 0.35f, true)] // a wall within the radius
    [InlineData(0.3f, 0.8f, 0.25f, false)]
    [InlineData(0f, 0.7f, 0.2f, true)] // touching counts
    [InlineData(-2f, 0f, 0.5f, false)] // a static trigger zone does not block
    [InlineData(0f, -2f, 0.5f, false)] // nor does a moving solid
    [InlineData(2f, 2f, 0.5f, false)] // nor a wall on another layer
    public void The_obstacle_probe_sees_static_solid_colliders_on_its_mask_only(float x, float y, float radius, bool blocked)
    {
        // The zone and the crate share the wall's layer, so only their trigger and static flags
        // can rule them out; the last wall is solid and static, so only its layer can. They stand
        // far enough apart that a probe placed on one does not reach the wall at the origin.
        var f = new PhysicsFixture();
        f.Wall("wall", 0f, 0f);
        f.Wall("zone", -2f, 0f, trigger: true);
        f.Wall("crate", 0f, -2f, isStatic: false);
        f.Wall("other wall", 2f, 2f, layer: 3);
        f.Step();

        var probe = new PhysicsObstacleProbe(f.Physics, LayerMask.Of(WallLayer));
        Assert.Equal(blocked, probe.IsBlocked(new Vector2(x, y), radius));
    }
}
