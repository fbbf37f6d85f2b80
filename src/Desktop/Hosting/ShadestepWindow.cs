using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// The game's window: builds the chosen scene, feeds it the pointer, runs one engine frame per
/// drawn frame into the game's viewport (9:16 between bars, or the whole of a wide window), and
/// pauses the scene while the window is in the background (a paused scene still draws and works
/// its screens). With --frames the clock steps 1/60 s a frame, focus or not, at 60 frames a second
/// of the wall clock (or as fast as they draw, with --unpaced), so runs are reproducible, sound as
/// they play, and always end.
/// </summary>
internal sealed class ShadestepWindow : Microsoft.Xna.Framework.Game, IDisplayHost
{
    public const float FixedFrame = 1f / 60f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostOptions _options;
    private readonly TextWriter _errors;
    private readonly HostDiagnostics _diagnostics;
    private readonly CrashSwitch _crashSwitch = new(Environment.GetEnvironmentVariable);
    private readonly SlowFrames _slowFrames = new(Environment.GetEnvironmentVariable);
    private readonly PointerLatch _latch = new();
    private SdlButtonWatch? _buttonWatch;
    private readonly FocusGate _focus = new();
    private readonly PointerFeed _pointer = new();
    private readonly ControlsReader _controls = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly SpritePainter _painter;
    private readonly SpritesAhead? _spritesAhead;
    private readonly SoundSynth _synth;
    private readonly MapsAhead? _mapsAhead;
    private readonly SceneAhead _ahead;
    private Scene? _scene;
    private SceneRenderer? _renderer;
    private PictureTarget? _picture;
    private FontLibrary? _fonts;
    private IAudioBackend _audio = new SilentAudioBackend();
    private Ahead<IAudioBackend>? _audioAhead;
    private readonly Ahead<byte[]> _iconAhead = Ahead<byte[]>.Start("icon ahead", WindowIcon.Paint);
    private PortraitViewport _viewport;
    private long _frames;
    private double _lastFrameAt;
    private double? _lastDrawAt;
    private bool _screenshotTaken;
    private readonly DataFolders _folders;
    private readonly SettingsStore? _settings;
    private readonly WindowMode _mode;
    private long _fullScreenReadAt = -1;
    private readonly FramePacer _pacer = new();
    private readonly DisplayApplier _display = new();
    private readonly bool _paced;
    private readonly bool _wallClockAfterFirstFrame;
    private int _displayHz;
    private volatile bool _quitAsked;
    private HostRecording? _recording;
    private ReplayShelf? _shelf;
    private ReplayDriver? _replay;
    private Scene? _live;

    /// <param name="ahead">The scene begun before the window; without it the window begins it here.</param>
    public ShadestepWindow(HostOptions options, DataFolders folders, TextWriter errors, SceneAhead? ahead = null)
    {
        _options = options;
        _folders = folders;
        _errors = errors;
        _ahead = ahead ?? SceneAhead.Start(options, folders, errors);
        // Opened beside the GL device, after MonoGame's own start, so nothing of its sound is started twice at once.
        _audioAhead = Ahead<IAudioBackend>.Start("sound device ahead", () => AudioDevice.Open(errors));
        (_settings, WindowState? kept) = _ahead.WaitForSettings();
        _painter = _ahead.Painter;
        _synth = _ahead.Synth;
        _mapsAhead = _ahead.Maps;
        _spritesAhead = _ahead.Sprites;
        _diagnostics = new HostDiagnostics(errors);
        // A scripted run is for looking and testing: it neither takes nor leaves the player's window.
        SettingsStore? memory = options.Frames is null ? _settings : null;
        WindowStart start = memory is not null
            ? WindowMemory.Start(options, kept, SdlScreens.Connected(), HighDpi.DisplayScale())
            : WindowMemory.Start(options, null, []);
        _graphics = new GraphicsDeviceManager(this)
        {
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = !options.Unpaced,
            GraphicsProfile = GraphicsProfile.Reach,
        };
        _mode = new WindowMode(this, _graphics, start, memory);

        IsFixedTimeStep = false;
        // A scripted run given a frame cap or a sync choice is paced as play is, so its cost can be measured.
        _paced = options.Frames is null || options.FrameCap is not null || options.VSync is not null;
        if (options.Frames is not null)
        {
            // A scripted run goes on unfocused, never slowed by the background's nap.
            InactiveSleepTime = TimeSpan.Zero;
        }

        if (options.Frames is not null && !_paced)
        {
            // A scripted run keeps to the wall clock too, so what it plays sounds as it would in play;
            // an unpaced one is for pictures and plays the same frames sooner. The clock starts
            // after the first frame, which is drawn at once as in play, not a step after the start.
            _wallClockAfterFirstFrame = !options.Unpaced;
            TargetElapsedTime = TimeSpan.FromSeconds(FixedFrame);
        }

        IsMouseVisible = true;
        Window.Title = "Shadestep";
        Window.KeyDown += _controls.KeyWentDown;
        Window.KeyDown += _mode.KeyWentDown;
        Window.KeyUp += _mode.KeyWentUp;
        Window.KeyDown += (_, e) => _replay?.KeyWentDown(e.Key);
    }

