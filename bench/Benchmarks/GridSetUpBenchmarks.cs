using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// Setting a grid up for searching, from nothing: the game's graph made and scanned against what
/// the textbook A* needs before its first search (a walkable flag per node asked of the same probe,
/// and its buffers), on the open and 30 %-random grids of <see cref="BlockGrid"/>.  The game's set-up
/// as it once was (<see cref="OldGridSetUp"/>) shows what the changes saved.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class GridSetUpBenchmarks
{
    private BlockGrid _probe = null!;
    private int _side;

    [Params("open 100", "open 200", "open 500", "random 100", "random 200", "random 500")]
    public string Ground { get; set; } = "";

    [GlobalSetup]
    public void Setup() => (_probe, _side) = BlockGrid.Of(Ground)!.Value;

    [Benchmark(Baseline = true)]
    public object Textbook()
    {
        int count = _side * _side;
        var open = new bool[count];
        for (int y = 0; y < _side; y++)
        {
            for (int x = 0; x < _side; x++)
            {
                open[y * _side + x] = !_probe.IsBlocked(new Vector2(x + 0.5f, y + 0.5f), 0f);
            }
        }

        return (open, new float[count], new bool[count], new PriorityQueue<int, double>(count));
    }

    [Benchmark]
    public object Game()
    {
        var graph = new GridGraph(Vector2.Zero, _side, _side, nodeSize: 1f) { AgentRadius = 0f };
        graph.Scan(_probe);
        return graph;
    }

    [Benchmark]
    public object OldGame() => OldGridSetUp.Build(_probe, _side, _side);
}
