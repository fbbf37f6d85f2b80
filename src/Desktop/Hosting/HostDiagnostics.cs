using System.Diagnostics;

namespace Shadestep.Desktop;

/// <summary>
/// What the host reports about itself besides the game: the start-up line a measurement asks for
/// with SHADESTEP_STARTUP_TIMING=1, saying how long after the process began the first frame was
/// drawn, with the samples and draw calls it took.
/// </summary>
internal sealed class HostDiagnostics(TextWriter errors)
{
    public const string StartupTimingVariable = "SHADESTEP_STARTUP_TIMING";

    private readonly bool _timingAsked = Environment.GetEnvironmentVariable(StartupTimingVariable) == "1";
    private bool _firstFrameSeen;

    /// <summary>Called after each drawn frame; speaks once, after the first.</summary>
    public void FrameDrawn(long frames, PictureTarget? picture, SceneRenderer? renderer)
    {
        if (frames != 1 || _firstFrameSeen)
        {
            return;
        }

        _firstFrameSeen = true;
        if (_timingAsked)
        {
            TimeSpan since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            errors.WriteLine($"first frame drawn {since.TotalMilliseconds:F0} ms after start " +
                $"({picture?.SampleCount ?? 0}x multisampling, {renderer?.DrawCalls ?? 0} draw calls)");
        }
    }
}
