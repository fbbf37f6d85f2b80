using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Shadestep.Platform;

/// <summary>
/// Many rays from one point against the walls near it, as a guard's cone casts them. The walls
/// within reach are picked out of the grid once, with what every ray from that point shares (where
/// it starts in each wall's frame, how far that start is behind each side), and each ray then
/// tries only those walls, most of them turned away by a test on their box. The exact test is the
/// physics engine's own polygon ray test, step for step in the same arithmetic, and of two walls hit
/// at the same distance the older wins as in the world's query, so every answer is the tree's to the bit.
/// </summary>
internal sealed class WallFan
{
    private readonly List<int> _near = new();
    private float[] _startX = [];
    private float[] _startY = [];
    private float[] _behindSide = [];
    private int[] _firstSide = [];
    private Vector2 _origin;
    private float _reach;
    private int _mask;
    private int _version = -1;

    /// <summary>Whether the walls gathered last serve a ray of this length from this point, on these layers, among these walls.</summary>
    public bool Covers(Vector2 origin, float distance, int mask, int version) =>
        version == _version
        && mask == _mask
        && distance <= _reach
        && BitConverter.SingleToInt32Bits(origin.X) == BitConverter.SingleToInt32Bits(_origin.X)
        && BitConverter.SingleToInt32Bits(origin.Y) == BitConverter.SingleToInt32Bits(_origin.Y);

    /// <summary>Gathers the grid's walls on the mask's layers that a ray from the point, no longer than the reach, could meet.</summary>
    public void Aim(WallGrid grid, Vector2 origin, float reach, int mask, int version)
    {
        _origin = origin;
        _reach = reach;
        _mask = mask;
        _version = version;
        _near.Clear();
        grid.Gather(origin.X - reach, origin.Y - reach, origin.X + reach, origin.Y + reach, mask, _near);

        int sides = 0;
        for (int c = 0; c < _near.Count; c++)
        {
            sides += grid[_near[c]].Corners;
        }

        Grow(ref _startX, _near.Count);
        Grow(ref _startY, _near.Count);
        Grow(ref _firstSide, _near.Count);
        Grow(ref _behindSide, sides);
        ReadOnlySpan<float> outline = grid.Outline;
        int side = 0;
        for (int c = 0; c < _near.Count; c++)
        {
            ref readonly WallGrid.Wall wall = ref grid[_near[c]];

            // The ray's start in the wall's frame, as the engine puts it there for every ray.
            float rx = origin.X - wall.X;
            float ry = origin.Y - wall.Y;
            float sx = rx * wall.Cos + ry * wall.Sin;
            float sy = ry * wall.Cos - rx * wall.Sin;
            _startX[c] = sx;
            _startY[c] = sy;
            _firstSide[c] = side;
            for (int i = 0; i < wall.Corners; i++)
            {
                int o = 4 * (wall.FirstCorner + i);
                _behindSide[side++] = outline[o + 2] * (outline[o] - sx) + outline[o + 3] * (outline[o + 1] - sy);
            }
        }
    }

