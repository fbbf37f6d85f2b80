using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Shadestep.Benchmarks;

/// <summary>
/// What each guard adds to a frame at 5, 80 and 160 guards, measured side by side in one process:
/// floors of 1, 5, 80 and 160 guards are played in turn, a short block of frames each, round after
/// round, so a shared machine's load falls on all of them alike. A guard's cost is the frame less
/// the one-guard floor's frame in the same round, shared out over the guards beyond the first; each
/// round gives that cost at 80 and 160 against the cost at 5, and the run's medians are printed at
/// the end. The figure the harness reports is one iteration of rounds of all four floors.
/// <see cref="Pairing"/> picks whether the physics pairs only touches that something hears (the
/// game's way) or every touch (as it first did).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 1, iterationCount: 8, invocationCount: 1)]
public class GuardScalingBenchmarks
{
    private const int WarmFrames = 600;
    private const int BlockFrames = 100;
    private const int RoundsPerIteration = 10;

    private static readonly int[] Counts = [1, 5, 80, 160];

    private readonly List<double>[] _perGuard = Counts.Select(_ => new List<double>()).ToArray();
    private readonly List<double>[] _ratios = Counts.Select(_ => new List<double>()).ToArray();
    private string _dataDir = null!;
    private ChasedFloor[] _floors = null!;
    private int _iterations;

    public enum Touches
    {
        Heard,
        Every,
    }

    [Params(Touches.Heard, Touches.Every)]
    public Touches Pairing { get; set; }

    [GlobalSetup]
    public void MakeDataFolder() => _dataDir = Directory.CreateTempSubdirectory("shadestep-bench-").FullName;

    [GlobalCleanup]
    public void Report()
    {
        Directory.Delete(_dataDir, recursive: true);
        for (int i = 1; i < Counts.Length; i++)
        {
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"// {Pairing}: {Counts[i],3} guards: {Median(_perGuard[i]):F2} us per guard per frame (median of {_perGuard[i].Count} rounds), against 5 guards in the same round: median {Median(_ratios[i]):F3}, quartiles {Quantile(_ratios[i], 0.25):F3} to {Quantile(_ratios[i], 0.75):F3}"));
        }
    }

    [IterationSetup]
    public void StartFloors()
    {
        _iterations++;
        _floors = Counts.Select(n => new ChasedFloor(_dataDir, n, Pairing == Touches.Every)).ToArray();
        foreach (ChasedFloor floor in _floors)
        {
            floor.Play(WarmFrames);
        }
    }

    [IterationCleanup]
    public void CheckTheFloorsWerePlayed()
    {
        foreach (ChasedFloor floor in _floors)
        {
            floor.CheckPlayed();
        }
    }

    [Benchmark]
    public void InterleavedRounds()
    {
        Span<double> round = stackalloc double[Counts.Length];
        for (int r = 0; r < RoundsPerIteration; r++)
        {
            // A different floor goes first each round, so none always follows the same one.
            for (int k = 0; k < Counts.Length; k++)
            {
                int i = (k + r) % Counts.Length;
                long start = Stopwatch.GetTimestamp();
                _floors[i].Play(BlockFrames);
                round[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / BlockFrames;
            }

            // The harness's first two calls are its jitting and warm-up runs: not counted.
            for (int i = 1; i < Counts.Length && _iterations > 2; i++)
            {
                double perGuard = (round[i] - round[0]) / (Counts[i] - 1);
                double perGuardAtFive = (round[1] - round[0]) / (Counts[1] - 1);
                _perGuard[i].Add(perGuard);
                _ratios[i].Add(perGuard / perGuardAtFive);
            }
        }
    }

    private static double Median(List<double> values) => Quantile(values, 0.5);

    private static double Quantile(List<double> values, double q)
    {
        var sorted = values.Order().ToList();
        double at = q * (sorted.Count - 1);
        int low = (int)Math.Floor(at);
        int high = Math.Min(low + 1, sorted.Count - 1);
        return sorted[low] + (at - low) * (sorted[high] - sorted[low]);
    }
}
