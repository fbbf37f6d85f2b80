using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Shadestep.Desktop;

/// <summary>
/// A fan (the guards' cones) in viewport pixels: its triangles, then a pixel of fringe that fades
/// to nothing outside its outline, as lines are feathered. Without multisampling (a software
/// renderer) the outline would show its stairs; with it, the fringe only softens what is smooth.
/// </summary>
internal sealed class FanPainter
{
    private const float Feather = 1f;

    // A rim closer than this to its start closes the fan into a disc, which has no sides.
    private const float ClosedGap = 0.5f;

    private readonly DrawBatch _batch;

    public FanPainter(DrawBatch batch) => _batch = batch;

    /// <summary>Vertex 0 is the centre; the rim runs from vertex 1 to the last, all one way round.</summary>
    public void Draw(ReadOnlySpan<XnaVector2> points, ReadOnlySpan<XnaColor> colours, ReadOnlySpan<int> triangles)
    {
        int first = _batch.Reserve(_batch.White, points.Length, triangles.Length);
        for (int i = 0; i < points.Length; i++)
        {
            _batch.Vertex(points[i].X, points[i].Y, colours[i], 0.5f, 0.5f);
        }

        foreach (int index in triangles)
        {
            _batch.Index(first + index);
        }

        if (points.Length >= 3)
        {
            FeatherOutline(points, colours);
        }
    }

    /// <summary>
    /// Marks the rim (vertex 1 to the last) with a pattern every <paramref name="unit"/> pixels or
    /// so: dots, dashes, or short strokes across the rim for hatching.
    /// </summary>
    public void DrawRimPattern(ReadOnlySpan<XnaVector2> points, Platform.RimPattern pattern, XnaColor colour, float unit)
    {
        if (points.Length < 3 || unit <= 0f)
        {
            return;
        }

        float step = pattern switch
        {
            Platform.RimPattern.Dotted => unit * 1.6f,
            Platform.RimPattern.Dashed => unit * 2.4f,
            _ => unit * 1.1f,
        };
        float thick = MathF.Max(1.5f, unit * 0.32f);
        float travelled = step * 0.5f;
        for (int k = 1; k < points.Length - 1; k++)
        {
            XnaVector2 a = points[k];
            XnaVector2 b = points[k + 1];
            float length = XnaVector2.Distance(a, b);
            if (length < 1e-4f)
            {
                continue;
            }

            XnaVector2 along = (b - a) / length;
            var across = new XnaVector2(-along.Y, along.X);
            while (travelled <= length)
            {
                XnaVector2 at = a + along * travelled;
                switch (pattern)
                {
                    case Platform.RimPattern.Dotted:
                        Quad(at, along * thick * 0.6f, across * thick * 0.6f, colour);
                        break;
                    case Platform.RimPattern.Dashed:
                        Quad(at, along * step * 0.3f, across * thick * 0.5f, colour);
                        break;
                    default:
                        // A slanted stroke across the rim, half inside the light.
                        Quad(at, (along + across) * (unit * 0.45f), (along - across) * (thick * 0.35f), colour);
                        break;
                }

                travelled += step;
            }

            travelled -= length;
        }
    }

    // A parallelogram centred on c with half-axes u and v.
    private void Quad(XnaVector2 c, XnaVector2 u, XnaVector2 v, XnaColor colour)
    {
        int i = _batch.Reserve(_batch.White, 4, 6);
        _batch.Vertex(c.X - u.X - v.X, c.Y - u.Y - v.Y, colour, 0.5f, 0.5f);
        _batch.Vertex(c.X + u.X - v.X, c.Y + u.Y - v.Y, colour, 0.5f, 0.5f);
        _batch.Vertex(c.X + u.X + v.X, c.Y + u.Y + v.Y, colour, 0.5f, 0.5f);
        _batch.Vertex(c.X - u.X + v.X, c.Y - u.Y + v.Y, colour, 0.5f, 0.5f);
        _batch.Triangle(i, i + 1, i + 2);
        _batch.Triangle(i, i + 2, i + 3);
    }

    private void FeatherOutline(ReadOnlySpan<XnaVector2> points, ReadOnlySpan<XnaColor> colours)
    {
        int last = points.Length - 1;
        float side = Cross(points[1] - points[0], points[2] - points[0]) >= 0f ? 1f : -1f;
        bool closed = XnaVector2.Distance(points[1], points[last]) < ClosedGap;

        // Round the rim, then (for a cone) back to the centre and out again along its first side.
        for (int k = 1; k < last; k++)
        {
            Fringe(points[k], points[k + 1], colours[k], colours[k + 1], side);
        }

        if (!closed)
        {
            Fringe(points[last], points[0], colours[last], colours[0], side);
            Fringe(points[0], points[1], colours[0], colours[1], side);
        }
    }

    // A strip along the edge a to b, on its outer side, fading from the edge's colours to clear.
    private void Fringe(XnaVector2 a, XnaVector2 b, XnaColor colourA, XnaColor colourB, float side)
    {
        XnaVector2 along = b - a;
        float length = along.Length();
        if (length < 1e-4f)
        {
            return;
        }

        XnaVector2 outward = new XnaVector2(along.Y, -along.X) * (side * Feather / length);
        int v = _batch.Reserve(_batch.White, 4, 6);
        _batch.Vertex(a.X, a.Y, colourA, 0.5f, 0.5f);
        _batch.Vertex(b.X, b.Y, colourB, 0.5f, 0.5f);
        _batch.Vertex(b.X + outward.X, b.Y + outward.Y, XnaColor.Transparent, 0.5f, 0.5f);
        _batch.Vertex(a.X + outward.X, a.Y + outward.Y, XnaColor.Transparent, 0.5f, 0.5f);
        _batch.Triangle(v, v + 1, v + 2);
        _batch.Triangle(v, v + 2, v + 3);
    }

    private static float Cross(XnaVector2 a, XnaVector2 b) => a.X * b.Y - a.Y * b.X;
}
