using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// Optimal 8-connected A* over one graph, without corner cutting (see <see cref="GridMoves"/>). Every
/// buffer is made once, at the graph's first search, and reused, so a search allocates nothing once the
/// queue has grown to its working size.
/// PERF: successors are found by jump point search, which skips over the runs of nodes that many
/// equally short paths share and queues only the nodes where a path may turn. Costs stay those of
/// plain A*. Plain A* queued about 3800 nodes for the benchmark's map-wide path and spent most of
/// its 0.3 ms in the queue; with jumps the path takes under 0.05 ms. How far each jump runs is
/// read off the packed floor or, for a diagonal, worked out once and kept (<see cref="JumpDistances"/>),
/// so a jump costs about the same on open floor as in a maze.
/// PERF: nothing is cleared between searches. Each search has a mark of its own, and a node's cost
/// and parent count only while the node carries the mark, so a one-step search costs one step and
/// not a sweep of the whole grid.
/// </summary>
internal sealed class AStarSearch
{
    // Among nodes of equal total estimate, the one nearer the goal goes first, so on open floor the
    // search runs straight at the goal instead of widening. Far below any real difference in cost.
    private const double TieBreak = 1e-9;

    private const int QueueStart = 256;

    private readonly GridGraph graph;
    private readonly JumpDistances jumps;
    private readonly float[] cost;
    private readonly int[] parent;

    // Per node: the search's mark once this search gave it a cost, the mark + 1 once it is closed; anything
    // lower is a mark of an earlier search.
    private readonly int[] marks;
    private int mark;
    private readonly PriorityQueue<int, double> open;
    private int goalX;
    private int goalY;

    public AStarSearch(GridGraph graph)
    {
        this.graph = graph;
        jumps = graph.Jumps;
        int count = graph.Width * graph.Height;
        // PERF: a node's cost and parent are read only while it carries this search's mark, so they
        // need not be cleared: clearing them was 8 bytes a node of a first search's cost for nothing.
        cost = GC.AllocateUninitializedArray<float>(count);
        parent = GC.AllocateUninitializedArray<int>(count);
        marks = new int[count];
        // PERF: the queue holds only jump points, far fewer than the nodes, so it starts small and grows
        // to its working size over the first searches instead of a queue slot per node at set-up (16
        // bytes a node: more than all the rest of a grid's set-up made).
        open = new PriorityQueue<int, double>(QueueStart);
    }

    /// <summary>
    /// Fills <paramref name="path"/> with every node from start to goal, one step apart, and returns the
    /// path's cost. The caller has checked that both are walkable and share a region, so the goal is found.
    /// </summary>
    public float Run(int start, int goal, List<GridNode> path)
    {
        path.Clear();
        NextMark();
        open.Clear();

        int width = graph.Width;
        goalX = goal % width;
        goalY = goal / width;

        cost[start] = 0;
        parent[start] = -1;
        marks[start] = mark;
        open.Enqueue(start, Estimate(start % width, start / width));

        while (open.TryDequeue(out int node, out _))
        {
            // The queue keeps stale entries instead of updating them in place.
            if (IsClosed(node))
            {
                continue;
            }

            marks[node] = mark + 1;
            if (node == goal)
            {
                break;
            }

            int x = node % width;
            int y = node / width;
            if (parent[node] < 0)
            {
                ReadOnlySpan<sbyte> stepX = GridMoves.StepX;
                ReadOnlySpan<sbyte> stepY = GridMoves.StepY;
                for (uint moves = graph.MovesFrom(node); moves != 0; moves &= moves - 1)
                {
                    int move = BitOperations.TrailingZeroCount(moves);
                    JumpAndRelax(node, x, y, stepX[move], stepY[move]);
                }

                continue;
            }

            int dx = Math.Sign(x - parent[node] % width);
            int dy = Math.Sign(y - parent[node] / width);
            if (dx != 0 && dy != 0)
            {
                JumpAndRelax(node, x, y, dx, 0);
                JumpAndRelax(node, x, y, 0, dy);
                JumpAndRelax(node, x, y, dx, dy);
            }
            else if (dx != 0)
            {
                ExpandStraight(node, x, y, dx, 0);
            }
            else
            {
                ExpandStraight(node, x, y, 0, dy);
            }
        }

        if (!IsClosed(goal))
        {
            return float.PositiveInfinity;
        }

        // Parents are jump points; fill in the straight or diagonal run between each pair.
        for (int node = goal; parent[node] != -1; node = parent[node])
        {
            GridNode to = graph.NodeOf(node);
            GridNode from = graph.NodeOf(parent[node]);
            int dx = Math.Sign(from.X - to.X);
            int dy = Math.Sign(from.Y - to.Y);
            for (GridNode at = to; at != from; at = new GridNode(at.X + dx, at.Y + dy))
            {
                path.Add(at);
            }
        }

        path.Add(graph.NodeOf(start));
        path.Reverse();
        return cost[goal];
    }

