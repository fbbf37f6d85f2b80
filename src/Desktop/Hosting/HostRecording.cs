using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// What the window records of the game it plays: each floor onto the shelf in the state folder,
/// or with --record the whole run into one file, written when the window closes.
/// </summary>
internal sealed class HostRecording
{
    private readonly GameRecorder _recorder;

    private HostRecording(GameRecorder recorder) => _recorder = recorder;

    /// <summary>Each floor goes onto <paramref name="shelf"/>; nothing is recorded without one.</summary>
    public static HostRecording? Floors(GameWorld world, ReplayShelf? shelf) =>
        shelf is null ? null : new HostRecording(GameRecorder.Floors(world, r => shelf.Put(r)));

    /// <summary>The whole run into <paramref name="path"/>, said on <paramref name="output"/> with its final state once written.</summary>
    public static HostRecording Run(GameWorld world, int seed, string path, TextWriter output, TextWriter errors) =>
        new(GameRecorder.Run(world, seed, r =>
        {
            try
            {
                AtomicFile.WriteAllBytes(path, RecordingFile.Write(r));
                output.WriteLine($"Recorded {r.Frames.Count} frames ({r.RealSeconds:0.0} s) into {path}: final state {r.Checks[^1].Whole:x16}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"The recording could not be written to '{path}': {e.Message}");
            }
        }));

    /// <summary>The window is closing: what is being recorded ends here and is kept.</summary>
    public void Close() => _recorder.Finish("closed");

    /// <summary>For the crash handler: the floor being played, kept beside the crash report; the path written or null.</summary>
    public string? KeepWithCrash(string crashReportPath) => _recorder.KeepWithCrash(crashReportPath);
}
