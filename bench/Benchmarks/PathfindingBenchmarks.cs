using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// A map-sized graph (14 x 23 units, nodes of 0.25) with 35 walls laid out as a serpentine of shelves
/// with crates, so the corner-to-corner path has to sweep the whole map: the worst a tap can ask.
/// </summary>
[MemoryDiagnoser]
public class PathfindingBenchmarks
{
    private static readonly Vector2 From = new(0.6f, 0.6f);
    private static readonly Vector2 To = new(13.4f, 22.4f);

    private readonly List<Vector2> path = new(64);
    private RectObstacleProbe walls = null!;
    private GridGraph graph = null!;

    [GlobalSetup]
    public void Setup()
    {
        walls = SerpentineMap();
        graph = new GridGraph(Vector2.Zero, 56, 92) { AgentRadius = 0.3f };
        graph.Scan(walls);
        if (graph.FindPath(From, To, path) != PathStatus.Complete)
        {
            throw new InvalidOperationException("The benchmark map must join its two corners.");
        }
    }

    [Benchmark]
    public int PathCornerToCorner() => graph.FindPath(From, To, path) == PathStatus.Complete ? path.Count : -1;

    [Benchmark]
    public int ScanMap()
    {
        graph.Scan(walls);
        return graph.ScanCount;
    }

    private static RectObstacleProbe SerpentineMap()
    {
        var probe = new RectObstacleProbe();

        // The frame.
        probe.Add(new Vector2(-1, -1), new Vector2(0, 24));
        probe.Add(new Vector2(14, -1), new Vector2(15, 24));
        probe.Add(new Vector2(-1, -1), new Vector2(15, 0));
        probe.Add(new Vector2(-1, 23), new Vector2(15, 24));

        // Seven shelves, their gaps on alternate sides, and three crates in each of the eight lanes.
        for (int i = 0; i < 7; i++)
        {
            float y = 2.8f * (i + 1);
            bool gapRight = i % 2 == 0;
            probe.Add(new Vector2(gapRight ? 0 : 1.6f, y), new Vector2(gapRight ? 12.4f : 14, y + 0.3f));
        }

        for (int lane = 0; lane < 8; lane++)
        {
            float y = 2.8f * lane + 1.1f;
            for (int k = 0; k < 3; k++)
            {
                float x = 2.5f + 3.6f * k + (lane % 2) * 1.2f;
                probe.Add(new Vector2(x, y), new Vector2(x + 0.8f, y + 0.7f));
            }
        }

        return probe;
    }
}
