using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// For every node and each of the eight steps, how far the path search's jump from that node runs:
/// positive to the first node where a path may turn, negative (or zero) to the last open node
/// before a wall. Straight runs are read off the floor packed 64 nodes to a word, a few word
/// operations a run; diagonal runs are worked out on first need and kept until the next scan.
/// PERF: walking them was the search's whole cost on open floor. A diagonal jump walked both
/// straight runs out to the far walls at every one of its steps, so corner to corner on a 100 × 100
/// floor touched some ten thousand nodes where plain A* takes the hundred along the way.
/// PERF: working all eight runs out for every node at scan time was most of a grid's set-up
/// (8-19 ms on 500 × 500) though a search reads only the runs out of the nodes it reaches. Keeping
/// the straight runs too, as found, was 16 bytes a node of fresh memory at the first search, and the
/// first diagonal over open floor walked the straight runs out of every node along it.
/// </summary>
internal sealed class JumpDistances
{
    private readonly int width;
    private readonly int height;
    private readonly int count;
    private readonly bool[] walkable;
    private readonly RegionLabels labels;

    // The floor packed by columns, bit y % 64 of word x * columnWords + y / 64 set when (x, y) is
    // open, made at the first up or down run; the rows are the region labels' own.
    private readonly int columnWords;
    private ulong[]? columns;

    // Per diagonal direction and diagonal line, a node's run by its row, each line made at its first
    // read so that a scan does not pay for it and later searches allocate nothing. A run r is kept as
    // r when positive and r - 1 otherwise, so 0 (what a new array holds) means not yet worked out.
    // PERF: kept row by row, a walk over open floor wrote one int every row's width, and the page
    // faults of touching a fresh megabyte so thinly were most of a first search on 500 × 500; a
    // whole grid's table per direction, zeroed when made, was still most of a first short search
    // there, which touches a few lines of each.
    private readonly int[]?[]?[] diagonals = new int[4][][];

    public JumpDistances(int width, int height, bool[] walkable, RegionLabels labels)
    {
        this.width = width;
        this.height = height;
        count = width * height;
        this.walkable = walkable;
        this.labels = labels;
        columnWords = (height + 63) / 64;
    }

    /// <summary>The jump from the node along a <see cref="GridMoves"/> step: see the class.</summary>
    public int Of(int node, int move)
    {
        if (move < 4)
        {
            return StraightRun(node, move);
        }

        int[]?[] lines = diagonals[move - 4] ??= new int[width][];
        int y = node / width;
        int[] runs = lines[Line(node - y * width, y, move)] ??= new int[height];
        int kept = runs[y];
        if (kept == 0)
        {
            kept = WorkOutDiagonalRun(runs, node, y, move);
        }

        return kept > 0 ? kept : kept + 1;
    }

    /// <summary>Drops every run worked out, for walls that changed with a scan.</summary>
    public void Forget()
    {
        Array.Clear(diagonals);

        columns = null;
    }

