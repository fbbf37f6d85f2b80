using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Perfolizer.Horology;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// The game's path search against the textbook A* over every kind of pair (<see cref="PathPairs"/>)
/// on every ground (<see cref="BlockGrid"/>): one operation searches the same seeded pairs with
/// each. Both must find the same costs. At set-up every pair is also timed on its own, both ways in
/// turn after both searches have warmed up, and the slowest pair against the textbook is printed,
/// since a sum can hide one. All cases run in one process, which keeps the grounds it has built.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShortInProcess))]
public class PathSearchTableBenchmarks
{
    private const int PairsPerKind = 16;

    private static readonly Dictionary<string, GridGraph> Graphs = new();
    private static readonly Dictionary<(string, string), (GridNode, GridNode)[]> Pairs = new();
    private static bool _warm;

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
        if (!Graphs.TryGetValue(Ground, out GridGraph? graph))
        {
            Graphs[Ground] = graph = BlockGrid.Graph(Ground);
        }

        _graph = graph;
        _textbook = new TextbookAStar(_graph);
        WarmUp();
        if (Pairs.TryGetValue((Ground, Pair), out (GridNode, GridNode)[]? known))
        {
            _pairs = known;
            return;
        }

        Pairs[(Ground, Pair)] = _pairs = PathPairs.Of(_graph, Pair, PairsPerKind, seed: 7);
        double worst = 0;
        foreach ((GridNode from, GridNode to) in _pairs)
        {
            float ours = _graph.FindNodePath(from, to, _nodes);
            float theirs = _textbook.Cost(from, to);
            // Both optimal; over hundreds of steps their float sums may part in the last digits.
            if (float.IsPositiveInfinity(ours) || MathF.Abs(ours - theirs) > 1e-5f * MathF.Max(1f, theirs))
            {
                throw new InvalidOperationException($"{Ground}, {Pair}: the searches disagree from {from} to {to} ({ours} against {theirs}).");
            }

            int calls = CallsFor(() => _textbook.Cost(from, to));
            double game = double.MaxValue;
            double textbook = double.MaxValue;
            for (int run = 0; run < 9; run++)
            {
                game = Math.Min(game, Time(() => _graph.FindNodePath(from, to, _nodes), calls));
                textbook = Math.Min(textbook, Time(() => _textbook.Cost(from, to), calls));
            }

            worst = Math.Max(worst, game / textbook);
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

    // Both searches run a while first, so no pair is timed on half-compiled code.
    private void WarmUp()
    {
        if (_warm)
        {
            return;
        }

        _warm = true;
        var stopwatch = Stopwatch.StartNew();
        (GridNode, GridNode)[] pairs = PathPairs.Of(_graph, "any", PairsPerKind, seed: 3);
        while (stopwatch.ElapsedMilliseconds < 2000)
        {
            foreach ((GridNode from, GridNode to) in pairs)
            {
                _graph.FindNodePath(from, to, _nodes);
                _textbook.Cost(from, to);
            }
        }
    }

    // Enough calls for a timed run to last a while.
    private static int CallsFor(Func<float> search)
    {
        search();
        long start = Stopwatch.GetTimestamp();
        search();
        double single = Math.Max(Stopwatch.GetElapsedTime(start).TotalNanoseconds, 1);
        return (int)Math.Clamp(30_000 / single, 1, 1000);
    }

    private static double Time(Func<float> search, int calls)
    {
        long start = Stopwatch.GetTimestamp();
        for (int k = 0; k < calls; k++)
        {
            search();
        }

        return Stopwatch.GetElapsedTime(start).TotalNanoseconds / calls;
    }

    /// <summary>One process for every case, and short iterations: the table has 128 of them.</summary>
    private sealed class ShortInProcess : ManualConfig
    {
        public ShortInProcess() => AddJob(Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithWarmupCount(2)
            .WithIterationCount(6)
            .WithIterationTime(TimeInterval.FromMilliseconds(100)));
    }
}
