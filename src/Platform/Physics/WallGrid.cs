using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Shadestep.Platform;

/// <summary>
/// The walls laid flat: each wall's pose, outline and box in plain arrays, and a uniform grid of
/// cells listing the walls that reach into each, so the few walls near a point are found without
/// walking a tree. Walls stand still; the grid is made again whenever they change, which in play
/// is when a map is shown.
/// </summary>
internal sealed class WallGrid
{
    // About a wall's width: a guard's reach covers a handful of cells.
    private const float CellSize = 1f;

    // A shape may be hit a rounding error outside its exact box; boxes are widened by this much
    // so a quick test on them never turns away a wall the exact test would hit.
    private const float BoxMargin = 1e-3f;

    private readonly List<Wall> _walls = new();
    private readonly List<float> _outline = new();
    private int[] _cellStart = [0];
    private int[] _cellWalls = [];
    private int[] _cursor = [];
    private int[] _seen = [];
    private int _seenMark;
    private float _left;
    private float _bottom;
    private int _columns;
    private int _rows;

    /// <summary>The walls' version the grid was made from; -1 before the first build.</summary>
    public int Version { get; private set; } = -1;

    public int Count => _walls.Count;

    /// <summary>The layers the walls are on, as a mask.</summary>
    public int Layers { get; private set; }

    public ref readonly Wall this[int index] => ref CollectionsMarshal.AsSpan(_walls)[index];

    public ReadOnlySpan<Wall> Walls => CollectionsMarshal.AsSpan(_walls);

    /// <summary>
    /// Outlines of polygon walls as (vertex x, vertex y, normal x, normal y) per corner, in the
    /// order the physics engine keeps them, so a ray tried against them meets the same numbers.
    /// </summary>
    public ReadOnlySpan<float> Outline => CollectionsMarshal.AsSpan(_outline);