    /// <summary>The scene the window plays, once its content is loaded; the benchmarks set their screens on it.</summary>
    internal Scene? Scene => _scene;

    /// <summary>Asks the window to close at its next frame, from any thread (Ctrl+C in the terminal).</summary>
    public void AskToQuit() => _quitAsked = true;

    /// <summary>0 after a clean run; 1 when something the game needs could not be had.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The sentence the window failed with, after it has been said on the error writer; null after a clean run.</summary>
    public string? FailedBecause { get; private set; }

    /// <summary>Whether a graphics device was made; a failure before that means there is no usable OpenGL.</summary>
    public bool DeviceReady { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        // SDL is running by now: from here every button press is seen as it comes, not only as polled.
        _buttonWatch = SdlButtonWatch.Start(_latch);
        WindowIcon.Set(Window.Handle, _iconAhead.Take());
        _mode.Begin();
    }

    protected override void LoadContent()
    {
        DeviceReady = true;
        // Until a frame is presented, the GL drawable keeps the size MonoGame made the window at
        // (800x480), so the first picture would show only that corner of a larger window: one
        // black frame goes first, and the first picture is whole.
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();
        _diagnostics.Mark("window");
        (_fonts, string? fontError) = _ahead.Fonts.Take();
        _diagnostics.Mark("font");
        if (_fonts is null)
        {
            Fail(fontError!);
            return;
        }

        TakeAudio();
        _diagnostics.Mark("sound device");
        string? sceneError = _options.ReplayPath is null ? AdoptGame(_ahead.Take()) : AdoptReplay(_ahead.Take());
        _diagnostics.Mark("scene", $"{_synth.Spent.TotalMilliseconds:F0} ms of it synthesis summed over its threads, {_painter.Spent.TotalMilliseconds:F0} ms painting, {_painter.FromShelf} of {_painter.Count} sprites from the shelf");
        if (_scene is null)
        {
            Fail(sceneError!);
            return;
        }

        _scene.Audio = _audio;

        _renderer = new SceneRenderer(GraphicsDevice, _fonts, _painter) { MeasuresCoverage = _diagnostics.TimingAsked };
        string? gl = GlRenderer.Name();
        (_errors as GameLog)?.Note($"GL renderer: {gl ?? "unknown"}");
        _picture = new PictureTarget(GraphicsDevice, AntiAliasing.Samples(gl, _options.Msaa));
        _scene.Renderer = _renderer;
        _scene.Load();

        // After the game read the stored choices: the command line's are for this run only.
        Bindings bindings = _scene.Controls.Bindings;
        _mode.IsFullScreenKey = k => ControlsReader.Binds(bindings, GameAction.FullScreen, k);
        _displayHz = SdlDisplayRate.Hz();
        if (_options.FrameCap is { } cap)
        {
            _scene.Display.FrameCap = cap;
        }

        if (_options.VSync is { } sync)
        {
            _scene.Display.VSync = sync;
        }
        _diagnostics.Mark("renderer and load");
    }

    /// <summary>For the crash handler: keeps the floor being played beside its crash report; the path written, or null.</summary>
    public string? KeepRecordingWithCrash(string crashReportPath) => _recording?.KeepWithCrash(crashReportPath);

