using SkiaSharp;

namespace Shadestep.Game;

/// <summary>
/// Small drawing moves shared by the hunters' pictures. Every picture is drawn on a 100 × 100
/// grid (the canvas is scaled first), so one drawing serves every size it is painted at.
/// </summary>
internal static class HunterSketch
{
    public const float Grid = 100f;

    public static readonly SKColor Eye = new(0x1B, 0x22, 0x30);
    public static readonly SKColor MythEye = new(0xFF, 0xE6, 0x6D);
    public static readonly SKColor Boot = new(0xA0, 0x7C, 0x5A);

    /// <summary>Scales the canvas so that <paramref name="draw"/> works on the 100-unit grid.</summary>
    public static void OnGrid(SKCanvas c, float pixels, Action<SKCanvas> draw)
    {
        c.Save();
        c.Scale(pixels / Grid);
        draw(c);
        c.Restore();
    }

    /// <summary>Draws <paramref name="half"/> as the left side and again mirrored as the right.</summary>
    public static void Mirrored(SKCanvas c, Action<SKCanvas> half)
    {
        half(c);
        c.Save();
        c.Translate(Grid, 0f);
        c.Scale(-1f, 1f);
        half(c);
        c.Restore();
    }

    public static void Oval(SKCanvas c, float cx, float cy, float rx, float ry, SKColor fill, SKColor? outline = null, float width = 1.6f)
    {
        using SKPaint f = Ink.Fill(fill);
        c.DrawOval(cx, cy, rx, ry, f);
        if (outline is { } o)
        {
            using SKPaint s = Ink.Stroke(o, width);
            c.DrawOval(cx, cy, rx, ry, s);
        }
    }

