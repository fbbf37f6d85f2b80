/*
 * Paints the six icons once, in the private constructor that Paint calls, and keeps them as
 * read-only sprites. Each drawing method uses literal coordinates on a 128-unit square with its
 * centre at 64, so changing Size alone would not rescale the shapes.
 */
using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The settings corner's icons, painted white so buttons tint them.</summary>
public sealed class ServicesArt
{
    private const int Size = 128;

    private ServicesArt(SpritePainter painter)
    {
        Gear = painter.Paint(SpriteFormat.Square("ui.gear", 1f, Size), DrawGear);
        // Both music icons come from one method, so the note keeps the same shape when the slash
        // is added.
        Music = painter.Paint(SpriteFormat.Square("ui.music", 1f, Size), c => DrawNote(c, crossed: false));
        MusicOff = painter.Paint(SpriteFormat.Square("ui.music-off", 1f, Size), c => DrawNote(c, crossed: true));
        Close = painter.Paint(SpriteFormat.Square("ui.close", 1f, Size), DrawCross);
        Star = painter.Paint(SpriteFormat.Square("ui.star", 1f, Size), DrawStar);
        Play = painter.Paint(SpriteFormat.Square("ui.play", 1f, Size), DrawPlay);
    }

    public Sprite Gear { get; }
    public Sprite Music { get; }
    public Sprite MusicOff { get; }
    public Sprite Close { get; }
    public Sprite Star { get; }

    /// <summary>The video badge: a play triangle.</summary>
    public Sprite Play { get; }

    public static ServicesArt Paint(SpritePainter painter) => new(painter);

    private static void DrawGear(SKCanvas canvas)
    {
        using SKPaint fill = Ink.Fill(Color.White);
        // The origin moves to the centre so each turn swings the next tooth around it; eight turns
        // of 45 degrees close the circle. Teeth start at radius 30, inside the disc's 40, which
        // leaves no seam.
        canvas.Save();
        canvas.Translate(64f, 64f);
        for (int i = 0; i < 8; i++)
        {
            canvas.DrawRoundRect(new SKRect(-11f, -58f, 11f, -30f), 5f, 5f, fill);
            canvas.RotateDegrees(45f);
        }

        canvas.DrawCircle(0f, 0f, 40f, fill);
        canvas.Restore();
        using SKPaint hole = Ink.Fill(SKColors.White).Erasing();
        // Cut after the disc, or the disc would cover it. Restore has undone the shift, so the
        // centre is 64, 64 again.
        canvas.DrawCircle(64f, 64f, 16f, hole);
    }

    private static void DrawNote(SKCanvas canvas, bool crossed)
    {
        using SKPaint fill = Ink.Fill(Color.White);
        canvas.DrawOval(new SKRect(22f, 80f, 58f, 108f), fill);
        canvas.DrawOval(new SKRect(70f, 70f, 106f, 98f), fill);
        canvas.DrawRect(new SKRect(48f, 26f, 58f, 94f), fill);
        canvas.DrawRect(new SKRect(96f, 16f, 106f, 84f), fill);
        using SKPath beam = Ink.Polygon(48f, 26f, 106f, 14f, 106f, 34f, 48f, 46f);
        canvas.DrawPath(beam, fill);
        if (crossed)
        {
            using SKPaint cut = Ink.Stroke(Color.White, 12f);
            using SKPaint gap = Ink.Stroke(SKColors.White, 26f).Erasing();
            // The wide gap is erased before the line is drawn; the other order would wipe the line
            // out. Widths 26 and 12 leave 7 units clear on each side.
            canvas.DrawLine(16f, 16f, 112f, 112f, gap);
            canvas.DrawLine(16f, 16f, 112f, 112f, cut);
        }
    }

    private static void DrawCross(SKCanvas canvas)
    {
        using SKPaint stroke = Ink.Stroke(Color.White, 18f);
        canvas.DrawLine(32f, 32f, 96f, 96f, stroke);
        canvas.DrawLine(96f, 32f, 32f, 96f, stroke);
    }

    private static void DrawStar(SKCanvas canvas)
    {
        using SKPath path = Ink.Through(10, i =>
        {
            // Even points lie on the outer radius, odd ones on the inner. Point 0 has angle -90
            // degrees, which is up because y grows downward: (64, 10). The centre sits at 68
            // because the lower tips reach only to about 115.
            float r = i % 2 == 0 ? 58f : 24f;
            float a = MathF.PI * (i / 5f) - MathF.PI / 2f;
            return new SKPoint(64f + r * MathF.Cos(a), 68f + r * MathF.Sin(a));
        }, close: true);
        using SKPaint fill = Ink.Fill(Color.White);
        fill.PathEffect = SKPathEffect.CreateCorner(6f);
        canvas.DrawPath(path, fill);
    }

    /// <summary>
    /// The corners average to x = 62, so the triangle looks centred though its box lies to the
    /// right.
    /// </summary>
    private static void DrawPlay(SKCanvas canvas)
    {
        using SKPath path = Ink.Polygon(40f, 24f, 106f, 64f, 40f, 104f);
        using SKPaint fill = Ink.Fill(Color.White);
        fill.PathEffect = SKPathEffect.CreateCorner(10f);
        canvas.DrawPath(path, fill);
    }
}
