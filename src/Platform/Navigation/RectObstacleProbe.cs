using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// Walls as axis-aligned rectangles, for scanning a graph without a physics world: in tests and
/// when checking that a map's points stand on reachable floor.
/// </summary>
public sealed class RectObstacleProbe : IObstacleProbe
{
    private readonly List<(Vector2 Min, Vector2 Max)> walls = [];

    /// <summary>
    /// Adds a wall by two opposite corners, in either order, so rectangles read from a y-down map
    /// file need no reordering.
    /// </summary>
    public void Add(Vector2 corner, Vector2 oppositeCorner) =>
        walls.Add((Vector2.Min(corner, oppositeCorner), Vector2.Max(corner, oppositeCorner)));

    /// <summary>
    /// Uses the true distance to the nearest point of each rectangle, so a node off a wall's
    /// corner is judged by the round agent it stands for, not by a square around it.
    /// </summary>
    public bool IsBlocked(Vector2 centre, float radius)
    {
        float radiusSquared = radius * radius;
        foreach ((Vector2 min, Vector2 max) in walls)
        {
            Vector2 nearest = Vector2.Clamp(centre, min, max);
            if (Vector2.DistanceSquared(centre, nearest) <= radiusSquared)
            {
                return true;
            }
        }

        return false;
    }
}
