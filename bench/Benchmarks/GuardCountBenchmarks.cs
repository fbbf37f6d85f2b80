using BenchmarkDotNet.Attributes;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// One headless frame of a floor as the number of guards grows past what the game sends (20), to
/// show how the cost per guard holds up: the guards patrol, spot the hunter standing at the start,
/// chase and shoot. The hunter is kept alive and harmless, so the floor neither ends nor thins out.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10)]
public class GuardCountBenchmarks
{
    // Ten seconds of play before the measured stretch: paths planned, cones grown, the chase begun.
    private const int WarmFrames = 600;
    private const int Frames = 1200;

    private string _dataDir = null!;
    private HeadlessRunner _runner = null!;
    private GameWorld _world = null!;
    private PlayerScript _hunter = null!;

    [Params(1, 5, 10, 20, 40, 80)]
    public int Guards { get; set; }

    [GlobalSetup]
    public void MakeDataFolder() => _dataDir = Directory.CreateTempSubdirectory("shadestep-bench-").FullName;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    // Every measured stretch starts from the same fresh floor, so a long run does not drift into
    // some cheaper state (a floor over, guards asleep) and report that instead.
    [IterationSetup]
    public void StartFloor()
    {
        var scene = new Scene(seed: 2);
        _world = GameSceneBuilder.Build(scene, new GameSetup(DataFolders.Resolve(_dataDir), ContentRoot.Find()) { Errors = TextWriter.Null });
        _runner = new HeadlessRunner(scene);
        _runner.Step();
        _world.Save.wave = 1;
        _runner.Click(_world.Menu.StartButton);
        EnemyControllerScript enemies = _world.Enemies;
        enemies.SpawnEnemy(Guards - enemies.enemySpawnAmount);
        enemies.enemySpawnAmount = Guards;
        _hunter = _world.Player.GetComponent<PlayerScript>()!;
        // Its touch would defeat the guards it meets; its body still takes the shots.
        _world.Player.GetChild(0).GetComponent<PlayerRotationScript>()!.Enabled = false;
        Play(WarmFrames);
    }

    [IterationCleanup]
    public void CheckTheFloorWasPlayed()
    {
        int active = _world.Enemies.enemyList.Count(e => e.ActiveInHierarchy);
        if (active != Guards || !_world.Player.ActiveSelf)
        {
            throw new InvalidOperationException($"{active} guards on the floor, not {Guards}, or the hunter fell.");
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => Play(Frames);

    private void Play(int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            _hunter.health = 1000;
            _runner.Step();
        }
    }
}
