using System.Runtime.ExceptionServices;

namespace Shadestep.Game;

/// <summary>
/// Runs independent pieces of the load side by side: each index once, on a few threads of their
/// own (not the pool's: pool threads left idle wake and allocate during play), the caller's among
/// them. Every index runs even when one fails; then the failure of the lowest index is thrown, as
/// it would have been had they run one after another.
/// </summary>
internal static class SideBySide
{
    public static void For(int count, Action<int> body, int threads = 0)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (count <= 0)
        {
            return;
        }

        var failures = new ExceptionDispatchInfo?[count];
        int next = -1;
        void Work()
        {
            for (int i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
            {
                try
                {
                    body(i);
                }
                catch (Exception e)
                {
                    failures[i] = ExceptionDispatchInfo.Capture(e);
                }
            }
        }

        int helpers = Math.Clamp(threads > 0 ? threads : Environment.ProcessorCount, 1, count) - 1;
        var started = new Thread[helpers];
        for (int t = 0; t < helpers; t++)
        {
            started[t] = new Thread(Work) { IsBackground = true, Name = "load side by side" };
            started[t].Start();
        }

        Work();
        foreach (Thread helper in started)
        {
            helper.Join();
        }

        failures.FirstOrDefault(f => f is not null)?.Throw();
    }
}
