using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// The game's path search against the textbook A* over every kind of pair (<see cref="PathPairs"/>)
/// on every ground (<see cref="BlockGrid"/>): one operation searches the same seeded pairs with
/// each. Both must find the same costs. At set-up every pair is also timed on its own, both ways in
/// turn, and the slowest pair against the textbook is printed, since a sum can hide one.
/// </summary>
[MemoryDiagnoser]
[InProcess]
[SimpleJob(warmupCount: 2, iterationCount: 6)]
public class PathSearchTableBenchmarks
{
    private const int PairsPerKind = 16;

    private readonly List<GridNode> _nodes = new(4096);
    private GridGraph _graph = null!;
    private TextbookAStar _textbook = null!;
    private (GridNode From, GridNode To)[] _pairs = [];

    [ParamsSource(nameof(Grounds))]
    public string Ground { get; set; } = "";

    [ParamsSource(nameof(Kinds))]
    public string Pair { get; set; } = "";

    public static IEnumerable<string> Grounds => BlockGrid.Grounds;

    public static IEnumerable<string> Kinds => PathPairs.Kinds;

    [GlobalSetup]
    public void Setup()
    {
        _graph = BlockGrid.Graph(Ground);
        _textbook = new TextbookAStar(_graph);
        _pairs = PathPairs.Of(_graph, Pair, PairsPerKind, seed: 7);
        double worst = 0;
        foreach ((GridNode from, GridNode to) in _pairs)
        {
            float ours = _graph.FindNodePath(from, to, _nodes);
            float theirs = _textbook.Cost(from, to);
            if (float.IsPositiveInfinity(ours) || MathF.Abs(ours - theirs) > 1e-3f)
            {
                throw new InvalidOperationException($"{Ground}, {Pair}: the searches disagree from {from} to {to} ({ours} against {theirs}).");
            }

            worst = Math.Max(worst, Fastest(() => _graph.FindNodePath(from, to, _nodes)) / Fastest(() => _textbook.Cost(from, to)));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {Ground}, {Pair}: {_pairs.Length} pairs, slowest pair against the textbook {worst:F3}"));
    }

    [Benchmark(Baseline = true)]
    public float Textbook()
    {
        float sum = 0;
        foreach ((GridNode from, GridNode to) in _pairs)
        {
            sum += _textbook.Cost(from, to);
        }

        return sum;
    }

    [Benchmark]
    public float Game()
    {
        float sum = 0;
        foreach ((GridNode from, GridNode to) in _pairs)
        {
            sum += _graph.FindNodePath(from, to, _nodes);
        }

        return sum;
    }

    // The quickest of several timed runs of enough calls to last a while: what the search costs
    // with the least noise on it.
    private static double Fastest(Func<float> search)
    {
        search();
        long one = Stopwatch.GetTimestamp();
        search();
        double single = Math.Max(Stopwatch.GetElapsedTime(one).TotalNanoseconds, 1);
        int calls = (int)Math.Clamp(50_000 / single, 1, 2000);
        double best = double.MaxValue;
        for (int run = 0; run < 9; run++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int k = 0; k < calls; k++)
            {
                search();
            }

            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalNanoseconds / calls);
        }

        return best;
    }
}
