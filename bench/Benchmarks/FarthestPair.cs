using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// Two floor nodes about as far apart by walking as a graph holds: the farthest node from the
/// largest region's first node, then the farthest from that one (breadth first over the same moves).
/// </summary>
internal static class FarthestPair
{
    public static (GridNode From, GridNode To) Of(GridGraph graph)
    {
        GridNode seed = default;
        int best = -1;
        for (int i = 0; i < graph.Width * graph.Height; i++)
        {
            GridNode node = graph.NodeOf(i);
            if (graph.IsWalkable(node))
            {
                int size = Reach(graph, node).Count;
                if (size > best)
                {
                    best = size;
                    seed = node;
                }

                // One region is the whole floor on every map; later regions are only looked at if it is not.
                if (best > graph.Width * graph.Height / 4)
                {
                    break;
                }
            }
        }

        GridNode a = Farthest(graph, seed);
        return (a, Farthest(graph, a));
    }

    private static GridNode Farthest(GridGraph graph, GridNode from)
    {
        List<GridNode> order = Reach(graph, from);
        return order[^1];
    }

    // Nodes in the order a weighted flood reaches them (Dijkstra with the search's own moves).
    private static List<GridNode> Reach(GridGraph graph, GridNode from)
    {
        var cost = new Dictionary<GridNode, float> { [from] = 0f };
        var queue = new PriorityQueue<GridNode, float>();
        var order = new List<GridNode>();
        var done = new HashSet<GridNode>();
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out GridNode node, out float c))
        {
            if (!done.Add(node))
            {
                continue;
            }

            order.Add(node);
            uint moves = graph.MovesFrom(graph.IndexOf(node.X, node.Y));
            for (int m = 0; m < 8; m++)
            {
                if ((moves & (1u << m)) == 0)
                {
                    continue;
                }

                var next = new GridNode(node.X + GridMoves.StepX[m], node.Y + GridMoves.StepY[m]);
                float reached = c + (m >= 4 ? GridMoves.Diagonal : 1f);
                if (!cost.TryGetValue(next, out float known) || reached < known)
                {
                    cost[next] = reached;
                    queue.Enqueue(next, reached);
                }
            }
        }

        return order;
    }
}
