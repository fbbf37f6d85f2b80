using System.Runtime.ExceptionServices;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// What the window plays, made before the window is: on a thread of its own, the fonts, the sounds,
/// the maps and the sprite shelf begun, then the settings read and the chosen scene built, while SDL
/// makes the window and its GL device, beside the main thread rather than after it. The window
/// takes the scene once its device is ready; a fault in the building is thrown there, on the main
/// thread, as if the window had built the scene itself.
/// </summary>
internal sealed class SceneAhead
{
    private readonly Thread _builder;
    private readonly TaskCompletionSource<(SettingsStore? Settings, WindowState? Kept)> _settings = new();
    private BuiltScene? _built;
    private ExceptionDispatchInfo? _failure;

    private SceneAhead(HostOptions options, DataFolders folders, TextWriter errors)
    {
        Options = options;
        _builder = new Thread(() => Build(folders, errors)) { IsBackground = true, Name = "scene ahead" };
    }

    // Each thread's start waits for the thread to run, so they are started here, on the builder's
    // thread, before the settings are read, and the main thread goes straight on to the window.
    private void Begin(DataFolders folders, TextWriter errors)
    {
        // Nothing of the fonts needs the device until a text is drawn.
        _fonts = Ahead<(FontLibrary? Fonts, string? Error)>.Start("fonts ahead", () => FontLibrary.Load(FontLibrary.DefaultFolder, errors));
        if (Options.SceneName == HostOptions.GameScene || Options.ReplayPath is not null)
        {
            // The menu tune starts being made now, on a thread of its own, while the window is made;
            // the rest wait for the first frame, which the window lets them begin after.
            Synth.HoldRest();
            GameSounds.Make(Synth);
            _maps = MapsAhead.Start();
            _sprites = SpritesAhead.Start(folders.CacheDir);
            // What is not on the shelf is painted behind the scene's building and the first frame, which waits only for what it shows.
            _painter = new SpritePainter(_sprites is null ? () => SpriteShelf.Empty : _sprites.Shelf, paintBehind: true);
        }
        else
        {
            _painter = new SpritePainter();
        }
    }

    public HostOptions Options { get; }

    // Set on the builder's thread before the settings are handed over: read after WaitForSettings.
    private SpritePainter? _painter;
    private MapsAhead? _maps;
    private SpritesAhead? _sprites;
    private Ahead<(FontLibrary? Fonts, string? Error)>? _fonts;

    /// <summary>The painter the scene's sprites come from; there once the settings are.</summary>
    public SpritePainter Painter => _painter ?? throw new InvalidOperationException("The painter is made before the settings are read: wait for them first.");

    public SoundSynth Synth { get; } = new();

    /// <summary>The maps read ahead; there once the settings are.</summary>
    public MapsAhead? Maps => _maps;

    /// <summary>The sprite shelf of the state folder, read ahead and kept again after the first frame; there once the settings are.</summary>
    public SpritesAhead? Sprites => _sprites;

    /// <summary>The fonts, or the sentence saying why there are none; there once the settings are.</summary>
    public Ahead<(FontLibrary? Fonts, string? Error)> Fonts => _fonts ?? throw new InvalidOperationException("The fonts are begun before the settings are read: wait for them first.");

    /// <summary>Starts the thread that begins the fonts, sounds, maps and sprite shelf, then reads the settings and builds the scene.</summary>
    public static SceneAhead Start(HostOptions options, DataFolders folders, TextWriter errors)
    {
        var ahead = new SceneAhead(options, folders, errors);
        ahead._builder.Start();
        return ahead;
    }

    /// <summary>
    /// The settings, read first on the builder's thread, and the window's place and size kept from
    /// the last session when this run may use it; waits for them, and throws a fault in reading them.
    /// </summary>
    public (SettingsStore? Settings, WindowState? KeptWindow) WaitForSettings() => _settings.Task.GetAwaiter().GetResult();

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
        SettingsStore? settings;
        try
        {
            Begin(folders, errors);
            // One store for the game's settings and the window's, so neither's save loses the other's.
            settings = Options.SceneName == HostOptions.GameScene ? SettingsStore.For(folders, errors) : null;
            // The window's part is read here, before the scene is made, so the window never reads the store while the scene does.
            _settings.SetResult((settings, settings is not null && Options.Frames is null ? WindowMemory.Kept(settings) : null));
        }
        catch (Exception e)
        {
            _settings.SetException(e);
            _failure = ExceptionDispatchInfo.Capture(e);
            return;
        }

        try
        {
            _built = Options.ReplayPath is { } replay
                ? BuiltScene.Replay(Options, folders, replay, Painter, Synth, errors, Maps)
                : BuiltScene.Game(Options, folders, Painter, Synth, settings, errors, Maps);
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
