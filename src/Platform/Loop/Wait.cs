namespace Shadestep.Platform;

/// <summary>
/// What a timed routine yields to wait. `yield return null` waits for the next frame. Every other
/// wait is pooled: the scheduler reads it when it is yielded and hands it back once it is done
/// with it, so waiting allocates nothing.
///
/// A condition wait (<see cref="While(Func{bool})"/>, <see cref="Until(Func{bool})"/>,
/// <see cref="ForRoutine"/>) is tested the moment it is yielded, and the routine goes straight on
/// if it is already met; otherwise it is tested again each frame after the updates, where a
/// routine waiting for the next frame would resume. So it keeps exactly the frames of the loop
/// `while (waiting) yield return null;`. The forms with a state object take a lambda that needs
/// no closure (`Wait.While(this, static g => g.busy)`), so not even the condition is allocated.
/// </summary>
public sealed class Wait
{
    [ThreadStatic]
    private static Stack<Wait>? _pool;

    private Func<bool>? _condition;
    private WaitTest? _test;
    private RoutineHandle _routine;
    private bool _until;

    private Wait(WaitKind kind) => Kind = kind;

    internal WaitKind Kind { get; private set; }
    internal float Duration { get; private set; }

    /// <summary>Resume after the frame has been drawn.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    /// <summary>Resume once this many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => Rent(WaitKind.GameSeconds, seconds);

    /// <summary>Resume once this many seconds of real time have passed.</summary>
    public static Wait RealSeconds(float seconds) => Rent(WaitKind.RealSeconds, seconds);

    /// <summary>Wait as long as the condition holds: at once on, if it does not.</summary>
    public static Wait While(Func<bool> condition) => RentCondition(condition, null, until: false);

    /// <summary>Wait until the condition holds: at once on, if it already does.</summary>
    public static Wait Until(Func<bool> condition) => RentCondition(condition, null, until: true);

    /// <summary>Wait as long as the condition holds of <paramref name="state"/>.</summary>
    public static Wait While<T>(T state, Func<T, bool> condition)
        where T : class => RentCondition(null, WaitTest<T>.Rent(state, condition), until: false);

    /// <summary>Wait until the condition holds of <paramref name="state"/>.</summary>
    public static Wait Until<T>(T state, Func<T, bool> condition)
        where T : class => RentCondition(null, WaitTest<T>.Rent(state, condition), until: true);

    /// <summary>Wait until that routine has finished or was stopped: at once on, if it is not running.</summary>
    public static Wait ForRoutine(RoutineHandle routine)
    {
        Wait w = Rent(WaitKind.Condition, 0f);
        w._routine = routine;
        w._until = true;
        return w;
    }

    private static Wait RentCondition(Func<bool>? condition, WaitTest? test, bool until)
    {
        ArgumentNullException.ThrowIfNull(condition ?? (object?)test);
        Wait w = Rent(WaitKind.Condition, 0f);
        w._condition = condition;
        w._test = test;
        w._until = until;
        return w;
    }

    private static Wait Rent(WaitKind kind, float seconds)
    {
        _pool ??= new Stack<Wait>();
        Wait w = _pool.Count > 0 ? _pool.Pop() : new Wait(kind);
        w.Kind = kind;
        w.Duration = seconds;
        return w;
    }

    /// <summary>For a condition wait: true while the routine must go on waiting.</summary>
    internal bool Waiting()
    {
        bool met = _condition is { } c ? c() : _test is { } t ? t.Holds() : !_routine.IsRunning;
        return met != _until;
    }

    internal void Return()
    {
        if (Kind is WaitKind.GameSeconds or WaitKind.RealSeconds or WaitKind.Condition)
        {
            _condition = null;
            _test?.Return();
            _test = null;
            _routine = default;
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
    Condition,
}
