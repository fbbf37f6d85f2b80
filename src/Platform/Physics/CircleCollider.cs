namespace Shadestep.Platform;

public sealed class CircleCollider : Collider
{
    /// <summary>Radius in the object's local units; the world radius follows the larger scale axis.</summary>
    public float Radius { get; set; } = 0.5f;
}