    /// <summary>The nearest gathered wall the ray from the aimed point to <paramref name="end"/> enters, as the world's ray cast reports it.</summary>
    public RaycastHit Cast(WallGrid grid, Vector2 end, float distance)
    {
        float ox = _origin.X;
        float oy = _origin.Y;
        float dx = end.X - ox;
        float dy = end.Y - oy;
        float left = MathF.Min(ox, end.X);
        float right = MathF.Max(ox, end.X);
        float bottom = MathF.Min(oy, end.Y);
        float top = MathF.Max(oy, end.Y);
        float midX = 0.5f * (ox + end.X);
        float midY = 0.5f * (oy + end.Y);
        float spanX = MathF.Abs(dx);
        float spanY = MathF.Abs(dy);
        float best = float.MaxValue;
        int bestNear = -1;
        int bestSide = -1;
        AVector2 roundNormal = default;
        ReadOnlySpan<WallGrid.Wall> walls = grid.Walls;
        ReadOnlySpan<float> outline = grid.Outline;
        ReadOnlySpan<int> near = CollectionsMarshal.AsSpan(_near);
        for (int c = 0; c < near.Length; c++)
        {
            ref readonly WallGrid.Wall wall = ref walls[near[c]];

            // Most walls gathered lie off this ray: a test of the segment against the wall's widened
            // box first, on the box's two axes and across the segment.
            if (wall.MinX > right || wall.MaxX < left || wall.MinY > top || wall.MaxY < bottom
                || MathF.Abs(dx * (wall.CentreY - midY) - dy * (wall.CentreX - midX)) > spanX * wall.HalfHeight + spanY * wall.HalfWidth)
            {
                continue;
            }

            float fraction;
            int side = -1;
            AVector2 normal = default;
            if (wall.Corners > 0)
            {
                if (!EntersPolygon(c, in wall, end, outline, out fraction, out side))
                {
                    continue;
                }
            }
            else
            {
                // A round wall: the engine's own test.
                var input = new RayCastInput { MaxFraction = 1f, Point1 = new AVector2(ox, oy), Point2 = new AVector2(end.X, end.Y) };
                if (!wall.Body.Fixture.RayCast(out RayCastOutput output, ref input, 0))
                {
                    continue;
                }

                fraction = output.Fraction;
                normal = output.Normal;
            }

            // Of two walls hit at the same distance the older one wins, as in the world's query.
            if (fraction < best || (fraction == best && wall.Id < walls[near[bestNear]].Id))
            {
                best = fraction;
                bestNear = c;
                bestSide = side;
                roundNormal = normal;
            }
        }

        if (bestNear < 0)
        {
            return default;
        }

        ref readonly WallGrid.Wall hit = ref walls[near[bestNear]];
        Vector2 hitNormal;
        if (bestSide >= 0)
        {
            int o = 4 * (hit.FirstCorner + bestSide);
            float nx = outline[o + 2];
            float ny = outline[o + 3];
            hitNormal = new Vector2(nx * hit.Cos - ny * hit.Sin, ny * hit.Cos + nx * hit.Sin);
        }
        else
        {
            hitNormal = new Vector2(roundNormal.X, roundNormal.Y);
        }

        var point = new Vector2((1f - best) * ox + best * end.X, (1f - best) * oy + best * end.Y);
        return new RaycastHit(hit.Body.Collider, point, best * distance, hitNormal);
    }

    /// <summary>
    /// The engine's ray test against a convex polygon: the ray is narrowed side by side to the
    /// stretch inside, and enters where the last side it crosses inwards lies. A ray that starts
    /// inside enters nowhere.
    /// </summary>
    private bool EntersPolygon(int c, in WallGrid.Wall wall, Vector2 end, ReadOnlySpan<float> outline, out float fraction, out int side)
    {
        float ex = end.X - wall.X;
        float ey = end.Y - wall.Y;
        float dx = (ex * wall.Cos + ey * wall.Sin) - _startX[c];
        float dy = (ey * wall.Cos - ex * wall.Sin) - _startY[c];
        float lower = 0f;
        float upper = 1f;
        side = -1;
        fraction = 0f;
        int first = _firstSide[c];
        for (int i = 0; i < wall.Corners; i++)
        {
            int o = 4 * (wall.FirstCorner + i);
            float numerator = _behindSide[first + i];
            float denominator = outline[o + 2] * dx + outline[o + 3] * dy;
            if (denominator == 0f)
            {
                if (numerator < 0f)
                {
                    return false;
                }
            }
            else if (denominator < 0f && numerator < lower * denominator)
            {
                lower = numerator / denominator;
                side = i;
            }
            else if (denominator > 0f && numerator < upper * denominator)
            {
                upper = numerator / denominator;
            }

            if (upper < lower)
            {
                return false;
            }
        }

        fraction = lower;
        return side >= 0;
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }
}
