namespace Shadestep.Platform;

/// <summary>
/// The eight steps out of a node, as bits of one byte.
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
    /// The allowed steps out of a node, from the walkable flags. A diagonal step is allowed only when
    /// both straight steps beside it are, so a path never clips the corner of a blocked node (an agent
    /// taking it would scrape the wall). Nodes off the grid are blocked.
    /// PERF: worked out when asked rather than kept for every node at scan time: the search asks only
    /// at its start, and the jumps once per node they walk, then keep what they found.
    /// </summary>
    public static uint From(bool[] walkable, int width, int height, int node)
    {
        if (!walkable[node])
        {
            return 0;
        }

        int x = node % width;
        int y = node / width;
        bool left = x > 0 && walkable[node - 1];
        bool right = x < width - 1 && walkable[node + 1];
        bool down = y > 0 && walkable[node - width];
        bool up = y < height - 1 && walkable[node + width];
        uint m = (left ? Left : 0) | (right ? Right : 0) | (down ? Down : 0) | (up ? Up : 0);
        if (left && down && walkable[node - width - 1]) m |= 16;
        if (left && up && walkable[node + width - 1]) m |= 32;
        if (right && down && walkable[node - width + 1]) m |= 64;
        if (right && up && walkable[node + width + 1]) m |= 128;
        return m;
    }
}
