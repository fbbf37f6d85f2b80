using System.Numerics;

namespace Shadestep.Platform;

/// <summary>The nearest collider a ray met, or none.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector2 Point, float Distance, Vector2 Normal)
{
    public bool Hit => Collider is not null;

    public static implicit operator bool(RaycastHit hit) => hit.Hit;
}
