namespace Shadestep.Platform;

/// <summary>
/// The eight steps out of a node, as bits of one byte per node worked out at scan time.
/// PERF: the search reads one byte per node instead of testing up to eight neighbours and their
/// corners on every expansion; that inner loop is where a path's time goes.
/// </summary>
internal static class GridMoves
{
    public const float Diagonal = 1.41421356f;

    // Bits 0-3 are the straight steps (left, right, down, up), 4-7 the diagonals.
    public static ReadOnlySpan<sbyte> StepX => [-1, 1, 0, 0, -1, -1, 1, 1];
    public static ReadOnlySpan<sbyte> StepY => [0, 0, -1, 1, -1, 1, -1, 1];

    /// <summary>The number (0 to 7) of the step by (dx, dy), each -1, 0 or 1 and not both 0.</summary>
    public static int Index(int dx, int dy) =>
        dy == 0 ? (dx < 0 ? 0 : 1)
            : dx == 0 ? (dy < 0 ? 2 : 3)
            : 4 + (dx > 0 ? 2 : 0) + (dy > 0 ? 1 : 0);

    public const uint Left = 1;
    public const uint Right = 2;
    public const uint Down = 4;
    public const uint Up = 8;

    /// <summary>
    /// Fills one byte per node with its allowed steps. A diagonal step is allowed only when both
    /// straight steps beside it are, so a path never clips the corner of a blocked node (an agent
    /// taking it would scrape the wall). Nodes off the grid are blocked.
    /// </summary>
    public static void WorkOut(bool[] walkable, int width, int height, byte[] moves)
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
                bool left = hasLeft && walkable[i - 1];
                bool right = hasRight && walkable[i + 1];
                bool down = hasDown && walkable[i - width];
                bool up = hasUp && walkable[i + width];
                int m = (left ? 1 : 0) | (right ? 2 : 0) | (down ? 4 : 0) | (up ? 8 : 0);
                if (left && down && walkable[i - width - 1]) m |= 16;
                if (left && up && walkable[i + width - 1]) m |= 32;
                if (right && down && walkable[i - width + 1]) m |= 64;
                if (right && up && walkable[i + width + 1]) m |= 128;
                moves[i] = (byte)m;
            }
        }
    }
}
