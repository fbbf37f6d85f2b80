using BenchmarkDotNet.Attributes;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// Building the whole game scene, as a start does once its window is up, with the sprites had
/// three ways: all painted, as with nothing on the shelf; read from the shelf and every one
/// unpacked, so the same pixels are in hand; and read from the shelf as a start does, each
/// unpacked only when it is drawn (here, never). The clips are made once beforehand, so only the
/// pictures differ. Steady state, so the start's own compiling is not in it: the start-up timing
/// line and the whole-process runs beside bench/FirstFrame measure that.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class SceneBuildBenchmarks
{
    private readonly SoundSynth _synth = new();
    private string _dataDir = "";
    private string _shelf = "";

    [GlobalSetup]
    public void SetUp()
    {
        _dataDir = Directory.CreateTempSubdirectory("shadestep-bench-build-").FullName;
        _shelf = Path.Combine(_dataDir, SpriteShelf.FileName);
        foreach (AudioClip clip in GameSounds.Make(_synth).All)
        {
            _ = clip.Samples;
        }

        var painter = new SpritePainter();
        Build(painter);
        if (!SpriteShelf.Keep(painter, _shelf))
        {
            throw new InvalidOperationException("the shelf could not be written");
        }
    }

    [GlobalCleanup]
    public void CleanUp() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark(Baseline = true)]
    public int AllPainted() => Build(new SpritePainter()).Count;

    [Benchmark]
    public int FromTheShelfAllUnpacked()
    {
        SpritePainter painter = Build(new SpritePainter(() => SpriteShelf.Read(_shelf)));
        int bytes = 0;
        foreach (Sprite sprite in painter.Sprites)
        {
            bytes += sprite.Rgba.Length;
        }

        return Checked(painter) + bytes;
    }

    [Benchmark]
    public int FromTheShelfAsDrawn() => Checked(Build(new SpritePainter(() => SpriteShelf.Read(_shelf))));

    private SpritePainter Build(SpritePainter painter)
    {
        GameSceneBuilder.Build(new Scene(3), new GameSetup(DataFolders.Resolve(_dataDir), ContentRoot.Find())
        {
            Errors = TextWriter.Null,
            Painter = painter,
            Synth = _synth,
        });
        return painter;
    }

    // A shelf passed over would quietly measure painting again.
    private static int Checked(SpritePainter painter) =>
        painter.FromShelf == painter.Count ? painter.Count : throw new InvalidOperationException($"only {painter.FromShelf} of {painter.Count} sprites came from the shelf");
}
