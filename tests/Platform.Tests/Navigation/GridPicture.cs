using System.Numerics;

namespace Shadestep.Platform.Tests;

/// <summary>
/// A grid drawn as text ('#' blocked, anything else open; the first line is the top row) or made at
/// random from a seed, and a probe that makes a graph scan see exactly that picture.
/// </summary>
internal sealed class GridPicture : IObstacleProbe
{
    // Off the world's origin and not 1 unit per node, so a slip between cells and world points shows.
    public static readonly Vector2 Origin = new(-1.5f, 2f);
    public const float NodeSize = 0.25f;

    private readonly bool[,] blocked;

    private GridPicture(bool[,] blocked) => this.blocked = blocked;

    public int Width => blocked.GetLength(0);
    public int Height => blocked.GetLength(1);

    public static GridPicture Parse(params string[] rows)
    {
        var blocked = new bool[rows[0].Length, rows.Length];
        for (int r = 0; r < rows.Length; r++)
        {
            for (int x = 0; x < rows[r].Length; x++)
            {
                blocked[x, rows.Length - 1 - r] = rows[r][x] == '#';
            }
        }

        return new GridPicture(blocked);
    }

    public static GridPicture Random(int seed, int width, int height, double density)
    {
        var random = new Random(seed);
        var blocked = new bool[width, height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                blocked[x, y] = random.NextDouble() < density;
            }
        }

        return new GridPicture(blocked);
    }

    public bool IsOpen(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height && !blocked[x, y];

    public GridGraph Scanned()
    {
        var graph = new GridGraph(Origin, Width, Height, NodeSize);
        graph.Scan(this);
        return graph;
    }

    /// <summary>World point at a fraction (0..1 each way) across node (x, y).</summary>
    public static Vector2 PointIn(int x, int y, float fx = 0.5f, float fy = 0.5f) =>
        Origin + new Vector2((x + fx) * NodeSize, (y + fy) * NodeSize);

    public bool IsBlocked(Vector2 centre, float radius)
    {
        int x = (int)MathF.Floor((centre.X - Origin.X) / NodeSize);
        int y = (int)MathF.Floor((centre.Y - Origin.Y) / NodeSize);
        return !IsOpen(x, y);
    }
}