    // The game built ahead becomes the window's, recorded: each floor onto the shelf, or with
    // --record the whole run from its first frame. The looking scenes have no world to record.
    private string? AdoptGame(BuiltScene built)
    {
        _scene = built.Scene;
        _shelf = built.Shelf;
        if (built.World is { } world)
        {
            _recording = _options.RecordPath is { } path ? HostRecording.Run(world, built.Seed, path, Console.Out, _errors) : HostRecording.Floors(world, _shelf);
        }

        return built.Error;
    }

    // --replay, or "Watch the last floor": the recording plays in a scene of its own.
    private string? AdoptReplay(BuiltScene built)
    {
        if (built is not { Scene: { } scene, World: { } world, Replaying: ({ } recording, { } path) })
        {
            return built.Error;
        }

        _replay = new ReplayDriver(world, recording, Path.GetFileName(path), _options.Frames is not null, Console.Out, _errors);
        _scene = scene;
        if (_renderer is not null)
        {
            scene.Renderer = _renderer;
            scene.Audio = _audio;
        }

        return null;
    }

    // Built here, on the main thread, while the game waits behind it.
    private string? StartReplay(string path) =>
        AdoptReplay(BuiltScene.Replay(_options, _folders, path, _painter, _synth, _errors, _mapsAhead));

    // The replay is over or left: back to the game it was watched from, else the window closes.
    private void LeaveReplay()
    {
        if (_live is null)
        {
            Exit();
            return;
        }

        _replay = null;
        _lastDrawAt = null;
        _scene = _live;
        _live = null;
        _scene.SetInBackground(false);
    }

    private void UpdateReplay(ReplayDriver replay)
    {
        replay.ReadKeys();
        if (replay.LeaveAsked)
        {
            ExitCode = replay.Diverged ? 1 : ExitCode;
            LeaveReplay();
        }
    }

    private void WatchLastFloor()
    {
        _shelf!.WatchAsked = false;
        if (_shelf.Latest is not { } latest)
        {
            return;
        }

        Scene live = _scene!;
        live.SetInBackground(true);
        if (StartReplay(latest) is { } problem)
        {
            _errors.WriteLine(problem);
            _scene = live;
            live.SetInBackground(false);
            return;
        }

        _live = live;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_quitAsked)
        {
            Exit();
            return;
        }

        if (_scene is null)
        {
            return;
        }

        // A pad button bound to full screen counts from the last frame's controls, once; its keys come by the window's key events.
        bool padToggle = _scene.Controls.Pad.Pressed(GameAction.FullScreen, _scene.Controls.Bindings) && _fullScreenReadAt != _frames;
        _fullScreenReadAt = _frames;
        if (_paced)
        {
            _display.Update(_scene.Display, this);
        }

        if (_replay is { } replay)
        {
            _mode.Update(IsActive);
            UpdateReplay(replay);
            return;
        }

        if (_shelf is { WatchAsked: true })
        {
            WatchLastFloor();
            return;
        }

        _mode.Update(IsActive, padToggle);
        _viewport = CurrentViewport();
        (bool down, int x, int y) = PointerReader.Read();
        if (_buttonWatch is not null)
        {
            (down, x, y) = _latch.Next(down, x, y);
        }

        // A scripted run (--frames) keeps going in the background, or it might never end.
        bool active = IsActive || _options.Frames is not null;
        bool held = _focus.Filter(active, down, _clock.Elapsed.TotalSeconds);
        if (_options.Taps is { } taps)
        {
            FeedScriptedTaps(taps);
        }
        else
        {
            _pointer.Feed(_scene.Pointer, _viewport, held, x, y);
        }

