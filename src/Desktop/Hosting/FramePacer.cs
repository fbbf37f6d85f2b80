using System.Diagnostics;

namespace Shadestep.Desktop;

/// <summary>
/// Keeps drawn frames to an interval by sleeping, not spinning: each frame has a deadline one
/// interval after the last one's, and a frame that is late starts the count again instead of
/// rushing to catch up. With no interval it never waits.
/// </summary>
internal sealed class FramePacer
{
    // The last stretch is waited out by yielding: a sleep can overshoot by a millisecond.
    private static readonly TimeSpan SleepMargin = TimeSpan.FromMilliseconds(0.6);

    private readonly Func<TimeSpan> _now;
    private readonly Action<TimeSpan> _sleep;
    private TimeSpan? _deadline;

    public FramePacer()
        : this(StopwatchNow(), Pause)
    {
    }

    internal FramePacer(Func<TimeSpan> now, Action<TimeSpan> sleep)
    {
        _now = now;
        _sleep = sleep;
    }

    public TimeSpan? Interval { get; set; }

    /// <summary>Waits, after a frame was shown, until the next one is due.</summary>
    public void Wait()
    {
        if (Interval is not { } interval || interval <= TimeSpan.Zero)
        {
            _deadline = null;
            return;
        }

        TimeSpan now = _now();
        TimeSpan due = (_deadline ?? now) + interval;
        if (due < now - interval)
        {
            // More than a frame late (a stall, a resize): start again from now.
            due = now;
        }

        _deadline = due;
        while (due - now > SleepMargin)
        {
            _sleep(due - now - SleepMargin);
            now = _now();
        }

        while (now < due)
        {
            _sleep(TimeSpan.Zero);
            now = _now();
        }
    }

    private static Func<TimeSpan> StopwatchNow()
    {
        var clock = Stopwatch.StartNew();
        return () => clock.Elapsed;
    }

    private static void Pause(TimeSpan t)
    {
        if (t > TimeSpan.Zero)
        {
            Thread.Sleep(t);
        }
        else
        {
            Thread.Yield();
        }
    }
}
