namespace Shadestep.Platform;

/// <summary>
/// One frame as the engine ran it: the wall-clock time it was given, the game time it stepped
/// (none while paused), whether the window had it in the background, the screen it laid out for,
/// and its input. Run these again on the same scene and the same frames come out.
/// </summary>
public readonly record struct FrameStep(
    float RealDelta,
    float GameDelta,
    bool Paused,
    bool InBackground,
    int ScreenWidth,
    int ScreenHeight,
    FrameInput Input)
{
    /// <summary>The game step the clock takes from this real step: capped, and none while paused.</summary>
    public static float GameStepFor(float realDelta, bool paused) =>
        paused ? 0f : MathF.Min(realDelta >= 0f ? realDelta : 0f, GameClock.MaxDeltaTime);
}
