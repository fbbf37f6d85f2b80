using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The plain shapes everything else leans on. They are painted white so a renderer or an image
/// tints them to any colour of the palette.
/// </summary>
public static class BasicArt
{
    /// <summary>Corner radius and nine-slice border of the rounded panel, in reference pixels.</summary>
    public const int PanelRadius = 36;

    /// <summary>A rounded rectangle that stretches to any panel or button without bending its corners.</summary>
    public static Sprite Panel(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Sliced("ui.panel", 128, 128, PanelRadius + 4), canvas =>
        {
            using SKPaint fill = Ink.Fill(Color.White);
            canvas.DrawRoundRect(new SKRect(0.5f, 0.5f, 127.5f, 127.5f), PanelRadius, PanelRadius, fill);
        });

    /// <summary>A rounded outline that stretches like the panel: the ring round the button the keys have focused.</summary>
    public static Sprite Outline(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Sliced("ui.outline", 128, 128, PanelRadius + 12), canvas =>
        {
            using SKPaint stroke = Ink.Stroke(Color.White, 10f);
            canvas.DrawRoundRect(new SKRect(6f, 6f, 122f, 122f), PanelRadius + 6, PanelRadius + 6, stroke);
        });

    /// <summary>A disc one world unit across.</summary>
    public static Sprite Circle(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("circle", 1f, 128f), canvas =>
        {
            using SKPaint fill = Ink.Fill(Color.White);
            canvas.DrawCircle(64f, 64f, 63f, fill);
        });

    /// <summary>A dot with a soft rim, one unit across: dotted lines and sparks.</summary>
    public static Sprite SoftDot(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("soft-dot", 1f, 64f), canvas =>
        {
            using SKPaint glow = Ink.Glow(new SKPoint(32f, 32f), 32f,
                new[] { SKColors.White, SKColors.White, SKColors.White.WithAlpha(0) }, new[] { 0f, 0.55f, 1f });
            canvas.DrawCircle(32f, 32f, 32f, glow);
        });

    /// <summary>One white unit square: floors and wall tops, tinted and scaled to size.</summary>
    public static Sprite White(SpritePainter painter) =>
        painter.Paint(new SpriteFormat("white", 4, 4) { PixelsPerUnit = 4f }, canvas => canvas.Clear(SKColors.White));

    /// <summary>A unit square whose edges fade out, for the soft shadows under walls.</summary>
    public static Sprite SoftSquare(SpritePainter painter) =>
        painter.Paint(new SpriteFormat("soft-square", 64, 64) { PixelsPerUnit = 64f }, canvas =>
        {
            using SKPaint fill = Ink.Fill(Color.White).Blurred(6f);
            canvas.DrawRect(new SKRect(12f, 12f, 52f, 52f), fill);
        });
}
