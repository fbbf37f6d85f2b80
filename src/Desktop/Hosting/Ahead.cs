using System.Runtime.ExceptionServices;

namespace Shadestep.Desktop;

/// <summary>
/// One piece of the start made on a thread of its own while the main thread makes the window, and
/// taken where the main thread would have made it: the same result, or the same fault thrown there.
/// </summary>
internal sealed class Ahead<T>
{
    private readonly Thread _worker;
    private T? _result;
    private ExceptionDispatchInfo? _failure;

    private Ahead(string name, Func<T> work)
    {
        // A thread of its own rather than the pool's: pool threads left idle wake and allocate during play.
        _worker = new Thread(() => Run(work)) { IsBackground = true, Name = name };
    }

    public static Ahead<T> Start(string name, Func<T> work)
    {
        var ahead = new Ahead<T>(name, work);
        ahead._worker.Start();
        return ahead;
    }

    /// <summary>What the work made, waiting for it to end; its fault is thrown here.</summary>
    public T Take()
    {
        _worker.Join();
        _failure?.Throw();
        return _result!;
    }

    private void Run(Func<T> work)
    {
        try
        {
            _result = work();
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
