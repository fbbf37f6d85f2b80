using System.Diagnostics;

namespace Shadestep.Desktop;

/// <summary>
/// What the host reports about itself besides the game: the start-up line a measurement asks for
/// with SHADESTEP_STARTUP_TIMING=1, saying how long after the process began the first frame was
/// drawn, with the samples and draw calls it took, and what each piece of the start-up cost; and
/// when the window closes, what a frame cost after the first, to hold beside bench/FirstFrame's.
/// </summary>
internal sealed class HostDiagnostics(TextWriter errors)
{
    public const string StartupTimingVariable = "SHADESTEP_STARTUP_TIMING";

    private readonly bool _timingAsked = Environment.GetEnvironmentVariable(StartupTimingVariable) == "1";
    private readonly List<string> _pieces = [];
    private TimeSpan _lastMark;
    private bool _firstFrameSeen;
    private readonly Stopwatch _sinceFirstFrame = new();
    private TimeSpan _lastFrameAt;
    private long _lastFrame;
    private int _samples;

    /// <summary>Notes that the start-up piece called <paramref name="piece"/> has just ended, measured from the one before (the first from the process's start).</summary>
    public void Mark(string piece, string? detail = null)
    {
        if (!_timingAsked || _firstFrameSeen)
        {
            return;
        }

        TimeSpan now = SinceStart();
        _pieces.Add($"{piece} {(now - _lastMark).TotalMilliseconds:F0} ms" + (detail is null ? "" : $" ({detail})"));
        _lastMark = now;
    }

    private static TimeSpan SinceStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;

    /// <summary>Called after each drawn frame; speaks once, after the first.</summary>
    public void FrameDrawn(long frames, PictureTarget? picture, SceneRenderer? renderer)
    {
        if (_firstFrameSeen && frames > _lastFrame)
        {
            _lastFrame = frames;
            _lastFrameAt = _sinceFirstFrame.Elapsed;
        }

        if (frames != 1 || _firstFrameSeen)
        {
            return;
        }

        _firstFrameSeen = true;
        _lastFrame = 1;
        _samples = picture?.SampleCount ?? 0;
        _sinceFirstFrame.Start();
        if (_timingAsked)
        {
            TimeSpan since = SinceStart();
            _pieces.Add($"first frame {(since - _lastMark).TotalMilliseconds:F0} ms");
            errors.WriteLine($"first frame drawn {since.TotalMilliseconds:F0} ms after start " +
                $"({picture?.SampleCount ?? 0}x multisampling, {renderer?.DrawCalls ?? 0} draw calls): {string.Join(", ", _pieces)}");
        }
    }

    /// <summary>Called as the window closes; speaks only when timing was asked and frames followed the first.</summary>
    public void Closing()
    {
        if (_timingAsked && _lastFrame > 1)
        {
            errors.WriteLine($"{_lastFrame - 1} frames after the first at {_lastFrameAt.TotalMicroseconds / (_lastFrame - 1):F0} µs a frame ({_samples}x multisampling)");
        }
    }
}
