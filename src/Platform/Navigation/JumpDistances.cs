namespace Shadestep.Platform;

/// <summary>
/// For every node and each of the eight steps, how far the path search's jump from that node runs:
/// positive to the first node where a path may turn, negative (or zero) to the last open node
/// before a wall. Worked out on first need and kept until the next scan, walls being fixed, so a
/// search walks each run once and afterwards only reads it.
/// PERF: walking them was the search's whole cost on open floor. A diagonal jump walked both
/// straight runs out to the far walls at every one of its steps, so corner to corner on a 100 × 100
/// floor touched some ten thousand nodes where plain A* takes the hundred along the way.
/// PERF: working all eight runs out for every node at scan time was most of a grid's set-up
/// (8-19 ms on 500 × 500) though a search reads only the runs out of the nodes it reaches.
/// </summary>
internal sealed class JumpDistances
{
    private readonly int width;
    private readonly int height;
    private readonly int count;
    private readonly bool[] walkable;

    // Step by step, a node's run at move * count + node, made at the first read so that a scan does
    // not pay for it and later searches allocate nothing. A run r is kept as r when positive and
    // r - 1 otherwise, so 0 (what a new array holds) means not yet worked out.
    private int[]? known;

    public JumpDistances(int width, int height, bool[] walkable)
    {
        this.width = width;
        this.height = height;
        count = width * height;
        this.walkable = walkable;
    }

    /// <summary>The jump from the node along a <see cref="GridMoves"/> step: see the class.</summary>
    public int Of(int node, int move)
    {
        int[] runs = known ??= new int[8 * count];
        int kept = runs[move * count + node];
        if (kept == 0)
        {
            kept = WorkOutRun(runs.AsSpan(move * count, count), node, move);
        }

        return kept > 0 ? kept : kept + 1;
    }

    /// <summary>Drops every run worked out, for walls that changed with a scan.</summary>
    public void Forget()
    {
        if (known is not null)
        {
            Array.Clear(known);
        }
    }

    /// <summary>
    /// Every run of every node at once, pass by pass as the scan once did; tests hold the runs worked
    /// out on need against these.
    /// </summary>
    public void WorkOutAll()
    {
        ReadOnlySpan<sbyte> stepX = GridMoves.StepX;
        ReadOnlySpan<sbyte> stepY = GridMoves.StepY;
        for (int move = 0; move < 8; move++)
        {
            int dx = stepX[move];
            int dy = stepY[move];
            uint bit = 1u << move;
            uint sides = dy == 0 ? GridMoves.Up | GridMoves.Down : GridMoves.Left | GridMoves.Right;
            int step = dy * width + dx;
            int[] all = known ??= new int[8 * count];
            Span<int> runs = all.AsSpan(move * count, count);
            ReadOnlySpan<int> alongX = move >= 4 ? all.AsSpan(GridMoves.Index(dx, 0) * count, count) : default;
            ReadOnlySpan<int> alongY = move >= 4 ? all.AsSpan(GridMoves.Index(0, dy) * count, count) : default;

            // Against the step, so the node a step ahead is always worked out first.
            for (int row = 0; row < height; row++)
            {
                int y = dy > 0 ? height - 1 - row : row;
                int first = y * width;
                for (int column = 0; column < width; column++)
                {
                    int node = first + (dx > 0 ? width - 1 - column : column);
                    uint from = MovesFrom(node);
                    if ((from & bit) == 0)
                    {
                        runs[node] = -1;
                        continue;
                    }

                    int next = node + step;
                    bool turns = move < 4
                        ? (MovesFrom(next) & ~from & sides) != 0
                        : alongX[next] > 0 || alongY[next] > 0;
                    int after = runs[next];
                    runs[node] = turns ? 1 : after > 0 ? after + 1 : after - 1;
                }
            }
        }
    }

    /// <summary>
    /// Walks the step from the node to the first node whose run is known or ends there (a wall ahead,
    /// or a turn: a forced neighbour when moving straight, a straight run that finds one on a diagonal),
    /// then keeps the run of every node walked, each one more than the next. Returns the node's kept run.
    /// </summary>
    private int WorkOutRun(Span<int> runs, int node, int move)
    {
        if (move < 4)
        {
            return WorkOutStraightRun(runs, node, move);
        }

        int dx = GridMoves.StepX[move];
        int dy = GridMoves.StepY[move];
        uint bit = 1u << move;
        uint sides = dy == 0 ? GridMoves.Up | GridMoves.Down : GridMoves.Left | GridMoves.Right;
        int step = dy * width + dx;
        int alongX = move >= 4 ? GridMoves.Index(dx, 0) : 0;
        int alongY = move >= 4 ? GridMoves.Index(0, dy) : 0;

        int end = node;
        int steps = 0;
        int last;
        while (true)
        {
            last = runs[end];
            if (last != 0)
            {
                break;
            }

            uint from = MovesFrom(end);
            if ((from & bit) == 0)
            {
                last = -1;
                break;
            }

            int next = end + step;
            bool turns = move < 4
                ? (MovesFrom(next) & ~from & sides) != 0
                : Of(next, alongX) > 0 || Of(next, alongY) > 0;
            if (turns)
            {
                last = 1;
                break;
            }

            end = next;
            steps++;
        }

        runs[end] = last;
        int at = node;
        for (int left = steps; left > 0; left--, at += step)
        {
            runs[at] = last > 0 ? last + left : last - left;
        }

        return runs[node];
    }

    /// <summary>
    /// <see cref="WorkOutRun"/> for a straight step, the same tests read straight from the walkable flags.
    /// PERF: a search's first diagonal jump over open floor works out the straight runs from every node
    /// along it, and working out each node's steps (a division to find its column and row, and eight
    /// flags) for every node walked was most of a first search's cost.
    /// </summary>
    private int WorkOutStraightRun(Span<int> runs, int node, int move)
    {
        int dx = GridMoves.StepX[move];
        int dy = GridMoves.StepY[move];
        int step = dy * width + dx;

        // How many steps are left before the frame, and the nodes either side of the way, when they are
        // on the grid (a side off the grid is never open, so it forces nothing).
        int x = node % width;
        int y = node / width;
        int room = dx > 0 ? width - 1 - x : dx < 0 ? x : dy > 0 ? height - 1 - y : y;
        int across = dy == 0 ? width : 1;
        bool hasOneSide = dy == 0 ? y < height - 1 : x < width - 1;
        bool hasOtherSide = dy == 0 ? y > 0 : x > 0;

        int end = node;
        int steps = 0;
        int last;
        if (!walkable[node])
        {
            last = -1;
        }
        else
        {
            while (true)
            {
                last = runs[end];
                if (last != 0)
                {
                    break;
                }

                int next = end + step;
                if (steps == room || !walkable[next])
                {
                    last = -1;
                    break;
                }

                // A side open beside the next node but not beside this one is a forced neighbour.
                if ((hasOneSide && walkable[next + across] && !walkable[end + across])
                    || (hasOtherSide && walkable[next - across] && !walkable[end - across]))
                {
                    last = 1;
                    break;
                }

                end = next;
                steps++;
            }
        }

        runs[end] = last;
        int at = node;
        for (int left = steps; left > 0; left--, at += step)
        {
            runs[at] = last > 0 ? last + left : last - left;
        }

        return runs[node];
    }

    private uint MovesFrom(int node) => GridMoves.From(walkable, width, height, node);
}
