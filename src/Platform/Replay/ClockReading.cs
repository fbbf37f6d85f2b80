namespace Shadestep.Platform;

/// <summary>
/// Where a scene's time stands, exactly: game and real seconds, frames run, and how far physics
/// is into its next fixed step.
/// </summary>
public readonly record struct ClockReading(double Time, double RealTime, long FrameCount, double PhysicsRemainder);