        _controls.Feed(_scene.Controls, active);
        // The one pause: the game's own (Escape) and the background's share the scene's freeze, sound included.
        // A floor being made plays on behind the editor, so its saves show at once.
        _scene.SetInBackground(_focus.Paused && _options.FloorFile is null);
        if (_scene.QuitRequested)
        {
            Exit();
        }
    }

    // The frame about to run is number _frames + 1; presses are given in canvas units.
    private void FeedScriptedTaps(IReadOnlyList<ScriptedTap> taps)
    {
        foreach (ScriptedTap tap in taps)
        {
            if (tap.HeldAt(_frames + 1))
            {
                _scene!.Pointer.Feed(true, Platform.Canvas.ToScreen(_scene, tap.Canvas));
                return;
            }
        }

        _scene!.Pointer.Feed(false);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_scene is null || _renderer is null || _picture is null)
        {
            GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
            return;
        }

        BeginPicture();
        double now = _clock.Elapsed.TotalSeconds;
        float delta = _options.Frames is not null ? FixedFrame : _frames == 0 ? 0f : (float)(now - _lastFrameAt);
        _lastFrameAt = now;
        _crashSwitch.Frame(_frames + 1);
        if (_replay is not null)
        {
            _replay.RunFrames(now - (_lastDrawAt ?? now), _renderer);
            _lastDrawAt = now;
        }
        else
        {
            _scene.RunFrame(delta);
        }

        EndPicture();
        _frames++;
        AudioDevice.AfterFrame(_audio);
        _slowFrames.AfterFrame();

        if (_options.Frames is { } limit && _frames >= limit)
        {
            TakeScreenshot();
            Exit();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _diagnostics.FrameDrawn(_frames, _picture, _renderer);
        if (_frames == 1 && _wallClockAfterFirstFrame)
        {
            IsFixedTimeStep = true;
        }

        if (_frames == 1)
        {
            // After the first frame, so keeping the sprites and making the sounds never hold up the picture.
            _spritesAhead?.KeepLater(_painter);
            _synth.LetRestBegin();
        }

        if (_paced)
        {
            _pacer.Wait();
        }
    }

    int IDisplayHost.DisplayHz => _displayHz;

    bool IDisplayHost.FullScreen => _mode.FullScreen;

    void IDisplayHost.SetVSync(bool on)
    {
        if (_graphics.SynchronizeWithVerticalRetrace != on)
        {
            _graphics.SynchronizeWithVerticalRetrace = on;
            _graphics.ApplyChanges();
        }
    }

    void IDisplayHost.SetFrameInterval(TimeSpan? interval) => _pacer.Interval = interval;

    void IDisplayHost.SetFullScreen(bool on) => _mode.SetFullScreen(on);

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        _diagnostics.Closing();
        _recording?.Close();
        _spritesAhead?.Finish();
        if (_replay is { Diverged: true })
        {
            ExitCode = 1;
        }

        if (DeviceReady)
        {
            // A window closed before it took its scene lets the scene's thread finish with the settings first.
            _ahead.Settle();
            _mode.Keep();
        }

        // Closed by hand with a screenshot asked for: draw the last state once more and keep it.
        if (_scene is not null && _renderer is not null && _options.ScreenshotPath is not null && !_screenshotTaken)
        {
            BeginPicture();
            _renderer.Draw(_scene);
            EndPicture();
            TakeScreenshot();
        }

        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _buttonWatch?.Dispose();
        _buttonWatch = null;
        // A window that failed before it took the device still closes it.
        TakeAudio();
        AudioDevice.Close(_audio);
        _picture?.Dispose();
        _renderer?.Dispose();
        _fonts?.Dispose();
        base.UnloadContent();
    }

    private void TakeAudio()
    {
        if (_audioAhead is { } ahead)
        {
            _audioAhead = null;
            _audio = ahead.Take();
        }
    }

    private void Fail(string message)
    {
        _errors.WriteLine(message);
        FailedBecause = message;
        ExitCode = 1;
        Exit();
    }

    private void TakeScreenshot()
    {
        if (_options.ScreenshotPath is not { } path || _screenshotTaken)
        {
            return;
        }

        _screenshotTaken = true;
        try
        {
            Screenshot.Save(GraphicsDevice, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"The screenshot could not be saved to '{path}': {e.Message}");
            ExitCode = 1;
        }
    }

    private PortraitViewport CurrentViewport()
    {
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        return PortraitViewport.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    /// <summary>Sizes the scene to the game's viewport and points drawing at the picture's target.</summary>
    private void BeginPicture()
    {
        _viewport = CurrentViewport();
        _scene!.ScreenWidth = _viewport.Width;
        _scene.ScreenHeight = _viewport.Height;
        _picture!.Begin(WindowViewport(), PictureViewport());
    }

    /// <summary>Clears the whole window (the bars, if any) and puts the picture in the game's viewport.</summary>
    private void EndPicture() => _picture!.End(WindowViewport(), PictureViewport());

    private Viewport WindowViewport()
    {
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        return new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
    }

    private Viewport PictureViewport() => new(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height);
}
