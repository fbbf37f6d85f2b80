using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// A map-sized floor of 36 box walls: one field-of-view fan of 41 rays of 2.8 units, and one
/// physics step with 20 moving trigger circles (enemies) among the walls.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int WallLayer = 8;
    private const int EnemyLayer = 10;
    private const int Rays = 41;
    private const float ViewRadius = 2.8f;
    private const float ViewAngle = 40f;

    private readonly int _wallMask = LayerMask.Of(WallLayer);
    private Scene _scene = null!;
    private SceneObject[] _enemies = null!;
    private Vector3[] _homes = null!;
    private Vector2[] _eyes = null!;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 1);

        // The frame of a 14 × 23 map...
        Wall(0f, 11.5f, 14.4f, 0.4f);
        Wall(0f, -11.5f, 14.4f, 0.4f);
        Wall(7f, 0f, 0.4f, 23f);
        Wall(-7f, 0f, 0.4f, 23f);

        // ...and 32 blocks inside it, 4 across and 8 down.
        for (int row = 0; row < 8; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                Wall(-4.8f + col * 3.2f, -9.5f + row * 2.7f, 1.6f, 0.6f);
            }
        }

        _enemies = new SceneObject[20];
        _homes = new Vector3[20];
        for (int i = 0; i < _enemies.Length; i++)
        {
            SceneObject enemy = _scene.CreateObject($"enemy {i}");
            enemy.Layer = EnemyLayer;
            _homes[i] = new Vector3(-5.5f + (i % 5) * 2.75f, -8.2f + (i / 5) * 5.4f, 0f);
            enemy.Position = _homes[i];
            enemy.AddComponent<CircleCollider>().Radius = 0.3f;
            _enemies[i] = enemy;
        }

        // Eyes in the open, between the rows of blocks.
        _eyes = new Vector2[8];
        for (int i = 0; i < _eyes.Length; i++)
        {
            _eyes[i] = new Vector2(-3.2f + (i % 4) * 2.1f, -8.15f + (i / 4) * 8.1f);
        }

        _scene.Load();
        _scene.Physics.Advance(PhysicsWorld.FixedStep);
    }

    /// <summary>One cone's rim: 41 rays across 40 degrees, 2.8 units long, against the walls.</summary>
    [Benchmark]
    public float RayFan()
    {
        Vector2 eye = _eyes[_tick++ & 7];
        float total = 0f;
        float facing = (_tick * 37) % 360;
        for (int i = 0; i < Rays; i++)
        {
            float angle = (facing - ViewAngle / 2f + ViewAngle * i / (Rays - 1)) * Maths.Deg2Rad;
            RaycastHit hit = _scene.Physics.Raycast(eye, new Vector2(MathF.Sin(angle), MathF.Cos(angle)), ViewRadius, _wallMask);
            total += hit ? hit.Distance : ViewRadius;
        }

        return total;
    }

    /// <summary>One fixed step after every enemy moved a little, in and out of touch with the walls.</summary>
    [Benchmark]
    public int StepWithMovingTriggers()
    {
        _tick++;
        for (int i = 0; i < _enemies.Length; i++)
        {
            float phase = (_tick + i * 7) * 0.05f;
            _enemies[i].Position = _homes[i] + new Vector3(MathF.Cos(phase) * 1.2f, MathF.Sin(phase * 1.3f) * 1.1f, 0f);
        }

        _scene.Physics.Advance(PhysicsWorld.FixedStep);
        return _scene.Physics.StepCount;
    }

    private void Wall(float x, float y, float width, float height)
    {
        SceneObject wall = _scene.CreateObject("wall");
        wall.Layer = WallLayer;
        wall.Position = new Vector3(x, y, 0f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector2(width, height);
        box.IsStatic = true;
        box.IsTrigger = false;
    }
}
