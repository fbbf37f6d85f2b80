namespace Shadestep.Platform;

/// <summary>
/// Optimal 8-connected A* over one graph, without corner cutting. Every buffer is made once with the
/// graph and reused, so a search allocates nothing once the queue has grown to its working size.
/// </summary>
internal sealed class AStarSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly GridGraph graph;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly bool[] closed;
    private readonly PriorityQueue<int, SearchKey> open;

    public AStarSearch(GridGraph graph)
    {
        this.graph = graph;
        int count = graph.Width * graph.Height;
        cost = new float[count];
        parent = new int[count];
        closed = new bool[count];
        open = new PriorityQueue<int, SearchKey>(count);
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the nodes from start to goal and returns the path's cost. The
    /// caller has checked that both are walkable and share a region, so the goal is always found.
    /// </summary>
    public float Run(int start, int goal, List<GridNode> path)
    {
        path.Clear();
        Array.Fill(cost, float.PositiveInfinity);
        Array.Clear(closed);
        open.Clear();

        int width = graph.Width;
        int height = graph.Height;
        int goalX = goal % width;
        int goalY = goal / width;

        cost[start] = 0;
        parent[start] = -1;
        open.Enqueue(start, new SearchKey(Estimate(start % width, start / width, goalX, goalY), 0));

        while (open.TryDequeue(out int node, out _))
        {
            // The queue keeps stale entries instead of updating them in place.
            if (closed[node])
            {
                continue;
            }

            closed[node] = true;
            if (node == goal)
            {
                break;
            }

            int x = node % width;
            int y = node / width;
            bool left = graph.IsWalkable(x - 1, y);
            bool right = graph.IsWalkable(x + 1, y);
            bool down = graph.IsWalkable(x, y - 1);
            bool up = graph.IsWalkable(x, y + 1);

            if (left) Relax(node, x - 1, y, 1f, goalX, goalY);
            if (right) Relax(node, x + 1, y, 1f, goalX, goalY);
            if (down) Relax(node, x, y - 1, 1f, goalX, goalY);
            if (up) Relax(node, x, y + 1, 1f, goalX, goalY);

            // A diagonal step needs both orthogonal neighbours open, so it never clips a wall's corner.
            if (left && down && graph.IsWalkable(x - 1, y - 1)) Relax(node, x - 1, y - 1, Diagonal, goalX, goalY);
            if (left && up && graph.IsWalkable(x - 1, y + 1)) Relax(node, x - 1, y + 1, Diagonal, goalX, goalY);
            if (right && down && graph.IsWalkable(x + 1, y - 1)) Relax(node, x + 1, y - 1, Diagonal, goalX, goalY);
            if (right && up && graph.IsWalkable(x + 1, y + 1)) Relax(node, x + 1, y + 1, Diagonal, goalX, goalY);
        }

        if (!closed[goal])
        {
            return float.PositiveInfinity;
        }

        for (int node = goal; node != -1; node = parent[node])
        {
            path.Add(graph.NodeOf(node));
        }

        path.Reverse();
        return cost[goal];
    }

    /// <summary>Octile distance: exact on an empty grid, so the search stays optimal and expands little.</summary>
    private static float Estimate(int x, int y, int goalX, int goalY)
    {
        int dx = Math.Abs(x - goalX);
        int dy = Math.Abs(y - goalY);
        int straight = Math.Abs(dx - dy);
        return straight + Diagonal * Math.Min(dx, dy);
    }

    private void Relax(int node, int x, int y, float step, int goalX, int goalY)
    {
        int next = graph.IndexOf(x, y);
        if (closed[next])
        {
            return;
        }

        float reached = cost[node] + step;
        if (reached < cost[next])
        {
            cost[next] = reached;
            parent[next] = node;
            float estimate = Estimate(x, y, goalX, goalY);
            open.Enqueue(next, new SearchKey(reached + estimate, estimate));
        }
    }

    /// <summary>
    /// Orders by total estimate, then by remaining estimate, so among equally good nodes the one nearest
    /// the goal goes first and the search runs straight at it instead of widening.
    /// </summary>
    private readonly struct SearchKey(float total, float remaining) : IComparable<SearchKey>
    {
        private readonly float total = total;
        private readonly float remaining = remaining;

        public int CompareTo(SearchKey other)
        {
            int byTotal = total.CompareTo(other.total);
            return byTotal != 0 ? byTotal : remaining.CompareTo(other.remaining);
        }
    }
}
