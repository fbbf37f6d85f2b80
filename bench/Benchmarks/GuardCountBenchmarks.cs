using BenchmarkDotNet.Attributes;

namespace Shadestep.Benchmarks;

/// <summary>
/// One headless frame of a floor as the number of guards grows past what the game sends (20), to
/// show how the cost per guard holds up (<see cref="ChasedFloor"/>). Each count runs in a process
/// of its own; <see cref="GuardScalingBenchmarks"/> sets counts side by side in one.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10)]
public class GuardCountBenchmarks
{
    // Ten seconds of play before the measured stretch: paths planned, cones grown, the chase begun.
    private const int WarmFrames = 600;
    private const int Frames = 1200;

    private string _dataDir = null!;
    private ChasedFloor _floor = null!;

    [Params(1, 5, 10, 20, 40, 80, 160)]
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
        _floor = new ChasedFloor(_dataDir, Guards);
        _floor.Play(WarmFrames);
    }

    [IterationCleanup]
    public void CheckTheFloorWasPlayed() => _floor.CheckPlayed();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => _floor.Play(Frames);
}
