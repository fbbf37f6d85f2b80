using System.Numerics;
using static Shadestep.Platform.Tests.PhysicsFixture;

namespace Shadestep.Platform.Tests;

/// <summary>
/// A fan of rays from one point, tried against the walls near that point only, must answer every
/// ray exactly as the world's ray cast does: same wall, point, distance and normal to the bit.
/// </summary>
public class RaycastFanTests
{
    private const int EnemyLayer = 10;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_ray_of_a_fan_is_the_world_ray_cast_to_the_bit(int seed)
    {
        var random = new Random(seed);
        var f = new PhysicsFixture();

        // A strip of touching tiles, scattered blocks (some turned), a round wall and a static trigger.
        for (int i = 0; i < 6; i++)
        {
            f.Wall($"tile {i}", 0.5f + i, 6.5f);
        }

        var corners = new List<Vector2>();
        for (int i = 0; i < 30; i++)
        {
            float x = Coord(random), y = Coord(random), w = 0.2f + 2f * random.NextSingle(), h = 0.2f + 2f * random.NextSingle();
            BoxCollider wall = f.Wall($"wall {i}", x, y, w, h);
            if (i % 4 == 0)
            {
                wall.SceneObject.Rotation = Maths.RotationZ(random.NextSingle() * 90f);
            }
            else
            {
                corners.Add(new Vector2(x - w / 2f, y - h / 2f));
                corners.Add(new Vector2(x + w / 2f, y + h / 2f));
            }
        }

        f.Circle("pillar", 3f, 3f, radius: 0.7f, layer: WallLayer, trigger: false).IsStatic = true;
        f.Wall("alarm", 5f, 5f, 1.5f, 1.5f, trigger: true);
        f.Step();

        int walls = LayerMask.Of(WallLayer);
        int hits = 0;
        for (int eye = 0; eye < 300; eye++)
        {
            // Eyes on the tile grid too, so rays run along seams and graze corners exactly.
            Vector2 origin = eye % 3 == 0 ? new Vector2(random.Next(0, 13), random.Next(0, 13)) : new Vector2(Coord(random), Coord(random));
            float reach = eye % 5 == 0 ? 0.6f : 0.5f + 4f * random.NextSingle();
            float start = 360f * random.NextSingle();
            for (int ray = 0; ray <= 60; ray++)
            {
                // A sweep like a cone's, then rays aimed straight at corners, then shorter ones.
                Vector2 direction = ray < 40
                    ? FromAngle(start + ray * 1.5f)
                    : ray < 50 ? corners[random.Next(corners.Count)] - origin : FromAngle(360f * random.NextSingle());
                float length = ray < 50 ? reach : reach * random.NextSingle();

                RaycastHit fan = f.Physics.RaycastFan(origin, direction, length, walls);
                RaycastHit alone = f.Physics.Raycast(origin, direction, length, walls);

                Assert.Equal(alone.Collider, fan.Collider);
                Assert.Equal(alone.Point, fan.Point);
                Assert.Equal(alone.Distance, fan.Distance);
                Assert.Equal(alone.Normal, fan.Normal);
                hits += alone ? 1 : 0;
            }
        }

        Assert.True(hits > 3000, $"only {hits} rays hit a wall");
    }

    [Fact]
    public void A_fan_sees_walls_as_they_stand_now_and_bodies_that_move_on_its_layers()
    {
        var f = new PhysicsFixture();
        BoxCollider wall = f.Wall("wall", 2f, 0f);
        f.Step();
        int walls = LayerMask.Of(WallLayer);
        Assert.Equal(1.5f, f.Physics.RaycastFan(Vector2.Zero, Vector2.UnitX, 5f, walls).Distance);

        // Off, moved, grown and back, from the same eye: the fan gathers again.
        wall.SceneObject.SetActive(false);
        Assert.False(f.Physics.RaycastFan(Vector2.Zero, Vector2.UnitX, 5f, walls));
        MoveTo(wall, 3f, 0f);
        wall.Size = new Vector2(2f, 1f);
        wall.SceneObject.SetActive(true);
        Assert.Equal(2f, f.Physics.RaycastFan(Vector2.Zero, Vector2.UnitX, 5f, walls).Distance);

        // A longer ray than the last one from this eye reaches walls the fan had not gathered.
        f.Wall("far", 9f, 0f);
        f.Wall("beyond", 0f, 9f);
        Assert.False(f.Physics.RaycastFan(Vector2.Zero, Vector2.UnitY, 5f, walls));
        Assert.Equal("beyond", f.Physics.RaycastFan(Vector2.Zero, Vector2.UnitY, 10f, walls).Collider?.Name);

        // A guard on a layer the mask sees is met as the world's ray cast meets it.
        f.Circle("guard", 1f, 0f, radius: 0.3f, layer: EnemyLayer);
        f.Step();
        Assert.Equal("guard", f.Physics.RaycastFan(Vector2.Zero, Vector2.UnitX, 5f, LayerMask.Of(WallLayer, EnemyLayer)).Collider?.Name);
        Assert.Equal("wall", f.Physics.RaycastFan(Vector2.Zero, Vector2.UnitX, 5f, walls).Collider?.Name);
    }

    private static float Coord(Random random) => -1f + 14f * random.NextSingle();

    private static Vector2 FromAngle(float degrees) => new(MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f));
}
