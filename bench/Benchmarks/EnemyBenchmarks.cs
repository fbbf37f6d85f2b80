using BenchmarkDotNet.Attributes;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// The guards on the real scene, headless at 60 Hz: one guard's view (its sight test and its cone,
/// awake and dozing; its cone rebuilt and kept) and a whole frame of a floor with the full 20
/// guards patrolling.
/// </summary>
[MemoryDiagnoser]
public class EnemyBenchmarks
{
    private string dataDir = null!;
    private HeadlessRunner runner = null!;
    private FieldOfViewScript view = null!;

    /// <summary>Vertices of the chosen guard's awake cone: more than 42 means refined wall edges.</summary>
    public int ConeVertices { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("shadestep-bench-").FullName;
        var scene = new Scene(seed: 1);
        GameWorld world = GameSceneBuilder.Build(scene, new GameSetup(DataFolders.Resolve(dataDir), ContentRoot.Find()) { Errors = TextWriter.Null });
        runner = new HeadlessRunner(scene);
        runner.Step();
        world.Save.wave = 345;
        runner.Click(world.Menu.StartButton);
        if (world.Enemies.enemyList.Count != 20)
        {
            throw new InvalidOperationException($"Floor 345 should bring 20 guards, not {world.Enemies.enemyList.Count}.");
        }

        // Ten seconds of play: paths planned, some guards turning, some dozing, every buffer grown.
        runner.Step(600);

        // The view measured alone is the floor's busiest: the awake cone with the most wall edges.
        foreach (SceneObject enemy in world.Enemies.enemyList)
        {
            FieldOfViewScript candidate = enemy.GetChild(EnemyRoot.Body).GetComponent<EnemyScript>()!.fieldOfViewScript;
            Awake(candidate);
            candidate.DrawFieldOfView();
            if (candidate.viewMesh.VertexCount > ConeVertices)
            {
                ConeVertices = candidate.viewMesh.VertexCount;
                view = candidate;
            }
        }

        Console.WriteLine($"// Guard view: {ConeVertices} cone vertices awake");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataDir, recursive: true);

    [Benchmark]
    public int GuardViewAwake()
    {
        Awake(view);
        return Look();
    }

    [Benchmark]
    public int GuardViewDozing()
    {
        view.viewAngle = 360f;
        view.viewRadius = 0.6f;
        return Look();
    }

    /// <summary>The busiest awake cone made again from its rays, as on a frame its guard moves or turns.</summary>
    [Benchmark]
    public int GuardConeRebuilt()
    {
        Awake(view);
        view.DrawFieldOfView();
        return view.viewMesh.VertexCount;
    }

    /// <summary>The same cone on a frame its guard stands still: last frame's mesh is kept.</summary>
    [Benchmark]
    public int GuardConeKept()
    {
        Awake(view);
        view.RefreshFieldOfView();
        return view.viewMesh.VertexCount;
    }

    [Benchmark]
    public long FloorOf20GuardsFrame()
    {
        runner.Step();
        return runner.Scene.Clock.FrameCount;
    }

    private int Look()
    {
        view.FindVisibleTarget();
        view.FindShootingRangeTarget();
        view.DrawFieldOfView();
        return view.viewMesh.VertexCount;
    }

    private static void Awake(FieldOfViewScript v)
    {
        v.viewAngle = 40f;
        v.viewRadius = 2.8f;
    }
}
