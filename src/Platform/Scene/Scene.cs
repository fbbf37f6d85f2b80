using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// One running scene: its objects, its engine services (clock, random, pointer, physics, audio,
/// navigation) and the frame loop. Nothing here is static, so tests run several scenes at once.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour> _updates = new();
    private readonly List<Behaviour> _lateUpdates = new();
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiScreen> _screens = new();
    private Behaviour[] _frameBuffer = new Behaviour[64];

    public Scene(int? seed = null, IAudioBackend? audio = null)
    {
        Seed = seed;
        Random = new SharedRandom(seed);
        Physics = new PhysicsWorld(this);
        Audio = audio ?? new SilentAudioBackend();
        Routines = new RoutineScheduler(this);
    }

    public GameClock Clock { get; } = new();
    public SharedRandom Random { get; }

    /// <summary>The seed the scene was made with, if any: services with draws of their own start from it.</summary>
    public int? Seed { get; }
    public Pointer Pointer { get; } = new();

    /// <summary>The keyboard and the first game pad, read as the game's controls.</summary>
    public Controls Controls { get; } = new();

    /// <summary>Which button the keys have focused on the top-most screen, and the ring drawn round it.</summary>
    public UiFocus UiFocus { get; } = new();

    /// <summary>Vertical sync, frame cap and full screen, as the player chose them; the window applies them.</summary>
    public DisplayOptions Display { get; } = new();
    public PhysicsWorld Physics { get; }
    public IAudioBackend Audio { get; set; }

    /// <summary>The walkable grid agents plan on; by default the 14 × 23 map frame in quarter units.</summary>
    public GridGraph Navigation { get; set; } = new(Vector2.Zero, 56, 92);
    internal RoutineScheduler Routines { get; }

    /// <summary>The game's viewport in pixels; the window sets it, tests keep the portrait reference.</summary>
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>The camera the world is drawn with and touches are converted by.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Told of every frame's step and input, for a recording; null when nothing records.</summary>
    public IFrameTap? FrameTap { get; set; }

    /// <summary>Called in step 7 of the frame; null when headless.</summary>
    public ISceneRenderer? Renderer { get; set; }

    public bool IsLoaded { get; private set; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    public IReadOnlyList<Canvas> Canvases => _canvases;
    public IReadOnlyList<UiScreen> Screens => _screens;

    // ---- pause and quit ----

    private bool _pausedByGame;
    private bool _inBackground;

    /// <summary>
    /// Frozen: frames only read input, work the screens and draw; the clock, physics, updates and
    /// routines stand still and the sound is paused. The game pauses itself, or the window does
    /// while it is in the background.
    /// </summary>
    public bool IsPaused => _pausedByGame || _inBackground;

    /// <summary>Paused because the window is in the background (as opposed to the game's own pause).</summary>
    public bool InBackground => _inBackground;

    /// <summary>A pause began, whoever asked for it: the game shows that it is paused.</summary>
    public event Action? PauseBegan;

    /// <summary>The game asked to leave; the window closes before its next frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Pause() => SetPause(true, _inBackground);

    public void Resume() => SetPause(false, _inBackground);

    /// <summary>The window lost (true) or regained (false) the focus. Coming back lifts only this cause.</summary>
    public void SetInBackground(bool inBackground) => SetPause(_pausedByGame, inBackground);

    public void Quit() => QuitRequested = true;

    /// <summary>Where the scene's time stands, as a recording of a floor keeps it from its session.</summary>
    public ClockReading ClockReading => new(Clock.PreciseTime, Clock.PreciseRealTime, Clock.PreciseWallTime, Clock.FrameCount, Physics.Remainder);

    /// <summary>
    /// Sets the scene's time to a reading taken in another scene, so a floor played back alone
    /// meets the same float times, rounding and physics steps as it did in the middle of its session.
    /// </summary>
    public void RestoreClock(ClockReading reading)
    {
        Clock.Restore(reading);
        Physics.Remainder = reading.PhysicsRemainder;
    }

    private void SetPause(bool byGame, bool inBackground)
    {
        bool was = IsPaused;
        _pausedByGame = byGame;
        _inBackground = inBackground;
        if (was == IsPaused)
        {
            return;
        }

        Audio.SetPaused(IsPaused);
        if (IsPaused)
        {
            PauseBegan?.Invoke();
        }
    }

    // ---- objects ----

    /// <summary>A new object; under a template parent it becomes part of that template.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, parent?.IsTemplate ?? false);
        if (parent is null)
        {
            _roots.Add(obj);
        }
        else
        {
            parent.AddChildRaw(obj);
        }

        obj.InitialiseActivation();
        return obj;
    }

    internal SceneObject CreateDetached(string name) => new(this, name, isTemplate: false);

    /// <summary>A stored object outside the scene, to be copied by <see cref="Instantiate(SceneObject)"/>.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, isTemplate: true);

    public SceneObject Instantiate(SceneObject original) => Instantiate(original, null, null, null);

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation) =>
        Instantiate(original, position, rotation, null);

    /// <summary>
    /// Copies a template or a live object with its children and components. References that point
    /// inside the copied tree are pointed at the copies; the copy is placed, parented and only then
    /// made live, so its Awake already sees where it stands.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Vector3? position, Quaternion? rotation, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        SceneObject copy = ObjectCloner.Clone(this, original);
        if (parent is not null)
        {
            parent.AddChildRaw(copy);
        }
        else
        {
            _roots.Add(copy);
        }

        if (position is { } p)
        {
            copy.Position = p;
        }
        else if (parent is null && original.Parent is not null)
        {
            copy.Position = original.Position;
        }

        if (rotation is { } r)
        {
            copy.Rotation = r;
        }

        copy.InitialiseActivation();
        return copy;
    }

    /// <summary>Detaches the object at once (its parent's children shift); it gets no further calls.</summary>
    public void Destroy(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed)
        {
            return;
        }

        obj.Propagate(false);
        obj.DestroyTree();
        obj.Detach();
    }

    /// <summary>The first object active in the scene that carries the tag, in hierarchy order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject root in _roots)
        {
            SceneObject? found = FindWithTag(root, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Tag == tag)
        {
            return obj;
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            SceneObject? found = FindWithTag(obj.GetChild(i), tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object (active or not) with the name, in hierarchy order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject root in _roots)
        {
            SceneObject? found = Find(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? Find(SceneObject obj, string name)
    {
        if (obj.Name == name)
        {
            return obj;
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            SceneObject? found = Find(obj.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // ---- the frame loop ----

    /// <summary>Awake and OnEnable on every active object built so far; Start waits for the first frame.</summary>
    public void Load()
    {
        if (IsLoaded)
        {
            return;
        }

        IsLoaded = true;
        // Roots may be added by Awake calls; index so those are reached too.
        for (int i = 0; i < _roots.Count; i++)
        {
            _roots[i].RunLoadActivation();
        }
    }

    /// <summary>Runs one frame in the engine's order, given the wall-clock time since the last one.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Load();
        if (IsPaused)
        {
            // Time spent paused is neither game time nor real time: nothing that waits may move on.
            Clock.AdvancePaused(realDeltaSeconds);
            SampleInput(realDeltaSeconds, paused: true);
            Renderer?.Draw(this);
            FrameTap?.FrameEnded(this);
            return;
        }

        Clock.Advance(realDeltaSeconds);

        // 1. input
        SampleInput(realDeltaSeconds, paused: false);

        // 2. physics
        Physics.Advance(Clock.DeltaTime);

        // 3. Start
        RunStarts();

        // 4. Update
        int n = Snapshot(_updates);
        for (int i = 0; i < n; i++)
        {
            Behaviour b = _frameBuffer[i];
            if (b.IsActiveAndEnabled && b.Started)
            {
                b.Update();
            }
        }

        // 5. routines waiting for the next frame or for seconds
        Routines.RunFramePhase();

        // 6. LateUpdate
        n = Snapshot(_lateUpdates);
        for (int i = 0; i < n; i++)
        {
            Behaviour b = _frameBuffer[i];
            if (b.IsActiveAndEnabled && b.Started)
            {
                b.LateUpdate();
            }
        }

        // 7. draw
        Renderer?.Draw(this);

        // 8. routines waiting for the end of the frame
        Routines.RunEndOfFramePhase();
        Array.Clear(_frameBuffer, 0, Math.Min(_frameBuffer.Length, Math.Max(_updates.Count, _lateUpdates.Count)));
        FrameTap?.FrameEnded(this);
    }

    private void SampleInput(float realDelta, bool paused)
    {
        // Read before sampling: the tap keeps what was fed, which is what the devices sample.
        FrameInput input = FrameTap is null ? default : FrameInput.Read(this);
        Pointer.Sample();
        Controls.Sample();
        if (Pointer.Pressed)
        {
            Controls.PointerUsed();
        }

        UiInput.Process(this);
        UiFocus.Process(this);
        FrameTap?.InputSampled(this, new FrameStep(realDelta, paused ? 0f : Clock.DeltaTime, paused, _inBackground, ScreenWidth, ScreenHeight, input));
    }

    private void RunStarts()
    {
        // Starts may enable more behaviours; those start in this same step.
        while (_pendingStarts.Count > 0)
        {
            int n = Snapshot(_pendingStarts);
            _pendingStarts.Clear();
            for (int i = 0; i < n; i++)
            {
                Behaviour b = _frameBuffer[i];
                if (b.IsActiveAndEnabled && !b.Started)
                {
                    b.RunStart();
                }
            }
        }
    }

    private int Snapshot(List<Behaviour> list)
    {
        if (_frameBuffer.Length < list.Count)
        {
            _frameBuffer = new Behaviour[Math.Max(list.Count, _frameBuffer.Length * 2)];
        }

        list.CopyTo(_frameBuffer);
        return list.Count;
    }

    internal void Register(Behaviour b)
    {
        BehaviourHooks hooks = BehaviourHooks.Of(b.GetType());
        if (hooks.HasUpdate)
        {
            _updates.Add(b);
        }

        if (hooks.HasLateUpdate)
        {
            _lateUpdates.Add(b);
        }

        if (!b.Started)
        {
            _pendingStarts.Add(b);
        }
    }

    internal void Unregister(Behaviour b)
    {
        _updates.Remove(b);
        _lateUpdates.Remove(b);
        _pendingStarts.Remove(b);
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void AddCanvas(Canvas canvas) => _canvases.Add(canvas);

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddScreen(UiScreen screen) => _screens.Add(screen);

    internal void RemoveScreen(UiScreen screen) => _screens.Remove(screen);
}
