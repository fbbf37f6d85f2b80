namespace Shadestep.Platform;

/// <summary>
/// Listens to the frame loop for a recorder: told each frame once its input has been sampled and
/// the screens have acted on it, and again when the frame is over.
/// </summary>
public interface IFrameTap
{
    void InputSampled(Scene scene, in FrameStep step);

    void FrameEnded(Scene scene);
}
