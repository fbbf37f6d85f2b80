using BenchmarkDotNet.Attributes;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// Frames of a 20-guard floor on the real scene, headless: the hunter runs a loop of taps round
/// the map while the guards patrol, see it, chase and shoot. Each iteration starts from a fresh
/// floor that has already been played for a while, so pools and buffers have grown to their
/// working size; the measured stretch is reported per frame. <see cref="Cones"/> picks how the
/// guards' cones cast their rays: as one fan against the walls near the eye (the game's way) or
/// one by one through the world's ray cast (the way cones were first built), side by side.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmarks
{
    // 100 s of play: long enough for every pool to reach the size a 20-guard chase needs.
    private const int WarmFrames = 6000;
    private const int Frames = 600;

    private readonly SpritePainter _painter = new();
    private string _dataDir = null!;
    private RunningFloor _floor = null!;
    private GameWorld _world = null!;
    private int _bulletsSeen;

    public enum ConeRays
    {
        Fan,
        OneByOne,
    }

    [Params(ConeRays.Fan, ConeRays.OneByOne)]
    public ConeRays Cones { get; set; }

    [GlobalSetup]
    public void GlobalSetup() => _dataDir = RunningFloor.SaveFolder();

    [GlobalCleanup]
    public void GlobalCleanup() => Directory.Delete(_dataDir, recursive: true);

    [IterationSetup]
    public void StartFloor()
    {
        _floor = new RunningFloor(_dataDir, _painter);
        _world = _floor.World;
        _bulletsSeen = 0;
        if (_world.Enemies.enemySpawnAmount != 20)
        {
            throw new InvalidOperationException("The benchmark floor must hold 20 guards.");
        }

        foreach (SceneObject enemy in _world.Enemies.enemyList)
        {
            enemy.GetChild(EnemyRoot.Body).GetComponent<EnemyScript>()!.fieldOfViewScript.castEachRayAlone = Cones == ConeRays.OneByOne;
        }

        Play(WarmFrames);
        _bulletsSeen = 0;
    }

    [IterationCleanup]
    public void CheckTheFloorWasPlayed()
    {
        // What the frames are said to measure must have happened, or the numbers mean nothing.
        if (!_world.Player.ActiveSelf || _world.Enemies.enemyDefeatedAmount > 0)
        {
            throw new InvalidOperationException($"The floor lost guards or ended during the benchmark ({_world.Enemies.enemyDefeatedAmount} defeated).");
        }

        if (_bulletsSeen == 0)
        {
            throw new InvalidOperationException("No bullet was in flight during the benchmark.");
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameOfA20GuardFloor() => Play(Frames);

    private void Play(int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            _floor.Frame();
            _bulletsSeen += CountFlying(_world.Enemies.bulletList);
        }
    }

    private static int CountFlying(List<SceneObject> bullets)
    {
        int n = 0;
        for (int i = 0; i < bullets.Count; i++)
        {
            if (bullets[i].ActiveInHierarchy)
            {
                n++;
            }
        }

        return n;
    }
}
