namespace Shadestep.Platform;

/// <summary>
/// What a timed routine yields to wait. `yield return null` waits for the next frame. Seconds
/// waits are pooled: the scheduler reads one the moment it is yielded and hands it back, so
/// waiting allocates nothing.
/// </summary>
public sealed class Wait
{
    [ThreadStatic]
    private static Stack<Wait>? _pool;

    private Wait(WaitKind kind) => Kind = kind;

    internal WaitKind Kind { get; private set; }
    internal float Duration { get; private set; }

    /// <summary>Resume after the frame has been drawn.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    /// <summary>Resume once this many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => Rent(WaitKind.GameSeconds, seconds);

    /// <summary>Resume once this many seconds of real time have passed.</summary>
    public static Wait RealSeconds(float seconds) => Rent(WaitKind.RealSeconds, seconds);

    private static Wait Rent(WaitKind kind, float seconds)
    {
        _pool ??= new Stack<Wait>();
        Wait w = _pool.Count > 0 ? _pool.Pop() : new Wait(kind);
        w.Kind = kind;
        w.Duration = seconds;
        return w;
    }

    internal void Return()
    {
        if (Kind is WaitKind.GameSeconds or WaitKind.RealSeconds)
        {
            (_pool ??= new Stack<Wait>()).Push(this);
        }
    }
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
}
