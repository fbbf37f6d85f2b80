/*
 * Turns an obstacle probe into path-search tables for a grid stored row by row, with node (x, y)
 * at y * width + x. Build probes the nodes first, then derives one byte of step bits per node, and
 * from those bytes the jump distances and region labels. That order matters, since both later
 * passes read the finished bytes. The passes share no fields, only the arrays Build allocates and
 * hands them.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// The game's grid set-up as it stood before it was cut down, kept frozen as the "before" of
/// <see cref="GridSetUpBenchmarks"/>: a table of every node's steps, all eight jumps of every node
/// and a node-by-node flood of the regions, all at the scan, with the same buffers as the graph.
/// </summary>
internal static class OldGridSetUp
{
    public static object Build(IObstacleProbe probe, int width, int height)
    {
        int count = width * height;
        var walkable = new bool[count];
        Array.Fill(walkable, true);
        var moves = new byte[count];
        var regions = new int[count];
        var jumps = new int[8 * count];
        var search = (new float[count], new int[count], new int[count], new PriorityQueue<int, double>(count));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Nodes are one unit wide and tested at their centres, so node (2, 0) is probed at
                // (2.5, 0.5).
                walkable[y * width + x] = !probe.IsBlocked(new Vector2(x + 0.5f, y + 0.5f), 0f);
            }
        }

        WorkOutMoves(walkable, width, height, moves);
        WorkOutJumps(moves, width, height, jumps);
        LabelRegions(walkable, moves, width, regions);
        // Returning the buffers keeps them reachable, so none of the work can be dropped as dead.
        return (walkable, moves, regions, jumps, search);
    }

    private static void WorkOutMoves(bool[] walkable, int width, int height, byte[] moves)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            bool hasDown = y > 0;
            bool hasUp = y < height - 1;
            for (int x = 0; x < width; x++)
            {
                int i = row + x;
                if (!walkable[i])
                {
                    moves[i] = 0;
                    continue;
                }

                bool hasLeft = x > 0;
                bool hasRight = x < width - 1;
                // The edge tests also stop a step wrapping into the neighbouring row, as i - 1
                // would at x = 0.
                bool left = hasLeft && walkable[i - 1];
                bool right = hasRight && walkable[i + 1];
                bool down = hasDown && walkable[i - width];
                bool up = hasUp && walkable[i + width];
                int m = (left ? 1 : 0) | (right ? 2 : 0) | (down ? 4 : 0) | (up ? 8 : 0);
                // A diagonal needs both straight neighbours open too, so no step cuts a corner. In
                // an open 3 by 3 grid, node (0, 0) gets 2 + 8 + 128 = 138.
                if (left && down && walkable[i - width - 1]) m |= 16;
                if (left && up && walkable[i + width - 1]) m |= 32;
                if (right && down && walkable[i - width + 1]) m |= 64;
                if (right && up && walkable[i + width + 1]) m |= 128;
                moves[i] = (byte)m;
            }
        }
    }

    private static void WorkOutJumps(byte[] moves, int width, int height, int[] distance)
    {
        int count = width * height;
        ReadOnlySpan<sbyte> stepX = GridMoves.StepX;
        ReadOnlySpan<sbyte> stepY = GridMoves.StepY;
        // Straight moves 0 to 3 must come before diagonals 4 to 7, which read their finished runs.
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
            for (int row = 0; row < height; row++)
            {
                // Rows and columns are walked against the move, so the node one step ahead already
                // has its run.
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

                    // Always inside the grid, because a step bit is set only towards an existing
                    // walkable node.
                    int next = node + step;
                    // A straight run turns where the next node opens a side step this one lacks; a
                    // diagonal, where the next node has a positive straight run.
                    bool turns = move < 4
                        ? (moves[next] & ~from & sides) != 0
                        : alongX[next] > 0 || alongY[next] > 0;
                    int after = runs[next];
                    // Positive values count steps to the nearest turn; zero or negative ones count
                    // free steps before a dead end. Moving right along a closed corridor of four
                    // nodes gives -3, -2, -1, 0.
                    runs[node] = turns ? 1 : after > 0 ? after + 1 : after - 1;
                }
            }
        }
    }

    private static void LabelRegions(bool[] walkable, byte[] moves, int width, int[] regions)
    {
        var stack = new int[walkable.Length];
        Array.Fill(regions, -1);
        int next = 0;
        int top = 0;
        for (int seed = 0; seed < walkable.Length; seed++)
        {
            if (!walkable[seed] || regions[seed] != -1)
            {
                continue;
            }

            top = 0;
            stack[top++] = seed;
            regions[seed] = next;
            while (top > 0)
            {
                int index = stack[--top];
                uint open = moves[index];
                // Straight steps suffice, since an open diagonal implies two straight steps to the
                // same node.
                if ((open & GridMoves.Left) != 0) Fill(index - 1);
                if ((open & GridMoves.Right) != 0) Fill(index + 1);
                if ((open & GridMoves.Down) != 0) Fill(index - width);
                if ((open & GridMoves.Up) != 0) Fill(index + width);
            }

            next++;
        }

        void Fill(int index)
        {
            if (regions[index] == -1)
            {
                // Labelling before pushing means each node is stacked at most once, so the stack
                // cannot outgrow the grid. Blocked nodes keep -1.
                regions[index] = next;
                stack[top++] = index;
            }
        }
    }
}
