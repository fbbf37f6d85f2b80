using System.Numerics;

namespace Shadestep.Platform;

// Fans of rays from one point: the walls in a flat grid, and the walls near the last fan's point.
public sealed partial class PhysicsWorld
{
    private readonly WallGrid _wallGrid = new();
    private readonly WallFan _fan = new();
    private readonly List<ColliderBody> _wallBodies = new();

    /// <summary>
    /// <see cref="Raycast(Vector2, Vector2, float, int, bool)"/>'s answer, for one of many rays from
    /// the same point, as a guard's cone casts them. While the mask sees only walls, the walls within
    /// the ray's length of that point are gathered once and every later ray from it, no longer, tries
    /// only those.
    /// </summary>
    public RaycastHit RaycastFan(Vector2 origin, Vector2 direction, float distance, int mask = LayerMask.DefaultRaycastLayers)
    {
        float lengthSquared = direction.LengthSquared();
        if (!(distance > 0f) || !(lengthSquared > 1e-12f) || !float.IsFinite(distance))
        {
            return default;
        }

        if (!SeesNothingMoving(mask))
        {
            return Raycast(origin, direction, distance, mask, hitTriggers: true, wallsAlone: false);
        }

        int version = WallGridUpToDate();

        if (!_fan.Covers(origin, distance, mask, version))
        {
            _fan.Aim(_wallGrid, origin, distance, mask, version);
        }

        Vector2 end = origin + direction / MathF.Sqrt(lengthSquared) * distance;
        return _fan.Cast(_wallGrid, end, distance);
    }

    /// <summary>The layers any wall (any static collider) is on.</summary>
    private int WallLayers()
    {
        WallGridUpToDate();
        return _wallGrid.Layers;
    }

    // Brings the grid to the walls as they stand; their version.
    private int WallGridUpToDate()
    {
        if (_pendingStatics.Count != 0)
        {
            FlushPendingStatics();
        }

        int version = _statics.Version;
        if (_wallGrid.Version != version)
        {
            _statics.CopyBodiesTo(_wallBodies);
            _wallGrid.Rebuild(_wallBodies, version);
            _wallBodies.Clear();
        }

        return version;
    }
}
