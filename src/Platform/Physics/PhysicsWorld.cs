using System.Numerics;

namespace Shadestep.Platform;

/// <summary>Fixed-step trigger contacts and queries. Being written; see the physics branch.</summary>
public sealed class PhysicsWorld
{
    public const float FixedStep = 0.02f;
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    internal void Add(Collider collider) => _ = collider;

    internal void Remove(Collider collider) => _ = collider;

    internal void Advance(float gameDelta) => _ = _scene;

    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int mask = LayerMask.DefaultRaycastLayers) => default;

    public Collider? OverlapCircle(Vector2 centre, float radius, int mask = LayerMask.DefaultRaycastLayers) => null;

    public Collider? OverlapPoint(Vector2 point, int mask = LayerMask.DefaultRaycastLayers) => null;
}
