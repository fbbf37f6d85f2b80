namespace Shadestep.Platform;

/// <summary>
/// For every node and each of the eight steps, how far the path search's jump from that node runs:
/// positive to the first node where a path may turn, negative (or zero) to the last open node
/// before a wall. Worked out once per scan, walls being fixed, so a search never walks the runs.
/// PERF: walking them was the search's whole cost on open floor. A diagonal jump walked both
/// straight runs out to the far walls at every one of its steps, so corner to corner on a 100 × 100
/// floor touched some ten thousand nodes where plain A* takes the hundred along the way.
/// </summary>
internal sealed class JumpDistances
{
    private readonly GridGraph graph;
    private readonly int count;
    private readonly int[] distance;

    public JumpDistances(GridGraph graph)
    {
        this.graph = graph;
        count = graph.Width * graph.Height;
        distance = new int[8 * count];
    }

    /// <summary>The jump from the node along a <see cref="GridMoves"/> step: see the class.</summary>
    public int Of(int node, int move) => distance[move * count + node];

    /// <summary>
    /// Moving straight, a node where a path may turn has a forced neighbour: a node beside it is open
    /// while the node beside the one behind is blocked, so no corner-cutting diagonal could have
    /// reached the side more cheaply.
    /// </summary>
    public bool HasForcedNeighbour(int x, int y, int dx, int dy)
    {
        int sideX = dy;
        int sideY = dx;
        return (graph.IsWalkable(x + sideX, y + sideY) && !graph.IsWalkable(x + sideX - dx, y + sideY - dy))
            || (graph.IsWalkable(x - sideX, y - sideY) && !graph.IsWalkable(x - sideX - dx, y - sideY - dy));
    }

    /// <summary>Works every run out again from the graph's moves; the straight runs first, as the diagonals stop where those find something.</summary>
    public void WorkOut()
    {
        ReadOnlySpan<sbyte> stepX = GridMoves.StepX;
        ReadOnlySpan<sbyte> stepY = GridMoves.StepY;
        for (int move = 0; move < 8; move++)
        {
            int dx = stepX[move];
            int dy = stepY[move];
            int straightX = move >= 4 ? GridMoves.Index(dx, 0) : -1;
            int straightY = move >= 4 ? GridMoves.Index(0, dy) : -1;
            uint bit = 1u << move;

            // Against the step, so the node a step ahead is always worked out first.
            for (int row = 0; row < graph.Height; row++)
            {
                int y = dy > 0 ? graph.Height - 1 - row : row;
                for (int column = 0; column < graph.Width; column++)
                {
                    int x = dx > 0 ? graph.Width - 1 - column : column;
                    int node = graph.IndexOf(x, y);
                    if ((graph.MovesFrom(node) & bit) == 0)
                    {
                        distance[move * count + node] = 0;
                        continue;
                    }

                    int next = graph.IndexOf(x + dx, y + dy);
                    bool turns = move < 4
                        ? HasForcedNeighbour(x + dx, y + dy, dx, dy)
                        : Of(next, straightX) > 0 || Of(next, straightY) > 0;
                    int after = Of(next, move);
                    distance[move * count + node] = turns ? 1 : after > 0 ? after + 1 : after - 1;
                }
            }
        }
    }
}
