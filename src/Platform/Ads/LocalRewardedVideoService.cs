namespace Shadestep.Platform;

/// <summary>
/// The desktop's own rewarded-video service: no network, no tracking. It answers like a real
/// service would, after short delays, and plays its "video" as a countdown that the game draws
/// as an overlay. Reports are delivered from this behaviour's update, never inside the caller's
/// call, unless <see cref="ReportFailuresAtOnce"/> asks for the harsher behaviour some services have.
/// Like a real service it has no endless supply: after a video the next one comes only after a
/// cool-down of play, and a load finds no video now and then (<see cref="FillRate"/>).
/// </summary>
public sealed class LocalRewardedVideoService : Behaviour, IRewardedVideoService
{
    private readonly List<(float Due, Action Report)> _pending = new();
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private readonly List<(string Placement, IAdsLoadListener Listener)> _heldLoads = new();
    private IAdsShowListener? _showListener;
    private float _now;
    private float _coolDownLeft;

    // Its own draws: loads come at moments of real time, and the game's shared sequence must not
    // depend on when a video happened to load.
    private SharedRandom? _fillDraws;
    private float _endCardLeft;
    private bool _initialised;
    private bool _initialising;

    /// <summary>Real seconds until initialisation reports.</summary>
    public float InitializationDelay { get; set; } = 0.6f;

    /// <summary>Real seconds a load takes.</summary>
    public float LoadDelay { get; set; } = 1.5f;

    /// <summary>Real seconds a video lasts.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>Real seconds the end card stays, saying the reward is earned, before the video closes itself.</summary>
    public float EndCardSeconds { get; set; } = 1.5f;

    /// <summary>Game seconds of play after a shown video before another one can load.</summary>
    public float CoolDownSeconds { get; set; }

    /// <summary>The share of loads that find a video, from 0 to 1; the rest report no fill.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Game seconds of the cool-down still to play.</summary>
    public float CoolDownLeft => _coolDownLeft;

    // Failure injection, for tests and for trying the game without videos.
    public bool FailInitialization { get; set; }

    /// <summary>How many of the next loads fail; a negative count fails every load.</summary>
    public int LoadFailures { get; set; }

    public bool FailShows { get; set; }

    public bool ReportFailuresAtOnce { get; set; }

    // What the game's overlay draws.
    public bool IsShowing => ShowingPlacement is not null;
    public string? ShowingPlacement { get; private set; }
    public float SecondsLeft { get; private set; }

    // What a test can count.
    public int InitializeCalls { get; private set; }
    public int LoadCalls { get; private set; }
    public int ShowCalls { get; private set; }

    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    public void Initialize(string gameId, bool testMode, bool enablePerPlacementMode, IAdsInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        InitializeCalls++;
        if (_initialised || _initialising)
        {
            return;
        }

        _initialising = true;
        if (FailInitialization)
        {
            Fail(InitializationDelay, () =>
            {
                _initialising = false;
                listener.OnInitializationFailed(AdsError.InitializationFailed, "the video service is switched off");
            });
            return;
        }

        Later(InitializationDelay, () =>
        {
            _initialising = false;
            _initialised = true;
            listener.OnInitializationComplete();
        });
    }

    public void Load(string placementId, IAdsLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        LoadCalls++;
        if (!_initialised)
        {
            Fail(0f, () => listener.OnAdFailedToLoad(placementId, AdsError.NotInitialized, "the video service is not initialised"));
            return;
        }

        if (_loaded.Contains(placementId))
        {
            Later(0f, () => listener.OnAdLoaded(placementId));
            return;
        }

        // During the cool-down a load is held, not refused: it starts when the cool-down is over.
        if (_coolDownLeft > 0f)
        {
            _heldLoads.Add((placementId, listener));
            return;
        }

        StartLoad(placementId, listener);
    }

    private void StartLoad(string placementId, IAdsLoadListener listener)
    {
        _fillDraws ??= new SharedRandom(Scene.Seed);
        bool noFill = FillRate < 1f && _fillDraws.Value >= FillRate;
        if (LoadFailures != 0 || noFill)
        {
            if (LoadFailures > 0)
            {
                LoadFailures--;
            }

            Fail(LoadDelay, () => listener.OnAdFailedToLoad(placementId, AdsError.NoFill, "no video to show"));
            return;
        }

        Later(LoadDelay, () =>
        {
            _loaded.Add(placementId);
            listener.OnAdLoaded(placementId);
        });
    }

    public void Show(string placementId, IAdsShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ShowCalls++;
        if (IsShowing)
        {
            Fail(0f, () => listener.OnShowFailure(placementId, AdsError.AlreadyShowing, "a video is already showing"));
            return;
        }

        if (FailShows || !_loaded.Contains(placementId))
        {
            _loaded.Remove(placementId);
            Fail(0f, () => listener.OnShowFailure(placementId, AdsError.NotReady, "the video could not be shown"));
            return;
        }

        // A loaded video is used up by showing it.
        _loaded.Remove(placementId);
        _showListener = listener;
        ShowingPlacement = placementId;
        SecondsLeft = VideoSeconds;
        _endCardLeft = EndCardSeconds;
        Later(0f, () => listener.OnShowStart(placementId));
    }

    /// <summary>The overlay's close button: before the end the video counts as skipped.</summary>
    public void Close()
    {
        if (ShowingPlacement is { } placement)
        {
            Finish(placement, SecondsLeft > 0f ? ShowCompletionState.Skipped : ShowCompletionState.Completed);
        }
    }

    /// <summary>The player clicked the card itself.</summary>
    public void Click()
    {
        if (ShowingPlacement is { } placement && _showListener is { } listener)
        {
            listener.OnShowClick(placement);
        }
    }

    protected internal override void Update()
    {
        float dt = Time.RealDeltaTime;
        _now += dt;
        if (_coolDownLeft > 0f)
        {
            _coolDownLeft = MathF.Max(0f, _coolDownLeft - Time.DeltaTime);
            if (_coolDownLeft <= 0f)
            {
                StartHeldLoads();
            }
        }

        if (ShowingPlacement is { } placement)
        {
            if (SecondsLeft > 0f)
            {
                SecondsLeft = MathF.Max(0f, SecondsLeft - dt);
            }
            else
            {
                _endCardLeft -= dt;
            }

            if (SecondsLeft <= 0f && _endCardLeft <= 0f)
            {
                Finish(placement, ShowCompletionState.Completed);
            }
        }

        // Reports may queue new ones; deliver only those already due, in the order they were made.
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].Due > _now)
            {
                i++;
                continue;
            }

            Action report = _pending[i].Report;
            _pending.RemoveAt(i);
            report();
        }
    }

    private void StartHeldLoads()
    {
        for (int i = 0; i < _heldLoads.Count; i++)
        {
            StartLoad(_heldLoads[i].Placement, _heldLoads[i].Listener);
        }

        _heldLoads.Clear();
    }

    private void Finish(string placement, ShowCompletionState state)
    {
        IAdsShowListener? listener = _showListener;
        // A video has been shown, watched or not: the next waits for the cool-down.
        _coolDownLeft = CoolDownSeconds;
        ShowingPlacement = null;
        SecondsLeft = 0f;
        _showListener = null;
        listener?.OnShowComplete(placement, state);
    }

    private void Later(float seconds, Action report) => _pending.Add((_now + seconds, report));

    private void Fail(float seconds, Action report)
    {
        if (ReportFailuresAtOnce)
        {
            report();
        }
        else
        {
            Later(seconds, report);
        }
    }
}
