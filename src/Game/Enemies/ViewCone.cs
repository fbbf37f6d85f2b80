namespace Shadestep.Game;

/// <summary>A guard's cone, awake and dozing: the reach in units and the full width in degrees.</summary>
public static class ViewCone
{
    public const float AwakeRadius = 2.8f;
    public const float AwakeAngle = 40f;
    public const float DozeRadius = 0.6f;
    public const float DozeAngle = 360f;

    /// <summary>How far past the awake reach a guard's first point keeps from the hunter's start.</summary>
    public const float StartMargin = 4f;

    /// <summary>No guard starts a floor (or a continue) nearer the hunter than this.</summary>
    public const float StartKeepOut = AwakeRadius + StartMargin;
}
