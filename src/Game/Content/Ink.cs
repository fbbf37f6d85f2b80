using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Anti-aliased paints for drawings. Each is a fresh SKPaint: dispose it (<c>using var</c>).</summary>
public static class Ink
{
    public static SKColor ToSk(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static SKColor Hex(string hex) => Color.FromHex(hex).ToSk();

    public static SKPaint Fill(Color colour) => Fill(colour.ToSk());

    public static SKPaint Fill(SKColor colour) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Color = colour,
    };

    /// <summary>A stroke with round caps and joins, the house style for outlines and limbs.</summary>
    public static SKPaint Stroke(Color colour, float width) => Stroke(colour.ToSk(), width);

    public static SKPaint Stroke(SKColor colour, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = colour,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A fill that fades from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static SKPaint Glow(SKPoint centre, float radius, SKColor inner, SKColor outer) =>
        Glow(centre, radius, new[] { inner, outer }, null);

    public static SKPaint Glow(SKPoint centre, float radius, SKColor[] colours, float[]? stops) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(centre, radius, colours, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>A top-to-bottom gradient fill.</summary>
    public static SKPaint Vertical(float top, float bottom, SKColor topColour, SKColor bottomColour) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), new[] { topColour, bottomColour }, SKShaderTileMode.Clamp),
    };

    /// <summary>Adds a soft shadow under whatever the paint draws.</summary>
    public static SKPaint WithShadow(this SKPaint paint, float dx, float dy, float blur, SKColor colour)
    {
        paint.ImageFilter = SKImageFilter.CreateDropShadow(dx, dy, blur, blur, colour);
        return paint;
    }

    /// <summary>Softens the edge of whatever the paint draws: glows and cast shadows.</summary>
    public static SKPaint Blurred(this SKPaint paint, float blur)
    {
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        return paint;
    }

    /// <summary>Makes the paint cut what it draws out of the picture: a gear's hole, the gap round a slash.</summary>
    public static SKPaint Erasing(this SKPaint paint)
    {
        paint.BlendMode = SKBlendMode.Clear;
        return paint;
    }

    /// <summary>
    /// A path through <paramref name="count"/> points in order: closed for an outline to fill, open
    /// for a line to stroke.
    /// </summary>
    public static SKPath Through(int count, Func<int, SKPoint> point, bool close)
    {
        var path = new SKPath();
        path.MoveTo(point(0));
        for (int i = 1; i < count; i++)
        {
            path.LineTo(point(i));
        }

        if (close)
        {
            path.Close();
        }

        return path;
    }

    /// <summary>A closed outline through the points given as x, y pairs.</summary>
    public static SKPath Polygon(params float[] xy) => Through(xy.Length / 2, i => new SKPoint(xy[2 * i], xy[2 * i + 1]), close: true);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