    /// <summary>
    /// Every run of every node at once, pass by pass as the scan once did, at move * count + node;
    /// tests hold the runs read on need against these.
    /// </summary>
    public int[] WorkOutAll()
    {
        ReadOnlySpan<sbyte> stepX = GridMoves.StepX;
        ReadOnlySpan<sbyte> stepY = GridMoves.StepY;
        int[] all = new int[8 * count];
        for (int move = 0; move < 8; move++)
        {
            int dx = stepX[move];
            int dy = stepY[move];
            uint bit = 1u << move;
            uint sides = dy == 0 ? GridMoves.Up | GridMoves.Down : GridMoves.Left | GridMoves.Right;
            int step = dy * width + dx;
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

        for (int i = 0; i < all.Length; i++)
        {
            all[i] = all[i] > 0 ? all[i] : all[i] + 1;
        }

        return all;
    }

    /// <summary>
    /// A straight run, read off the packed line the node lies on and the two beside it. A node where
    /// a line beside turns from blocked to open (met going this way) is where a path may turn.
    /// </summary>
    private int StraightRun(int node, int move)
    {
        if (!walkable[node])
        {
            return 0;
        }

        ReadOnlySpan<ulong> lines;
        int perLine;
        int line;
        int at;
        int lineCount;
        if (move < 2)
        {
            lines = labels.OpenRows;
            perLine = labels.Words;
            line = node / width;
            at = node - line * width;
            lineCount = height;
        }
        else
        {
            lines = columns ??= PackColumns();
            perLine = columnWords;
            line = node % width;
            at = node / width;
            lineCount = width;
        }

        ReadOnlySpan<ulong> way = lines.Slice(line * perLine, perLine);
        ReadOnlySpan<ulong> oneSide = line + 1 < lineCount ? lines.Slice((line + 1) * perLine, perLine) : default;
        ReadOnlySpan<ulong> otherSide = line > 0 ? lines.Slice((line - 1) * perLine, perLine) : default;
        return (move & 1) != 0 ? RunForwards(way, oneSide, otherSide, at) : RunBackwards(way, oneSide, otherSide, at);
    }

    /// <summary>The run from open bit <paramref name="at"/> towards higher bits; off the line is blocked.</summary>
    private static int RunForwards(ReadOnlySpan<ulong> way, ReadOnlySpan<ulong> oneSide, ReadOnlySpan<ulong> otherSide, int at)
    {
        int w = at >> 6;
        ulong ahead = ~0UL << (at & 63) << 1;
        for (; w < way.Length; w++, ahead = ~0UL)
        {
            ulong stops = ~way[w] | Openings(oneSide, w) | Openings(otherSide, w);
            stops &= ahead;
            if (stops != 0)
            {
                int stop = (w << 6) + BitOperations.TrailingZeroCount(stops);
                return (way[w] >> (stop & 63) & 1) != 0 ? stop - at : at + 1 - stop;
            }
        }

        // Only a line of whole words gets here, open to its end.
        return at + 1 - (way.Length << 6);
    }

    /// <summary>The run from open bit <paramref name="at"/> towards lower bits; off the line is blocked.</summary>
    private static int RunBackwards(ReadOnlySpan<ulong> way, ReadOnlySpan<ulong> oneSide, ReadOnlySpan<ulong> otherSide, int at)
    {
        int w = at >> 6;
        ulong ahead = (1UL << (at & 63)) - 1;
        for (; w >= 0; w--, ahead = ~0UL)
        {
            ulong stops = ~way[w] | Closings(oneSide, w) | Closings(otherSide, w);
            stops &= ahead;
            if (stops != 0)
            {
                int stop = (w << 6) + 63 - BitOperations.LeadingZeroCount(stops);
                return (way[w] >> (stop & 63) & 1) != 0 ? at - stop : stop + 1 - at;
            }
        }

        return -at;
    }

    /// <summary>Open bits of a side line whose lower neighbour is blocked: a turn going up the bits.</summary>
    private static ulong Openings(ReadOnlySpan<ulong> side, int w)
    {
        if (side.IsEmpty)
        {
            return 0;
        }

        ulong bits = side[w];
        ulong below = w > 0 ? side[w - 1] >> 63 : 0;
        return bits & ~((bits << 1) | below);
    }

    /// <summary>Open bits of a side line whose upper neighbour is blocked: a turn going down the bits.</summary>
    private static ulong Closings(ReadOnlySpan<ulong> side, int w)
    {
        if (side.IsEmpty)
        {
            return 0;
        }

        ulong bits = side[w];
        ulong above = w + 1 < side.Length ? side[w + 1] << 63 : 0;
        return bits & ~((bits >> 1) | above);
    }

    /// <summary>
    /// The rows turned into columns 64 × 64 nodes at a time.
    /// PERF: a flag at a time was a branch on every node, mispredicted at nearly every edge on scattered walls.
    /// </summary>
    private ulong[] PackColumns()
    {
        ReadOnlySpan<ulong> rows = labels.OpenRows;
        int rowWords = labels.Words;
        var packed = new ulong[width * columnWords];
        Span<ulong> block = stackalloc ulong[64];
        for (int down = 0; down < columnWords; down++)
        {
            for (int across = 0; across < rowWords; across++)
            {
                block.Clear();
                int rowsHere = Math.Min(64, height - down * 64);
                for (int i = 0; i < rowsHere; i++)
                {
                    block[i] = rows[(down * 64 + i) * rowWords + across];
                }

                Transpose(block);
                int columnsHere = Math.Min(64, width - across * 64);
                for (int i = 0; i < columnsHere; i++)
                {
                    packed[(across * 64 + i) * columnWords + down] = block[i];
                }
            }
        }

        return packed;
    }

    /// <summary>Swaps bit j of word i with bit i of word j, halves, then quarters, down to single bits.</summary>
    private static void Transpose(Span<ulong> block)
    {
        ulong mask = 0x0000_0000_FFFF_FFFFUL;
        for (int j = 32; j != 0; j >>= 1, mask ^= mask << j)
        {
            for (int k = 0; k < 64; k = ((k | j) + 1) & ~j)
            {
                ulong swap = ((block[k] >> j) ^ block[k | j]) & mask;
                block[k] ^= swap << j;
                block[k | j] ^= swap;
            }
        }
    }

    /// <summary>
    /// Walks the diagonal from the node, kept in row <paramref name="row"/> of its line's
    /// <paramref name="runs"/>, to the first node whose run is known or ends there (a wall ahead, or
    /// a straight run out of the next node that finds a turn), then keeps the run of every node
    /// walked, each one more than the next. Returns the node's kept run.
    /// </summary>
    private int WorkOutDiagonalRun(int[] runs, int node, int row, int move)
    {
        int dx = GridMoves.StepX[move];
        int dy = GridMoves.StepY[move];
        uint bit = 1u << move;
        int step = dy * width + dx;
        int alongX = GridMoves.Index(dx, 0);
        int alongY = GridMoves.Index(0, dy);

        int end = node;
        int endRow = row;
        int steps = 0;
        int last;
        while (true)
        {
            last = runs[endRow];
            if (last != 0)
            {
                break;
            }

            if ((MovesFrom(end) & bit) == 0)
            {
                last = -1;
                break;
            }

            int next = end + step;
            if (StraightRun(next, alongX) > 0 || StraightRun(next, alongY) > 0)
            {
                last = 1;
                break;
            }

            end = next;
            endRow += dy;
            steps++;
        }

        runs[endRow] = last;
        int at = row;
        for (int left = steps; left > 0; left--, at += dy)
        {
            runs[at] = last > 0 ? last + left : last - left;
        }

        return runs[row];
    }

    /// <summary>
    /// The diagonal line a node's run is kept on: x - y, or x + y for the other lean, wrapped round
    /// the width. A step along the diagonal stays on its line, a step of one row in it.
    /// </summary>
    private int Line(int x, int y, int move)
    {
        int line = (move is 4 or 7 ? x - y : x + y) % width;
        return line < 0 ? line + width : line;
    }

    private uint MovesFrom(int node) => GridMoves.From(walkable, width, height, node);
}
