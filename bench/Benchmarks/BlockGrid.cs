using System.Numerics;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// The grounds the path search is held against the textbook on: every real map as the game scans
/// it, and open or seeded 30 %-random grids of unit nodes (a node blocked outright or open).
/// </summary>
internal sealed class BlockGrid : IObstacleProbe
{
    private readonly bool[] _blocked;
    private readonly int _width;

    private BlockGrid(int width, int height, double density, int seed)
    {
        _width = width;
        _blocked = new bool[width * height];
        var random = new Random(seed);
        for (int i = 0; i < _blocked.Length; i++)
        {
            _blocked[i] = random.NextDouble() < density;
        }
    }

    public static readonly string[] Grounds =
    [
        "map 0", "map 1", "map 2", "map 3", "map 4", "map 5", "map 6", "map 7", "map 8", "map 9",
        "open 100", "open 200", "open 500", "random 100", "random 200", "random 500",
    ];

    /// <summary>The probe of an open or random grid ground, with its side; null for a map.</summary>
    public static (BlockGrid Probe, int Side)? Of(string ground)
    {
        string[] words = ground.Split(' ');
        if (words[0] == "map")
        {
            return null;
        }

        int side = int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture);
        return (new BlockGrid(side, side, words[0] == "random" ? 0.3 : 0.0, seed: side), side);
    }

    /// <summary>The ground's graph, scanned.</summary>
    public static GridGraph Graph(string ground)
    {
        if (Of(ground) is not var (probe, side))
        {
            return MapGraph(int.Parse(ground["map ".Length..], System.Globalization.CultureInfo.InvariantCulture));
        }

        var graph = new GridGraph(Vector2.Zero, side, side, nodeSize: 1f) { AgentRadius = 0f };
        graph.Scan(probe);
        return graph;
    }

    /// <summary>The game's own graph of a map: the real walls, scanned as the game does when the map is shown.</summary>
    public static GridGraph MapGraph(int map)
    {
        string data = Directory.CreateTempSubdirectory("shadestep-bench-").FullName;
        var scene = new Scene(seed: 1);
        GameWorld world = GameSceneBuilder.Build(scene, new GameSetup(DataFolders.Resolve(data), ContentRoot.Find()) { Errors = TextWriter.Null });
        var runner = new HeadlessRunner(scene);
        runner.Step();
        world.Maps.mapNo = map;
        world.Maps.LoadMap();
        runner.Step();
        Directory.Delete(data, recursive: true);
        return scene.Navigation;
    }

    public bool IsBlocked(Vector2 centre, float radius) => _blocked[(int)centre.Y * _width + (int)centre.X];
}
