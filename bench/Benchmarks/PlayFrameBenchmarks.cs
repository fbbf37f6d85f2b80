using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// Frames of a 20-guard floor on the real scene, headless: the hunter runs a loop of taps round
/// the map while the guards patrol, see it, chase and shoot. Each iteration starts from a fresh
/// floor that has already been played for a while, so pools and buffers have grown to their
/// working size; the measured stretch is reported per frame.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmarks
{
    // 100 s of play: long enough for every pool to reach the size a 20-guard chase needs.
    private const int WarmFrames = 6000;
    private const int Frames = 600;

    // Open lanes of map 0, the floor's map: the hunter keeps running from one to the next.
    private static readonly Vector2[] Route =
    {
        new(2f, 1.2f), new(12.6f, 1.3f), new(13.2f, 8.5f), new(12.8f, 21.8f),
        new(7.8f, 22.2f), new(1.2f, 21.8f), new(0.9f, 13.5f), new(1.3f, 4.5f),
    };

    private readonly SpritePainter _painter = new();
    private string _dataDir = null!;
    private Scene _scene = null!;
    private GameWorld _world = null!;
    private HeadlessRunner _runner = null!;
    private PlayerScript _hunter = null!;
    private PathAgent _agent = null!;
    private int _leg;
    private int _sinceTap;
    private int _bulletsSeen;

    [GlobalSetup]
    public void GlobalSetup()
    {
        _dataDir = Directory.CreateTempSubdirectory("shadestep-bench-").FullName;
        GameSaveData progress = GameSaveData.Fresh();
        progress.waveData = 400;
        new ProgressFileStore(TextWriter.Null).Save(Path.Combine(_dataDir, "GameSave.dat"), progress);
    }

    [GlobalCleanup]
    public void GlobalCleanup() => Directory.Delete(_dataDir, recursive: true);

    [IterationSetup]
    public void StartFloor()
    {
        _scene = new Scene(7);
        _world = GameSceneBuilder.Build(_scene, new GameSetup(DataFolders.Resolve(_dataDir), ContentRoot.Find()) { Errors = TextWriter.Null, Painter = _painter });
        _runner = new HeadlessRunner(_scene);
        _runner.Step();
        _runner.Click(_world.Menu.StartButton);
        _hunter = _world.Player.GetComponent<PlayerScript>()!;
        _agent = _world.Player.GetComponent<PathAgent>()!;
        _leg = 0;
        _sinceTap = 0;
        _bulletsSeen = 0;
        // The hunter's touch would defeat guards it runs into and thin the floor out; its facing
        // behaviour (which reports those touches) is switched off, its body still takes the shots.
        _world.Player.GetChild(HunterRoot.Body).GetComponent<PlayerRotationScript>()!.Enabled = false;
        if (_world.Enemies.enemySpawnAmount != 20)
        {
            throw new InvalidOperationException("The benchmark floor must hold 20 guards.");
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
            // The hunter is not meant to fall here: the frames are about running under fire.
            _hunter.health = 1000;
            // The agent sees a new target a frame after the touch; give it a moment before the next one.
            if (++_sinceTap > 10 && _agent.reachedEndOfPath)
            {
                _leg = (_leg + 1) % Route.Length;
                _runner.HoldWorld(Route[_leg]);
                _sinceTap = 0;
            }
            else
            {
                _runner.Release();
            }

            _runner.Step();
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
