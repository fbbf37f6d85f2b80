using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The menu and panel pictures, painted once at load. Every subsystem's panels and buttons use
/// them (the heart is both the continue and the health pips), so they stay here with the painting
/// machinery while each subsystem's own pictures live beside it, in its Art folder.
/// </summary>
public sealed class GameArt
{
    private GameArt(SpritePainter painter)
    {
        Rounded = BasicArt.Panel(painter);
        Circle = BasicArt.Circle(painter);
        SoftDot = BasicArt.SoftDot(painter);
        Heart = PaintHeart(painter);
    }

    public Sprite Rounded { get; }
    public Sprite Circle { get; }
    public Sprite SoftDot { get; }

    /// <summary>The continue button's picture: the free continue costs a heart, not a video.</summary>
    public Sprite Heart { get; }

    public static GameArt Paint(SpritePainter painter) => new(painter);

    private static Sprite PaintHeart(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("ui.heart", 2f, 128f), canvas =>
        {
            using var path = new SKPath();
            path.MoveTo(128f, 226f);
            path.CubicTo(40f, 160f, 18f, 112f, 26f, 78f);
            path.CubicTo(36f, 36f, 96f, 22f, 128f, 72f);
            path.CubicTo(160f, 22f, 220f, 36f, 230f, 78f);
            path.CubicTo(238f, 112f, 216f, 160f, 128f, 226f);
            path.Close();
            using SKPaint fill = Ink.Vertical(20f, 226f, Ink.Hex("#FF8787"), Ink.Hex("#E84A5F")).WithShadow(0f, 6f, 8f, new SKColor(0, 0, 0, 90));
            canvas.DrawPath(path, fill);
            using SKPaint shine = Ink.Fill(new Color(1f, 1f, 1f, 0.35f));
            canvas.DrawOval(new SKRect(58f, 62f, 104f, 94f), shine);
        });
}
