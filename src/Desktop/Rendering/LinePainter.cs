/*
 * Turns a polyline into triangles on a shared DrawBatch, which it neither begins nor flushes. Draw
 * maps the line's world points to pixels, drops near-duplicates into a reused buffer, scales width
 * and dot spacing by the view, then hands the kept points to Dots or Solid. Solid asks Miter for
 * the offset at each point, so neighbouring segments share their corner vertices.
 */
using Microsoft.Xna.Framework.Graphics;
using Shadestep.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Shadestep.Desktop;

/// <summary>
/// Lines in viewport pixels: a solid line is a mitred strip with a one-pixel feather on each side,
/// so it is smooth at any width; a dotted line is a row of soft dots.
/// </summary>
internal sealed class LinePainter
{
    /// <summary>
    /// Centred on the line's edge: half a pixel of fade lies inside the width and half outside.
    /// </summary>
    private const float Feather = 1f;
    private const float MiterLimit = 3f;

    private readonly DrawBatch _batch;
    private readonly Texture2D _dot;
    /// <summary>
    /// Scratch space that only grows; entries past the current line's count are left over from
    /// earlier lines.
    /// </summary>
    private XnaVector2[] _points = new XnaVector2[64];

    public LinePainter(DrawBatch batch, Texture2D softDot)
    {
        _batch = batch;
        _dot = softDot;
    }

    public void Draw(LineRenderer line, in WorldView view)
    {
        int n = 0;
        IReadOnlyList<System.Numerics.Vector3> points = line.Points;
        if (_points.Length < points.Count)
        {
            _points = new XnaVector2[points.Count * 2];
        }

        for (int i = 0; i < points.Count; i++)
        {
            XnaVector2 p = view.ToPixel(points[i].X, points[i].Y);
            // Compared with the last kept point, so a run of tiny steps still adds up; the squared
            // limit means 0.01 pixel. Without this, coincident points would give segments with no
            // direction.
            if (n > 0 && XnaVector2.DistanceSquared(p, _points[n - 1]) < 1e-4f)
            {
                continue;
            }

            _points[n++] = p;
        }

        float width = line.Width * view.PixelsPerUnit;
        // A single remaining point still makes one dot, but a strip needs two.
        if (line.Dotted)
        {
            Dots(_points.AsSpan(0, n), width, line.DotSpacing * view.PixelsPerUnit, line.Color);
        }
        else if (n >= 2)
        {
            Solid(_points.AsSpan(0, n), width, line.Color);
        }
    }

    public void Solid(ReadOnlySpan<XnaVector2> pts, float width, Platform.Color colour)
    {
        // A line thinner than a pixel is drawn one pixel wide and fainter, which reads the same.
        float alpha = Math.Clamp(width, 0f, 1f);
        // Width 4 gives half 2, inner 1.5 and outer 2.5; width 0.4 gives half 0.5, inner 0 and
        // outer 1 at alpha 0.4.
        float half = MathF.Max(width, 1f) * 0.5f;
        float inner = MathF.Max(half - Feather * 0.5f, 0f);
        float outer = half + Feather * 0.5f;
        XnaColor solid = Colours.Premultiplied(colour, alpha);
        XnaColor clear = XnaColor.Transparent;

        // Needs at least two points, as Miter reads a neighbour. Each point has four vertices;
        // each segment has three quads of six indices, so 3 points reserve 12 and 36. The loops
        // below must emit exactly that.
        int start = _batch.Reserve(_batch.White, pts.Length * 4, (pts.Length - 1) * 18);
        for (int i = 0; i < pts.Length; i++)
        {
            (XnaVector2 normal, float stretch) = Miter(pts, i);
            XnaVector2 p = pts[i];
            _batch.Vertex(p.X + normal.X * outer * stretch, p.Y + normal.Y * outer * stretch, clear, 0.5f, 0.5f);
            _batch.Vertex(p.X + normal.X * inner * stretch, p.Y + normal.Y * inner * stretch, solid, 0.5f, 0.5f);
            _batch.Vertex(p.X - normal.X * inner * stretch, p.Y - normal.Y * inner * stretch, solid, 0.5f, 0.5f);
            _batch.Vertex(p.X - normal.X * outer * stretch, p.Y - normal.Y * outer * stretch, clear, 0.5f, 0.5f);
        }

        for (int i = 0; i + 1 < pts.Length; i++)
        {
            int a = start + i * 4;
            int b = a + 4;
            for (int k = 0; k < 3; k++)
            {
                _batch.Triangle(a + k, b + k, b + k + 1);
                _batch.Triangle(a + k, b + k + 1, a + k + 1);
            }
        }
    }

    public void Dots(ReadOnlySpan<XnaVector2> pts, float diameter, float spacing, Platform.Color colour)
    {
        if (pts.Length == 0 || diameter <= 0f)
        {
            return;
        }

        XnaColor tint = Colours.Premultiplied(colour);
        float r = diameter * 0.5f;
        // The floor of one pixel also keeps the loop below advancing when spacing is zero.
        spacing = MathF.Max(spacing, 1f);
        Dot(pts[0], r, tint);
        float carried = 0f;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            XnaVector2 a = pts[i];
            XnaVector2 d = pts[i + 1] - a;
            float length = d.Length();
            // The distance since the last dot carries over corners. With spacing 10 and segments
            // of 25 and 10, dots fall at 0, 10 and 20, then 5 into the second segment.
            float at = spacing - carried;
            while (at <= length)
            {
                Dot(a + d * (at / length), r, tint);
                at += spacing;
            }

            carried = length - (at - spacing);
        }
    }

    private void Dot(XnaVector2 c, float r, XnaColor tint) =>
        _batch.Rect(_dot, c.X - r, c.Y - r, c.X + r, c.Y + r, 0f, 0f, 1f, 1f, tint);

    // The offset direction at a point and how far to stretch it so both neighbouring segments keep their width.
    private static (XnaVector2 Normal, float Stretch) Miter(ReadOnlySpan<XnaVector2> pts, int i)
    {
        XnaVector2 dirIn = i > 0 ? Direction(pts[i - 1], pts[i]) : Direction(pts[i], pts[i + 1]);
        XnaVector2 dirOut = i + 1 < pts.Length ? Direction(pts[i], pts[i + 1]) : dirIn;
        XnaVector2 tangent = dirIn + dirOut;
        // On a full reversal the directions cancel, and normalising a zero vector would give NaN.
        if (tangent.LengthSquared() < 1e-6f)
        {
            tangent = dirOut;
        }

        tangent.Normalize();
        var normal = new XnaVector2(-tangent.Y, tangent.X);
        var segmentNormal = new XnaVector2(-dirOut.Y, dirOut.X);
        // This is the cosine of half the turn: a right angle gives 0.707 and a stretch of 1.414.
        // Sharper turns stop at the limit, so spikes stay short.
        float cos = XnaVector2.Dot(normal, segmentNormal);
        float stretch = cos > 1f / MiterLimit ? 1f / cos : MiterLimit;
        return (normal, stretch);
    }

    private static XnaVector2 Direction(XnaVector2 from, XnaVector2 to)
    {
        XnaVector2 d = to - from;
        float len = d.Length();
        return len > 1e-6f ? d / len : new XnaVector2(1f, 0f);
    }
}
