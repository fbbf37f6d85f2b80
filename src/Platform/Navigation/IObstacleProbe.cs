using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// Answers whether an agent standing at a point would touch a wall. The graph scan asks it once
/// per node, so the graph never needs to know how walls are stored: physics answers with an
/// overlap-circle query, tests and map checks with a list of rectangles.
/// </summary>
public interface IObstacleProbe
{
    /// <summary>True when a wall lies within <paramref name="radius"/> of <paramref name="centre"/> (touching counts).</summary>
    bool IsBlocked(Vector2 centre, float radius);
}
