using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// Setting a grid up for searching, from nothing: the game's graph made and scanned against what
/// the textbook A* needs before its first search (a walkable flag per node asked of the same probe,
/// and its buffers), on the open and 30 %-random grids of <see cref="BlockGrid"/>.  The game's set-up
/// as it once was (<see cref="OldGridSetUp"/>) shows what the changes saved.
/// The game makes its search's buffers at the first search, so the second group adds a first
/// search of one step to both, the textbook's buffers made by <see cref="TextbookAStar"/> itself.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class GridSetUpBenchmarks
{
    private const string SetUp = "set-up";
    private const string ThenOneStep = "set-up, one step";

    private readonly List<GridNode> _nodes = new(16);
    private BlockGrid _probe = null!;
    private int _side;
    private GridGraph _scanned = null!;
    private GridNode _from;
    private GridNode _to;

    [Params("open 100", "open 200", "open 500", "random 100", "random 200", "random 500")]
    public string Ground { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        (_probe, _side) = BlockGrid.Of(Ground)!.Value;

        // The textbook reads the walls it probed from a graph scanned here; the step is the first two
        // open nodes side by side.
        _scanned = BlockGrid.Graph(Ground);
        for (int i = 0; ; i++)
        {
            var node = new GridNode(i % (_side - 1), i / (_side - 1));
            if (_scanned.IsWalkable(node) && _scanned.IsWalkable(node with { X = node.X + 1 }))
            {
                (_from, _to) = (node, node with { X = node.X + 1 });
                break;
            }
        }
    }

    [Benchmark(Baseline = true), BenchmarkCategory(SetUp)]
    public object Textbook()
    {
        int count = _side * _side;
        return (ProbeAsTheTextbookDoes(), new float[count], new bool[count], new PriorityQueue<int, double>(count));
    }

    [Benchmark, BenchmarkCategory(SetUp)]
    public object Game() => ScannedGraph();

    [Benchmark, BenchmarkCategory(SetUp)]
    public object OldGame() => OldGridSetUp.Build(_probe, _side, _side);

    [Benchmark(Baseline = true), BenchmarkCategory(ThenOneStep)]
    public float TextbookThenOneStep()
    {
        GC.KeepAlive(ProbeAsTheTextbookDoes());
        return new TextbookAStar(_scanned).Cost(_from, _to);
    }

    [Benchmark, BenchmarkCategory(ThenOneStep)]
    public float GameThenOneStep() => ScannedGraph().FindNodePath(_from, _to, _nodes);

    private bool[] ProbeAsTheTextbookDoes()
    {
        var open = new bool[_side * _side];
        for (int y = 0; y < _side; y++)
        {
            for (int x = 0; x < _side; x++)
            {
                open[y * _side + x] = !_probe.IsBlocked(new Vector2(x + 0.5f, y + 0.5f), 0f);
            }
        }

        return open;
    }

    private GridGraph ScannedGraph()
    {
        var graph = new GridGraph(Vector2.Zero, _side, _side, nodeSize: 1f) { AgentRadius = 0f };
        graph.Scan(_probe);
        return graph;
    }
}
