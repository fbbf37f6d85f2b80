using System.Runtime.ExceptionServices;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// What the window plays, made before the window is: the settings read, the sounds and the maps
/// begun, and the chosen scene built on a thread of its own while SDL makes the window and its GL
/// device, which is time the main thread spends waiting anyway. The window takes the scene once its
/// device is ready; a fault in the building is thrown there, on the main thread, as if the window
/// had built the scene itself.
/// </summary>
internal sealed class SceneAhead
{
    private readonly Thread _builder;
    private BuiltScene? _built;
    private ExceptionDispatchInfo? _failure;

    private SceneAhead(HostOptions options, DataFolders folders, TextWriter errors)
    {
        Options = options;
        if (options.SceneName == HostOptions.GameScene || options.ReplayPath is not null)
        {
            GameSoundsAhead.Start(Synth);
            Maps = MapsAhead.Start();
        }

        // One store for the game's settings and the window's, so neither's save loses the other's.
        Settings = options.SceneName == HostOptions.GameScene ? SettingsStore.For(folders, errors) : null;
        // Read before the builder starts: the store is not shared between threads while the scene is made.
        KeptWindow = Settings is not null && options.Frames is null ? WindowMemory.Kept(Settings) : null;
        _builder = new Thread(() => Build(folders, errors)) { IsBackground = true, Name = "scene ahead" };
    }

    public HostOptions Options { get; }

    public SpritePainter Painter { get; } = new();

    public SoundSynth Synth { get; } = new();

    public MapsAhead? Maps { get; }

    public SettingsStore? Settings { get; }

    /// <summary>The window's place and size kept from the last session, when this run may use it.</summary>
    public WindowState? KeptWindow { get; }

    /// <summary>Reads the settings, starts the sounds and maps, and starts building the scene.</summary>
    public static SceneAhead Start(HostOptions options, DataFolders folders, TextWriter errors)
    {
        var ahead = new SceneAhead(options, folders, errors);
        ahead._builder.Start();
        return ahead;
    }

    /// <summary>The scene built, waiting for it if it is still being built; a fault in the building is thrown here.</summary>
    public BuiltScene Take()
    {
        _builder.Join();
        _failure?.Throw();
        return _built!;
    }

    /// <summary>Waits for the building to end, whatever came of it.</summary>
    public void Settle() => _builder.Join();

    private void Build(DataFolders folders, TextWriter errors)
    {
        try
        {
            _built = Options.ReplayPath is { } replay
                ? BuiltScene.Replay(Options, folders, replay, Painter, Synth, errors, Maps)
                : BuiltScene.Game(Options, folders, Painter, Synth, Settings, errors, Maps);
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
