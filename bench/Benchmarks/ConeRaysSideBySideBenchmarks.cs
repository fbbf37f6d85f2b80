using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// The 20-guard floor of <see cref="PlayFrameBenchmarks"/> twice in one process, one casting its
/// cones as fans (the game's way) and one casting every ray on its own through the world's ray
/// cast (the way cones were first built), played in turn a block of frames each, round after
/// round, so a shared machine's load falls on both alike. The median of the rounds' frame ratios
/// is printed at the end; the harness's figure is one iteration of rounds of both floors.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 1, iterationCount: 6, invocationCount: 1)]
public class ConeRaysSideBySideBenchmarks
{
    private const int WarmFrames = 6000;
    private const int BlockFrames = 100;
    private const int RoundsPerIteration = 10;

    private readonly SpritePainter _painter = new();
    private readonly List<double> _fan = new();
    private readonly List<double> _oneByOne = new();
    private readonly List<double> _ratios = new();
    private string _dataDir = null!;
    private RunningFloor _fanFloor = null!;
    private RunningFloor _oneByOneFloor = null!;
    private int _iterations;

    [GlobalSetup]
    public void GlobalSetup() => _dataDir = RunningFloor.SaveFolder();

    [GlobalCleanup]
    public void Report()
    {
        Directory.Delete(_dataDir, recursive: true);
        _ratios.Sort();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"// fans {Median(_fan):F1} us a frame, one by one {Median(_oneByOne):F1} us (medians of {_ratios.Count} rounds); fans against one by one in the same round: median {Median(_ratios):F3}, quartiles {_ratios[_ratios.Count / 4]:F3} to {_ratios[3 * _ratios.Count / 4]:F3}"));
    }

    [IterationSetup]
    public void StartFloors()
    {
        _iterations++;
        _fanFloor = Floor(oneByOne: false);
        _oneByOneFloor = Floor(oneByOne: true);
    }

    [Benchmark]
    public void InterleavedRounds()
    {
        for (int r = 0; r < RoundsPerIteration; r++)
        {
            // Each goes first every other round.
            double fan, oneByOne;
            if (r % 2 == 0)
            {
                fan = Block(_fanFloor);
                oneByOne = Block(_oneByOneFloor);
            }
            else
            {
                oneByOne = Block(_oneByOneFloor);
                fan = Block(_fanFloor);
            }

            // The harness's first two calls are its jitting and warm-up runs: not counted.
            if (_iterations > 2)
            {
                _fan.Add(fan);
                _oneByOne.Add(oneByOne);
                _ratios.Add(fan / oneByOne);
            }
        }
    }

    private static double Block(RunningFloor floor)
    {
        long start = Stopwatch.GetTimestamp();
        floor.Play(BlockFrames);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / BlockFrames;
    }

    private RunningFloor Floor(bool oneByOne)
    {
        var floor = new RunningFloor(_dataDir, _painter);
        foreach (SceneObject enemy in floor.World.Enemies.enemyList)
        {
            enemy.GetChild(EnemyRoot.Body).GetComponent<EnemyScript>()!.fieldOfViewScript.castEachRayAlone = oneByOne;
        }

        floor.Play(WarmFrames);
        return floor;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
