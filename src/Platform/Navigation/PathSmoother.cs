using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// String pulling: keeps only the corners of a grid path that a straight walk cannot skip, so agents
/// run in straight lines instead of along the grid's 45-degree steps.
/// </summary>
internal static class PathSmoother
{
    /// <summary>
    /// Appends the smoothed corners of <paramref name="nodes"/> and its end to <paramref name="path"/>,
    /// whose last point (inside the first node) is where the walk starts. The end is
    /// <paramref name="destination"/> when given (a point inside the last node), else the last node's centre.
    /// </summary>
    public static void Pull(GridGraph graph, List<GridNode> nodes, Vector2? destination, List<Vector2> path)
    {
        // Candidates are the first node's centre, the raw path's turns, the last node's centre and the
        // destination. Neighbouring candidates always see each other (same node, or one straight run of
        // the raw path), so a candidate the anchor cannot see is always reached through the one before it,
        // and every segment written has passed the line test.
        Vector2 anchor = path[^1];
        Vector2 seen = anchor;
        int last = nodes.Count - 1;
        for (int k = 0; k <= last + 1; k++)
        {
            Vector2 candidate;
            if (k <= last)
            {
                if (k > 0 && k < last && !IsTurn(nodes, k))
                {
                    continue;
                }

                candidate = graph.NodeCentre(nodes[k]);
            }
            else if (destination is { } end)
            {
                candidate = end;
            }
            else
            {
                break;
            }

            if (!graph.LineClear(anchor, candidate))
            {
                AddDistinct(path, seen);
                anchor = seen;
            }

            seen = candidate;
        }

        AddDistinct(path, seen);
    }

    private static bool IsTurn(List<GridNode> nodes, int k)
    {
        GridNode before = nodes[k - 1];
        GridNode at = nodes[k];
        GridNode after = nodes[k + 1];
        return at.X - before.X != after.X - at.X || at.Y - before.Y != after.Y - at.Y;
    }

    private static void AddDistinct(List<Vector2> path, Vector2 point)
    {
        if (path.Count == 0 || path[^1] != point)
        {
            path.Add(point);
        }
    }
}
