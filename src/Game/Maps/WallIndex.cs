using System.Numerics;

namespace Shadestep.Game;

/// <summary>
/// The walls of one map by the unit cells they cover, so the check asks only the walls near a
/// place: a floor of two thousand blocks is then checked in milliseconds, not seconds.
/// </summary>
internal sealed class WallIndex
{
    // The frame with a cell of margin all round; walls further out fall into the edge cells.
    private const int Left = -1;
    private const int Bottom = -1;
    private const int Width = MapFile.WidthInTiles + 3;
    private const int Height = MapFile.HeightInTiles + 3;

    private readonly WallRect[] _walls;
    private readonly List<int>[] _cells = new List<int>[Width * Height];
    private readonly int[] _seen;
    private int _stamp;

    public WallIndex(IReadOnlyList<WallRect> walls)
    {
        _walls = [.. walls];
        _seen = new int[_walls.Length];
        for (int i = 0; i < _cells.Length; i++)
        {
            _cells[i] = [];
        }

        for (int w = 0; w < _walls.Length; w++)
        {
            (int x0, int y0, int x1, int y1) = Cells(_walls[w].Min, _walls[w].Max);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    _cells[(y * Width) + x].Add(w);
                }
            }
        }
    }

    public IReadOnlyList<WallRect> Walls => _walls;

    /// <summary>The indices of the walls whose cells meet the box from <paramref name="min"/> to <paramref name="max"/>, each once.</summary>
    public void Near(Vector2 min, Vector2 max, List<int> found)
    {
        found.Clear();
        _stamp++;
        (int x0, int y0, int x1, int y1) = Cells(min, max);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                foreach (int w in _cells[(y * Width) + x])
                {
                    if (_seen[w] != _stamp)
                    {
                        _seen[w] = _stamp;
                        found.Add(w);
                    }
                }
            }
        }
    }

    private static (int X0, int Y0, int X1, int Y1) Cells(Vector2 min, Vector2 max) =>
        (Cell(min.X, Left, Width), Cell(min.Y, Bottom, Height), Cell(max.X, Left, Width), Cell(max.Y, Bottom, Height));

    private static int Cell(float v, int origin, int count) => Math.Clamp((int)MathF.Floor(v) - origin, 0, count - 1);
}
