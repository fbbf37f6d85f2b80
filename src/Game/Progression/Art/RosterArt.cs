using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The roster's own pictures: the speed mark beside a hunter's running speed.</summary>
public sealed class RosterArt
{
    private RosterArt(SpritePainter painter)
    {
        Speed = PaintSpeed(painter);
    }

    /// <summary>A double chevron trailing motion lines, white so a tint can colour it.</summary>
    public Sprite Speed { get; }

    public static RosterArt Paint(SpritePainter painter) => new(painter);

    private static Sprite PaintSpeed(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("ui.speed", 1f, 128f), canvas =>
        {
            using SKPaint chevron = Ink.Stroke(Color.White, 14f);
            foreach (float x in new[] { 62f, 96f })
            {
                using SKPath path = new();
                path.MoveTo(x - 22f, 30f);
                path.LineTo(x, 64f);
                path.LineTo(x - 22f, 98f);
                canvas.DrawPath(path, chevron);
            }

            using SKPaint trail = Ink.Stroke(new Color(1f, 1f, 1f, 0.6f), 9f);
            canvas.DrawLine(8f, 46f, 30f, 46f, trail);
            canvas.DrawLine(4f, 64f, 32f, 64f, trail);
            canvas.DrawLine(8f, 82f, 30f, 82f, trail);
        });
}
