/*
 * Times the navigation graph's scan alone, once for each map number. Setup builds the headless
 * scene, steps it, loads the chosen map and steps again before making a probe that looks only at
 * the walls layer.
 */
using BenchmarkDotNet.Attributes;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>The graph scan the game runs when the shown map changes, through the real wall colliders.</summary>
[MemoryDiagnoser]
public class MapScanBenchmarks
{
    private Scene _scene = null!;
    private PhysicsObstacleProbe _probe = null!;

    [Params(0, 1, 2, 3, 4, 5, 6, 7, 8, 9)]
    public int Map { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        string data = Directory.CreateTempSubdirectory("shadestep-bench-").FullName;
        _scene = new Scene(seed: 1);
        GameWorld world = GameSceneBuilder.Build(_scene, new GameSetup(DataFolders.Resolve(data), ContentRoot.Find()) { Errors = TextWriter.Null });
        var runner = new HeadlessRunner(_scene);
        runner.Step();
        world.Maps.mapNo = Map;
        world.Maps.LoadMap();
        runner.Step();
        _probe = new PhysicsObstacleProbe(_scene.Physics, LayerMask.Of(Layers.Walls));
    }

    /// <summary>
    /// Rescans the same graph with the same probe on each call, so scene building and map loading
    /// stay out of the figure.
    /// </summary>
    [Benchmark]
    public void Scan() => _scene.Navigation.Scan(_probe);
}
