namespace Shadestep.Game;

/// <summary>A guard's cone, awake and dozing: the reach in units and the full width in degrees.</summary>
public static class ViewCone
{
    public const float AwakeRadius = 2.8f;
    public const float AwakeAngle = 40f;
    public const float DozeRadius = 0.6f;
    public const float DozeAngle = 360f;
}