    /// <summary>An oval turned by <paramref name="degrees"/> about its centre (feathers, ears).</summary>
    public static void TurnedOval(SKCanvas c, float cx, float cy, float rx, float ry, float degrees, SKColor fill, SKColor? outline = null)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(degrees);
        Oval(c, 0f, 0f, rx, ry, fill, outline);
        c.Restore();
    }

    public static void Shape(SKCanvas c, SKPath path, SKColor fill, SKColor? outline = null, float width = 1.6f)
    {
        using SKPaint f = Ink.Fill(fill);
        c.DrawPath(path, f);
        if (outline is { } o)
        {
            using SKPaint s = Ink.Stroke(o, width);
            c.DrawPath(path, s);
        }
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor colour, float width)
    {
        using SKPaint s = Ink.Stroke(colour, width);
        c.DrawLine(x0, y0, x1, y1, s);
    }

    /// <summary>A soft light behind a shape: the glow of a visor, an eye, a halo.</summary>
    public static SKPaint GlowStroke(SKColor colour, float width, float blur, byte alpha) =>
        Ink.Stroke(colour.WithAlpha(alpha), width).Blurred(blur);

    public static SKPaint GlowFill(SKColor colour, float blur, byte alpha) => Ink.Fill(colour.WithAlpha(alpha)).Blurred(blur);

    /// <summary>
    /// A closed outline the same on both sides of the grid's middle, given by its right half: from
    /// the middle at <paramref name="top"/>, through <paramref name="rightHalf"/> to the middle at
    /// the bottom, then back up the left side as the right one's mirror image (hoods).
    /// </summary>
    public static SKPath Symmetric(float top, params Bend[] rightHalf)
    {
        var path = new SKPath();
        path.MoveTo(Grid / 2f, top);
        foreach (Bend b in rightHalf)
        {
            b.AddTo(path);
        }

        for (int i = rightHalf.Length - 1; i >= 0; i--)
        {
            SKPoint from = i > 0 ? rightHalf[i - 1].End : new SKPoint(Grid / 2f, top);
            rightHalf[i].Reversed(from).AddTo(path);
        }

        path.Close();
        return path;
    }

    /// <summary>One curve of an outline, ending at <see cref="End"/>: a quadratic one (one control point) or a cubic one (two).</summary>
    public readonly record struct Bend(SKPoint First, SKPoint? Second, SKPoint End)
    {
        public static Bend Quad(float cx, float cy, float x, float y) => new(new SKPoint(cx, cy), null, new SKPoint(x, y));

        public static Bend Cubic(float c1x, float c1y, float c2x, float c2y, float x, float y) =>
            new(new SKPoint(c1x, c1y), new SKPoint(c2x, c2y), new SKPoint(x, y));

        public void AddTo(SKPath path)
        {
            if (Second is { } second)
            {
                path.CubicTo(First, second, End);
            }
            else
            {
                path.QuadTo(First, End);
            }
        }

        /// <summary>The same curve mirrored across the middle and run the other way, back to the mirror of <paramref name="from"/>.</summary>
        public Bend Reversed(SKPoint from) => Second is { } second
            ? new Bend(Mirror(second), Mirror(First), Mirror(from))
            : new Bend(Mirror(First), null, Mirror(from));

        private static SKPoint Mirror(SKPoint p) => new(Grid - p.X, p.Y);
    }

    /// <summary>A pair of pointed ears (fox, cat): each a triangle in the hunter's colour with a smaller one of its accent on it.</summary>
    public static void PointedEars(SKCanvas c, HunterLook look, SKColor outline, float width, float[] ear, float[] inner) =>
        Mirrored(c, k =>
        {
            using SKPath e = Ink.Polygon(ear);
            Shape(k, e, look.Main, outline, width);
            using SKPath i = Ink.Polygon(inner);
            Shape(k, i, look.Accent);
        });

    /// <summary>A pair of long ears (rabbit), tilted by <paramref name="degrees"/>: the hunter's colour with its accent inside.</summary>
    public static void LongEars(SKCanvas c, HunterLook look, SKColor outline, SKPoint centre, SKSize outer, SKSize inner, float degrees) =>
        Mirrored(c, k =>
        {
            TurnedOval(k, centre.X, centre.Y, outer.Width, outer.Height, degrees, look.Main, outline);
            TurnedOval(k, centre.X, centre.Y, inner.Width, inner.Height, degrees, look.Accent);
        });

    /// <summary>
    /// A pair of crescent horns (bull): from the head out to the tip along one curve and back along
    /// another; <paramref name="crescent"/> is the root, a control point, the tip, a control point
    /// and the other root, as x, y pairs.
    /// </summary>
    public static void CrescentHorns(SKCanvas c, SKColor fill, SKColor rim, float width, float[] crescent) =>
        Mirrored(c, k =>
        {
            using var horn = new SKPath();
            horn.MoveTo(crescent[0], crescent[1]);
            horn.QuadTo(crescent[2], crescent[3], crescent[4], crescent[5]);
            horn.QuadTo(crescent[6], crescent[7], crescent[8], crescent[9]);
            horn.Close();
            Shape(k, horn, fill, rim, width);
        });

    /// <summary>A pair of curled horns (goat): a thick arc with a thin ridge along it.</summary>
    public static void CurledHorns(SKCanvas c, SKColor colour, SKColor ridge, SKRect box, float start, float sweep, float width, float ridgeWidth) =>
        Mirrored(c, k =>
        {
            using SKPaint horn = Ink.Stroke(colour, width);
            k.DrawArc(box, start, sweep, false, horn);
            using SKPaint line = Ink.Stroke(ridge, ridgeWidth);
            k.DrawArc(box, start, sweep, false, line);
        });

    /// <summary>
    /// A pair of antlers: a curved beam (root, control point, tip) and two straight tines (from, to,
    /// twice), all as x, y pairs.
    /// </summary>
    public static void Antlers(SKCanvas c, SKColor colour, float width, float[] beam, float[] tines) =>
        Mirrored(c, k =>
        {
            using SKPaint a = Ink.Stroke(colour, width);
            using var path = new SKPath();
            path.MoveTo(beam[0], beam[1]);
            path.QuadTo(beam[2], beam[3], beam[4], beam[5]);
            k.DrawPath(path, a);
            k.DrawLine(tines[0], tines[1], tines[2], tines[3], a);
            k.DrawLine(tines[4], tines[5], tines[6], tines[7], a);
        });

    /// <summary>A lit dot in a soft glow of its own colour: an antenna's tip, a gem.</summary>
    public static void GlowingDot(SKCanvas c, float cx, float cy, float radius, SKColor colour, float glowRadius, float blur, byte alpha)
    {
        using (SKPaint glow = GlowFill(colour, blur, alpha))
        {
            c.DrawCircle(cx, cy, glowRadius, glow);
        }

        Oval(c, cx, cy, radius, radius, colour);
    }

    /// <summary>A polished metal disc with a dark rim: an elite's helmet.</summary>
    public static void MetalDisc(SKCanvas c, SKColor main, float cx, float cy, float r, SKColor rim, float width)
    {
        using (SKPaint metal = Metal(main, cx, cy, r))
        {
            c.DrawCircle(cx, cy, r, metal);
        }

        using SKPaint edge = Ink.Stroke(rim, width);
        c.DrawCircle(cx, cy, r, edge);
    }

    /// <summary>Polished metal: light from the top left.</summary>
    public static SKPaint Metal(SKColor main, float cx, float cy, float r) =>
        Ink.Glow(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.5f,
            new[] { HunterLook.Tint(main, 0.55f), main, HunterLook.Shade(main, 0.68f) }, new[] { 0f, 0.45f, 1f });
}
