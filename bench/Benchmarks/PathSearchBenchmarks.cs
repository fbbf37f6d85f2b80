using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// The game's path search against a textbook A* on the same graph and the same two nodes: open
/// floor of 100 × 100 nodes (corner to corner, and a slanting pair), every real map's farthest
/// pair of floor nodes as the game scans it, and a seeded maze of one-node corridors.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmarks
{
    private readonly List<GridNode> _nodes = new(4096);
    private GridGraph _graph = null!;
    private TextbookAStar _textbook = null!;
    private GridNode _from;
    private GridNode _to;

    [Params("open corners", "open slant", "map 0", "map 1", "map 2", "map 3", "map 4", "map 5", "map 6", "map 7", "map 8", "map 9", "maze")]
    public string Ground { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _graph = Ground switch
        {
            "open corners" or "open slant" => new GridGraph(Vector2.Zero, 100, 100),
            "maze" => MazeProbe.Graph(seed: 5, cells: 49),
            _ => BlockGrid.MapGraph(int.Parse(Ground["map ".Length..], System.Globalization.CultureInfo.InvariantCulture)),
        };
        (_from, _to) = Ground switch
        {
            "open corners" => (new GridNode(0, 0), new GridNode(99, 99)),
            "open slant" => (new GridNode(0, 0), new GridNode(99, 37)),
            _ => FarthestPair.Of(_graph),
        };

        _textbook = new TextbookAStar(_graph);
        float ours = _graph.FindNodePath(_from, _to, _nodes);
        float theirs = _textbook.Cost(_from, _to);
        if (float.IsPositiveInfinity(ours) || MathF.Abs(ours - theirs) > 1e-3f)
        {
            throw new InvalidOperationException($"{Ground}: the searches disagree ({ours} against {theirs}).");
        }

        Console.WriteLine($"// {Ground}: {_from} to {_to}, cost {ours:F2}, textbook expands {_textbook.Expanded} nodes");
    }

    [Benchmark(Baseline = true)]
    public float Textbook() => _textbook.Cost(_from, _to);

    [Benchmark]
    public float Game() => _graph.FindNodePath(_from, _to, _nodes);
}
