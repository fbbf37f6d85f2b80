using System.Numerics;
using static Shadestep.Platform.Tests.PhysicsFixture;

namespace Shadestep.Platform.Tests;

/// <summary>
/// Queries that can only see walls are answered from the walls' own tree; among moving bodies
/// they must give exactly what a cast through the whole world gives.
/// </summary>
public class WallsAloneQueryTests
{
    private const int EnemyLayer = 10;
    private const int BulletLayer = 11;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Wall_rays_and_probes_answer_as_the_whole_world_does_among_moving_bodies(int seed)
    {
        var random = new Random(seed);
        var f = new PhysicsFixture();

        // A strip of touching tiles...
        for (int i = 0; i < 6; i++)
        {
            f.Wall($"tile {i}", 0.5f + i, 6.5f);
        }

        // ...scattered blocks, some turned, a static trigger among them...
        for (int i = 0; i < 30; i++)
        {
            BoxCollider wall = f.Wall($"wall {i}", Coord(random), Coord(random), 0.2f + 2f * random.NextSingle(), 0.2f + 2f * random.NextSingle());
            if (i % 4 == 0)
            {
                wall.SceneObject.Rotation = Maths.RotationZ(random.NextSingle() * 90f);
            }
        }

        f.Wall("alarm", 5f, 5f, 1.5f, 1.5f, trigger: true);

        // ...and guards and bullets that move every step, over and through the walls.
        var movers = new List<Collider>();
        for (int i = 0; i < 40; i++)
        {
            movers.Add(f.Circle($"mover {i}", Coord(random), Coord(random), 0.1f + 0.4f * random.NextSingle(), layer: i % 2 == 0 ? EnemyLayer : BulletLayer));
        }

        int walls = LayerMask.Of(WallLayer);
        int checkedHits = 0;
        for (int frame = 0; frame < 20; frame++)
        {
            foreach (Collider mover in movers)
            {
                MoveTo(mover, Coord(random), Coord(random));
            }

            f.Step();
            for (int ray = 0; ray < 200; ray++)
            {
                // Every tenth ray runs up or down a seam between two tiles and meets both at once.
                bool seam = ray % 10 == 0;
                Vector2 origin = seam ? new Vector2(random.Next(1, 6), ray % 20 == 0 ? 4f : 9f) : new Vector2(Coord(random), Coord(random));
                Vector2 direction = seam ? (ray % 20 == 0 ? Vector2.UnitY : -Vector2.UnitY) : Direction(random);
                float length = 0.5f + 12f * random.NextSingle();
                bool triggers = ray % 3 != 0;

                RaycastHit alone = f.Physics.Raycast(origin, direction, length, walls, triggers, wallsAlone: true);
                RaycastHit whole = f.Physics.Raycast(origin, direction, length, walls, triggers, wallsAlone: false);

                Assert.Equal(whole.Collider, alone.Collider);
                Assert.Equal(whole.Point, alone.Point);
                Assert.Equal(whole.Distance, alone.Distance);
                Assert.Equal(whole.Normal, alone.Normal);
                checkedHits += whole ? 1 : 0;

                Vector2 centre = new(Coord(random), Coord(random));
                float radius = 0.5f * random.NextSingle();
                Assert.Equal(
                    f.Physics.OverlapStaticSolid(centre, radius, walls, wallsAlone: false) is null,
                    f.Physics.OverlapStaticSolid(centre, radius, walls, wallsAlone: true) is null);
            }
        }

        // The rays must have met walls, or the comparison proves little.
        Assert.True(checkedHits > 1000, $"only {checkedHits} rays hit a wall");
    }

