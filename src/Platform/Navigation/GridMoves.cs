namespace Shadestep.Platform;

/// <summary>
/// The eight steps out of a node, as bits of one byte per node worked out at scan time.
/// PERF: the search reads one byte per node instead of testing up to eight neighbours and their
/// corners on every expansion; that inner loop is where a path's time goes.
/// </summary>
internal static class GridMoves
{
    public const float Diagonal = 1.41421356f;

    // Bits 0-3 are the straight steps, 4-7 the diagonals.
    public static ReadOnlySpan<sbyte> StepX => [-1, 1, 0, 0, -1, -1, 1, 1];
    public static ReadOnlySpan<sbyte> StepY => [0, 0, -1, 1, -1, 1, -1, 1];

    /// <summary>The number (0 to 7) of the step by (dx, dy), each -1, 0 or 1 and not both 0.</summary>
    public static int Index(int dx, int dy) =>
        dy == 0 ? (dx < 0 ? 0 : 1)
            : dx == 0 ? (dy < 0 ? 2 : 3)
            : 4 + (dx > 0 ? 2 : 0) + (dy > 0 ? 1 : 0);

    /// <summary>
    /// A diagonal step is allowed only when both straight steps beside it are, so a path never clips the
    /// corner of a blocked node (an agent taking it would scrape the wall).
    /// </summary>
    public static byte From(GridGraph graph, int x, int y)
    {
        if (!graph.IsWalkable(x, y))
        {
            return 0;
        }

        bool left = graph.IsWalkable(x - 1, y);
        bool right = graph.IsWalkable(x + 1, y);
        bool down = graph.IsWalkable(x, y - 1);
        bool up = graph.IsWalkable(x, y + 1);
        int moves = (left ? 1 : 0) | (right ? 2 : 0) | (down ? 4 : 0) | (up ? 8 : 0);
        if (left && down && graph.IsWalkable(x - 1, y - 1)) moves |= 16;
        if (left && up && graph.IsWalkable(x - 1, y + 1)) moves |= 32;
        if (right && down && graph.IsWalkable(x + 1, y - 1)) moves |= 64;
        if (right && up && graph.IsWalkable(x + 1, y + 1)) moves |= 128;
        return (byte)moves;
    }
}
