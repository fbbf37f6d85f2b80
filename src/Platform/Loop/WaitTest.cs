/*
 * Pairs a state object with a lambda for one condition wait: Wait rents the pair, calls Holds at
 * each test, and its Return clears and pools it.
 */
namespace Shadestep.Platform;

/// <summary>A condition on a state object, kept without a closure.</summary>
internal abstract class WaitTest
{
    public abstract bool Holds();

    public abstract void Return();
}

internal sealed class WaitTest<T> : WaitTest
    where T : class
{
    /// <summary>
    /// One stack per thread and per T, null until first used on that thread.
    /// </summary>
    [ThreadStatic]
    private static Stack<WaitTest<T>>? _pool;

    private T? _state;
    private Func<T, bool>? _condition;

    public static WaitTest<T> Rent(T state, Func<T, bool> condition)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(condition);
        _pool ??= new Stack<WaitTest<T>>();
        WaitTest<T> t = _pool.Count > 0 ? _pool.Pop() : new WaitTest<T>();
        t._state = state;
        t._condition = condition;
        return t;
    }

    public override bool Holds() => _condition!(_state!);

    public override void Return()
    {
        // Dropped so a pooled test keeps no state object alive; Holds needs a new Rent first.
        _state = null;
        _condition = null;
        (_pool ??= new Stack<WaitTest<T>>()).Push(this);
    }
}
