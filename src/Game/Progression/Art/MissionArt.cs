using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The mission slots' own pictures: the video mark of the ad mission and its loading ring.</summary>
public sealed class MissionArt
{
    private MissionArt(SpritePainter painter)
    {
        Video = PaintVideo(painter);
        LoadingRing = PaintRing(painter);
    }

    /// <summary>A play mark in a rounded screen, white so the slot tints it.</summary>
    public Sprite Video { get; }

    /// <summary>A thick ring that a radial fill turns into a spinner.</summary>
    public Sprite LoadingRing { get; }

    public static MissionArt Paint(SpritePainter painter) => new(painter);

    private static Sprite PaintVideo(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("ui.video", 1f, 128f), canvas =>
        {
            using SKPaint frame = Ink.Stroke(Color.White, 10f);
            canvas.DrawRoundRect(new SKRect(10f, 22f, 118f, 106f), 18f, 18f, frame);
            using SKPath play = Ink.Polygon(50f, 40f, 88f, 64f, 50f, 88f);
            using SKPaint fill = Ink.Fill(Color.White);
            canvas.DrawPath(play, fill);
        });

    private static Sprite PaintRing(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("ui.loading-ring", 1f, 128f), canvas =>
        {
            using SKPaint ring = Ink.Stroke(Color.White, 16f);
            ring.StrokeCap = SKStrokeCap.Butt;
            canvas.DrawCircle(64f, 64f, 52f, ring);
        });
}
