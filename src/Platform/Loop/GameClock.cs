namespace Shadestep.Platform;

/// <summary>
/// Game time and real time. A frame's game duration is capped at 0.1 s so a stall never
/// teleports anything; real time is wall-clock in the window and follows the simulated clock in tests.
/// </summary>
public sealed class GameClock
{
    public const float MaxDeltaTime = 0.1f;

    private double _time;
    private double _realTime;
    private double _wallTime;

    /// <summary>Seconds of game time since the scene loaded, as of this frame.</summary>
    public float Time => (float)_time;

    /// <summary>Game seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    public float RealTime => (float)_realTime;
    public float RealDeltaTime { get; private set; }

    /// <summary>Real seconds the scene has run, pauses included: what the screens time their settling by.</summary>
    public float WallTime => (float)_wallTime;

    /// <summary>Frames run so far; 0 while the scene is loading.</summary>
    public long FrameCount { get; private set; }

    internal double PreciseTime => _time;
    internal double PreciseRealTime => _realTime;
    internal double PreciseWallTime => _wallTime;

    /// <summary>A paused frame: only the wall time moves on.</summary>
    internal void AdvancePaused(float realDelta) => _wallTime += Sane(realDelta);

    // A clock going backwards (or NaN) counts as no time.
    private static float Sane(float realDelta) => realDelta >= 0f ? realDelta : 0f;

    internal void Restore(ClockReading reading)
    {
        _time = reading.Time;
        _realTime = reading.RealTime;
        _wallTime = reading.WallTime;
        FrameCount = reading.FrameCount;
    }

    internal void Advance(float realDelta)
    {
        realDelta = Sane(realDelta);
        _wallTime += realDelta;

        FrameCount++;
        RealDeltaTime = realDelta;
        DeltaTime = MathF.Min(realDelta, MaxDeltaTime);
        _time += DeltaTime;
        _realTime += realDelta;
    }
}