    /// <summary>
    /// Moving straight, only the step ahead is natural. A node beside this one is forced when the node
    /// beside the one behind is blocked: no corner-cutting diagonal could have reached it more cheaply.
    /// </summary>
    private void ExpandStraight(int node, int x, int y, int dx, int dy)
    {
        JumpAndRelax(node, x, y, dx, dy);

        // The two sides, across the direction of travel.
        int sideX = dy;
        int sideY = dx;
        for (int side = -1; side <= 1; side += 2)
        {
            int besideX = x + side * sideX;
            int besideY = y + side * sideY;
            if (graph.IsWalkable(besideX, besideY) && !graph.IsWalkable(besideX - dx, besideY - dy))
            {
                JumpAndRelax(node, x, y, side * sideX, side * sideY);
                JumpAndRelax(node, x, y, dx + side * sideX, dy + side * sideY);
            }
        }
    }

    private void JumpAndRelax(int node, int x, int y, int dx, int dy)
    {
        int target = Jump(node, x, y, dx, dy);
        if (target < 0 || IsClosed(target))
        {
            return;
        }

        int width = graph.Width;
        int targetX = target % width;
        int targetY = target / width;
        float reached = cost[node] + Octile(Math.Abs(targetX - x), Math.Abs(targetY - y));
        if (marks[target] != mark || reached < cost[target])
        {
            cost[target] = reached;
            parent[target] = node;
            marks[target] = mark;
            float estimate = Estimate(targetX, targetY);
            open.Enqueue(target, reached + estimate + TieBreak * estimate);
        }
    }

    /// <summary>
    /// The node a jump from (x, y) in one direction stops at: the goal, a node where a path may turn
    /// (a forced neighbour, or for a diagonal a straight run that finds one), or for a diagonal the
    /// node level with the goal; -1 at a dead end. Read from the kept runs.
    /// </summary>
    private int Jump(int node, int x, int y, int dx, int dy)
    {
        int run = jumps.Of(node, GridMoves.Index(dx, dy));
        int reach = Math.Abs(run);
        int toGoalX = goalX - x;
        int toGoalY = goalY - y;
        if (dx == 0 || dy == 0)
        {
            // The goal straight ahead, no farther than the run goes.
            int ahead = dx != 0
                ? (toGoalY == 0 && Math.Sign(toGoalX) == dx ? Math.Abs(toGoalX) : 0)
                : (toGoalX == 0 && Math.Sign(toGoalY) == dy ? Math.Abs(toGoalY) : 0);
            if (ahead > 0 && ahead <= reach)
            {
                return graph.IndexOf(goalX, goalY);
            }
        }
        else if (Math.Sign(toGoalX) == dx && Math.Sign(toGoalY) == dy)
        {
            // Where the diagonal draws level with the goal a straight run may reach it: stop there
            // if the diagonal gets that far. A stop that turns out to lead nowhere costs one node.
            int level = Math.Min(Math.Abs(toGoalX), Math.Abs(toGoalY));
            if (level <= reach)
            {
                return graph.IndexOf(x + level * dx, y + level * dy);
            }
        }

        return run > 0 ? graph.IndexOf(x + run * dx, y + run * dy) : -1;
    }

    private bool IsClosed(int node) => marks[node] == mark + 1;

    // Two marks a search: reached and closed. Once in a few hundred million searches the marks run out
    // and every node is wiped back to unmarked.
    private void NextMark()
    {
        if (mark >= int.MaxValue - 2)
        {
            Array.Clear(marks);
            mark = 0;
        }

        mark += 2;
    }

    private float Estimate(int x, int y) => Octile(Math.Abs(x - goalX), Math.Abs(y - goalY));

    /// <summary>Octile distance: exact on an empty grid, so the search stays optimal and expands little.</summary>
    private static float Octile(int dx, int dy) => Math.Abs(dx - dy) + GridMoves.Diagonal * Math.Min(dx, dy);
}