    [Fact]
    public void A_circle_on_a_layer_of_one_mover_finds_it_exactly_where_it_is_among_a_crowd()
    {
        // A guard looking for the hunter: one body on the hunter's layer, a crowd on another, and
        // walls on a third. The circle must find the hunter exactly when the shapes overlap.
        const int HunterLayer = 9;
        var random = new Random(5);
        var f = new PhysicsFixture();
        for (int i = 0; i < 10; i++)
        {
            f.Wall($"wall {i}", Coord(random), Coord(random));
        }

        var crowd = new List<Collider>();
        for (int i = 0; i < 60; i++)
        {
            crowd.Add(f.Circle($"guard {i}", Coord(random), Coord(random), 0.3f, layer: EnemyLayer));
        }

        CircleCollider hunter = f.Circle("hunter", 6f, 6f, 0.25f, layer: HunterLayer);
        int mask = LayerMask.Of(HunterLayer);
        int seen = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            foreach (Collider guard in crowd)
            {
                MoveTo(guard, Coord(random), Coord(random));
            }

            f.Step();

            // Moved between steps, as the game moves it in its updates.
            MoveTo(hunter, Coord(random), Coord(random));
            for (int q = 0; q < 50; q++)
            {
                Vector2 centre = new(Coord(random), Coord(random));
                float radius = 5f * random.NextSingle();
                bool overlaps = Vector2.Distance(centre, hunter.SceneObject.Position.XY()) <= radius + 0.25f - 1e-4f;
                bool apart = Vector2.Distance(centre, hunter.SceneObject.Position.XY()) >= radius + 0.25f + 1e-4f;
                Collider? found = f.Physics.OverlapCircle(centre, radius, mask);
                if (overlaps)
                {
                    Assert.Same(hunter, found);
                    seen++;
                }
                else if (apart)
                {
                    Assert.Null(found);
                }
            }
        }

        Assert.True(seen > 100, $"the hunter was in only {seen} circles");

        // A second body on the layer: the world's tree answers, and finds each where it is.
        MoveTo(hunter, 2f, 2f);
        f.Circle("decoy", 9f, 9f, 0.25f, layer: HunterLayer);
        f.Step();
        Assert.Same(hunter, f.Physics.OverlapCircle(new Vector2(2f, 2.3f), 0.1f, mask));
        Assert.Equal("decoy", f.Physics.OverlapCircle(new Vector2(9f, 9.3f), 0.1f, mask)?.Name);
        Assert.Null(f.Physics.OverlapCircle(new Vector2(5f, 5f), 0.1f, mask));
    }

    [Fact]
    public void A_wall_ray_sees_a_moving_body_that_came_onto_the_wall_layer_since_the_last_step()
    {
        var f = new PhysicsFixture();
        f.Wall("wall", 4f, 0f);
        CircleCollider guard = f.Circle("guard", 2f, 0f, radius: 0.3f, layer: EnemyLayer);
        f.Step();

        guard.SceneObject.Layer = WallLayer;
        RaycastHit hit = f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, LayerMask.Of(WallLayer));

        Assert.Equal("guard", hit.Collider?.Name);
    }

    [Fact]
    public void Walls_switched_off_moved_and_back_are_where_they_are_now()
    {
        var f = new PhysicsFixture();
        BoxCollider wall = f.Wall("wall", 2f, 0f);
        f.Step();
        int walls = LayerMask.Of(WallLayer);
        Assert.Equal(1.5f, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, walls).Distance, 1e-5f);

        wall.SceneObject.SetActive(false);
        Assert.False(f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, walls));
        Assert.Null(f.Physics.OverlapStaticSolid(new Vector2(2f, 0f), 0.1f, walls));

        MoveTo(wall, 3f, 0f);
        wall.Size = new Vector2(2f, 1f);
        wall.SceneObject.SetActive(true);
        Assert.Equal(2f, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, walls).Distance, 1e-5f);
        Assert.NotNull(f.Physics.OverlapStaticSolid(new Vector2(2.2f, 0f), 0.1f, walls));
    }

    private static float Coord(Random random) => -1f + 14f * random.NextSingle();

    private static Vector2 Direction(Random random)
    {
        float angle = random.NextSingle() * MathF.Tau;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
