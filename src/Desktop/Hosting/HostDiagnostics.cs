using System.Diagnostics;

namespace Shadestep.Desktop;

/// <summary>
/// What the host reports about itself besides the game: the start-up line a measurement asks for
/// with SHADESTEP_STARTUP_TIMING=1, saying how long after the process began the first frame was
/// drawn, with the samples and draw calls it took, and what each piece of the start-up cost; and
/// when the window closes, what a frame cost after the first and what it drew (draw calls,
/// triangles, pixels covered with overdraw), to give bench/FirstFrame the same work and hold the
/// two side by side.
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
    private long _drawCalls;
    private long _triangles;
    private double _covered;

    /// <summary>Whether the line is asked for; the renderer then sums the pixels it covers.</summary>
    public bool TimingAsked => _timingAsked;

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
            _drawCalls += renderer?.DrawCalls ?? 0;
            _triangles += renderer?.Triangles ?? 0;
            _covered += renderer?.CoveredPixels ?? 0;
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
            long n = _lastFrame - 1;
            errors.WriteLine($"{n} frames after the first at {_lastFrameAt.TotalMicroseconds / n:F0} µs a frame ({_samples}x multisampling; " +
                $"a frame {_drawCalls / (double)n:F0} draw calls, {_triangles / (double)n:F0} triangles, {_covered / n:F0} pixels covered)");
        }
    }
}
