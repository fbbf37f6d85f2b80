using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// Answers the graph scan from the physics world: blocked where a wall, a static solid collider
/// on the mask's layers, lies within the radius. Triggers and moving things never block a node.
/// </summary>
public sealed class PhysicsObstacleProbe : IObstacleProbe
{
    private readonly PhysicsWorld _physics;
    private readonly int _mask;

    public PhysicsObstacleProbe(PhysicsWorld physics, int mask)
    {
        ArgumentNullException.ThrowIfNull(physics);
        _physics = physics;
        _mask = mask;
    }

    public bool IsBlocked(Vector2 centre, float radius) => _physics.OverlapStaticSolid(centre, radius, _mask) is not null;
}
