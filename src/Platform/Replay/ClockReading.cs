namespace Shadestep.Platform;

/// <summary>
/// Where a scene's time stands, exactly: game, real and wall seconds, frames run, and how far
/// physics is into its next fixed step.
/// </summary>
public readonly record struct ClockReading(double Time, double RealTime, double WallTime, long FrameCount, double PhysicsRemainder);