    /// <summary>Lays out the given walls (each one static, live, on its layer) and remembers the version they stand for.</summary>
    public void Rebuild(List<ColliderBody> bodies, int version)
    {
        _walls.Clear();
        _outline.Clear();
        Layers = 0;
        float left = float.PositiveInfinity, bottom = float.PositiveInfinity;
        float right = float.NegativeInfinity, top = float.NegativeInfinity;
        foreach (ColliderBody body in bodies)
        {
            body.Body.GetTransform(out ATransform transform);
            body.Fixture.Shape.ComputeAABB(out var box, ref transform, 0);
            int first = _outline.Count / 4;
            int corners = 0;
            if (body.Fixture.Shape is PolygonShape polygon)
            {
                corners = polygon.Vertices.Count;
                for (int i = 0; i < corners; i++)
                {
                    _outline.Add(polygon.Vertices[i].X);
                    _outline.Add(polygon.Vertices[i].Y);
                    _outline.Add(polygon.Normals[i].X);
                    _outline.Add(polygon.Normals[i].Y);
                }
            }

            var wall = new Wall(
                body,
                transform.p.X,
                transform.p.Y,
                transform.q.R,
                transform.q.i,
                box.LowerBound.X - BoxMargin,
                box.LowerBound.Y - BoxMargin,
                box.UpperBound.X + BoxMargin,
                box.UpperBound.Y + BoxMargin,
                first,
                corners);
            _walls.Add(wall);
            Layers |= 1 << wall.Layer;
            left = MathF.Min(left, wall.MinX);
            bottom = MathF.Min(bottom, wall.MinY);
            right = MathF.Max(right, wall.MaxX);
            top = MathF.Max(top, wall.MaxY);
        }

        if (_walls.Count == 0)
        {
            left = bottom = right = top = 0f;
        }

        _left = left;
        _bottom = bottom;
        _columns = Math.Max(1, (int)MathF.Ceiling((right - left) / CellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling((top - bottom) / CellSize));
        FillCells();
        if (_seen.Length < _walls.Count)
        {
            _seen = new int[_walls.Count];
            _seenMark = 0;
        }

        Version = version;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every wall on the mask's layers whose box meets the given
    /// box, each once.
    /// </summary>
    public void Gather(float minX, float minY, float maxX, float maxY, int mask, List<int> into)
    {
        if (_walls.Count == 0)
        {
            return;
        }

        int x0 = Math.Max(0, CellX(minX));
        int x1 = Math.Min(_columns - 1, CellX(maxX));
        int y0 = Math.Max(0, CellY(minY));
        int y1 = Math.Min(_rows - 1, CellY(maxY));
        if (x0 > x1 || y0 > y1)
        {
            return;
        }

        if (++_seenMark == int.MaxValue)
        {
            Array.Clear(_seen);
            _seenMark = 1;
        }

        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = y * _columns + x;
                for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    int w = _cellWalls[k];
                    if (_seen[w] == _seenMark)
                    {
                        continue;
                    }

                    _seen[w] = _seenMark;
                    ref readonly Wall wall = ref this[w];
                    if (LayerMask.Contains(mask, wall.Layer)
                        && wall.MinX <= maxX && wall.MaxX >= minX && wall.MinY <= maxY && wall.MaxY >= minY)
                    {
                        into.Add(w);
                    }
                }
            }
        }
    }

    private int CellX(float x) => (int)MathF.Floor(Math.Clamp((x - _left) / CellSize, -1f, _columns));

    private int CellY(float y) => (int)MathF.Floor(Math.Clamp((y - _bottom) / CellSize, -1f, _rows));

    // Counting sort of (cell, wall) pairs into one flat list with a start per cell.
    private void FillCells()
    {
        int cells = _columns * _rows;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[cells + 1];
            _cursor = new int[cells];
        }
        else
        {
            Array.Clear(_cellStart, 0, cells + 1);
        }

        for (int w = 0; w < _walls.Count; w++)
        {
            CellsOf(w, out int x0, out int x1, out int y0, out int y1);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    _cellStart[y * _columns + x + 1]++;
                }
            }
        }

        for (int c = 1; c <= cells; c++)
        {
            _cellStart[c] += _cellStart[c - 1];
        }

        if (_cellWalls.Length < _cellStart[cells])
        {
            _cellWalls = new int[_cellStart[cells]];
        }

        Array.Copy(_cellStart, _cursor, cells);
        for (int w = 0; w < _walls.Count; w++)
        {
            CellsOf(w, out int x0, out int x1, out int y0, out int y1);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    _cellWalls[_cursor[y * _columns + x]++] = w;
                }
            }
        }
    }

    private void CellsOf(int w, out int x0, out int x1, out int y0, out int y1)
    {
        ref readonly Wall wall = ref this[w];
        x0 = Math.Max(0, CellX(wall.MinX));
        x1 = Math.Min(_columns - 1, CellX(wall.MaxX));
        y0 = Math.Max(0, CellY(wall.MinY));
        y1 = Math.Min(_rows - 1, CellY(wall.MaxY));
    }

    /// <summary>One wall as the grid holds it: its body, pose (position and rotation as cosine and sine), widened box and outline.</summary>
    internal readonly struct Wall(
        ColliderBody body,
        float x,
        float y,
        float cos,
        float sin,
        float minX,
        float minY,
        float maxX,
        float maxY,
        int firstCorner,
        int corners)
    {
        public readonly ColliderBody Body = body;
        public readonly int Id = body.Id;
        public readonly int Layer = body.Collider.SceneObject.Layer;
        public readonly float X = x;
        public readonly float Y = y;
        public readonly float Cos = cos;
        public readonly float Sin = sin;
        public readonly float MinX = minX;
        public readonly float MinY = minY;
        public readonly float MaxX = maxX;
        public readonly float MaxY = maxY;
        public readonly float CentreX = 0.5f * (minX + maxX);
        public readonly float CentreY = 0.5f * (minY + maxY);
        public readonly float HalfWidth = 0.5f * (maxX - minX);
        public readonly float HalfHeight = 0.5f * (maxY - minY);
        public readonly int FirstCorner = firstCorner;

        /// <summary>Corners of a polygon wall; 0 for a round one, which the engine's own ray test handles.</summary>
        public readonly int Corners = corners;
    }
}
