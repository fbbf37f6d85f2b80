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
    /// Works every run out again from the graph's moves; the straight runs first, as the diagonals
    /// stop where those find something. Moving straight, a node where a path may turn has a forced
    /// neighbour: a node beside it is open while the node beside the one behind is blocked, so no
    /// corner-cutting diagonal could have reached the side more cheaply. Both are read off the two
    /// nodes' moves: the side is open from the node ahead but not from the one behind.
    /// PERF: straight from the move bytes, a pass a step; this is most of a scan's cost after the probe.
    /// </summary>
    public void WorkOut(byte[] moves)
    {
        int width = graph.Width;
        int height = graph.Height;
        ReadOnlySpan<sbyte> stepX = GridMoves.StepX;
        ReadOnlySpan<sbyte> stepY = GridMoves.StepY;
        for (int move = 0; move < 8; move++)
        {
            int dx = stepX[move];
            int dy = stepY[move];
            uint bit = 1u << move;
            uint sides = dy == 0 ? GridMoves.Up | GridMoves.Down : GridMoves.Left | GridMoves.Right;
            int step = dy * width + dx;
            Span<int> runs = distance.AsSpan(move * count, count);
            ReadOnlySpan<int> alongX = move >= 4 ? distance.AsSpan(GridMoves.Index(dx, 0) * count, count) : default;
            ReadOnlySpan<int> alongY = move >= 4 ? distance.AsSpan(GridMoves.Index(0, dy) * count, count) : default;

            // Against the step, so the node a step ahead is always worked out first.
            for (int row = 0; row < height; row++)
            {
                int y = dy > 0 ? height - 1 - row : row;
                int first = y * width;
                for (int column = 0; column < width; column++)
                {
                    int node = first + (dx > 0 ? width - 1 - column : column);
                    uint from = moves[node];
                    if ((from & bit) == 0)
                    {
                        runs[node] = 0;
                        continue;
                    }

                    int next = node + step;
                    bool turns = move < 4
                        ? (moves[next] & ~from & sides) != 0
                        : alongX[next] > 0 || alongY[next] > 0;
                    int after = runs[next];
                    runs[node] = turns ? 1 : after > 0 ? after + 1 : after - 1;
                }
            }
        }
    }
}
