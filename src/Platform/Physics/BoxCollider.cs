using System.Numerics;

namespace Shadestep.Platform;

public sealed class BoxCollider : Collider
{
    /// <summary>Full width and height in the object's local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
}
