using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The hunter's pictures and its marks on the floor, painted once at load: the first hunter's
/// hooded body and its feet, the hit glow and the target circle. Drawn seen from
/// above with the front at the bottom of the picture, since the body's down axis is where it runs.
/// </summary>
public sealed class HunterArt
{
    private const float PixelsPerUnit = 256f;

    public HunterArt(SpritePainter painter)
    {
        Body = Paint(painter, "hunter0.body", 0.62f, DrawBody);
        Leg = Paint(painter, "hunter0.leg", 0.2f, DrawLeg);
        HitGlow = Paint(painter, "hunter.hitGlow", 0.9f, DrawHitGlow);
        TargetCircle = Paint(painter, "target.circle", 1.1f, DrawTargetCircle);
    }

    public Sprite Body { get; }
    public Sprite Leg { get; }
    public Sprite HitGlow { get; }
    public Sprite TargetCircle { get; }

    // The first hunter: a light, hooded legend. Light colours let the damage tint read clearly.
    private static readonly SKColor Cloak = new(0xE9, 0xEE, 0xF6);
    private static readonly SKColor CloakShade = new(0xB7, 0xC3, 0xD6);
    private static readonly SKColor Hood = new(0x7F, 0xB2, 0xF0);
    private static readonly SKColor HoodDark = new(0x4A, 0x78, 0xB8);
    private static readonly SKColor Face = new(0xFF, 0xE3, 0xC8);
    private static readonly SKColor Eye = new(0x1B, 0x22, 0x30);
    private static readonly SKColor Boot = new(0xA0, 0x7C, 0x5A);

    private static void DrawBody(SKCanvas c, float s)
    {
        float r = s * 0.5f;
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.03f };

        // Shoulders and cloak: wider than deep, as a figure seen from above.
        using (SKPaint cloak = Ink.Fill(Cloak).WithShadow(0f, s * 0.03f, s * 0.03f, new SKColor(0, 0, 0, 110)))
        {
            c.DrawOval(r, r * 1.02f, r * 0.9f, r * 0.7f, cloak);
        }

        line.Color = CloakShade;
        c.DrawOval(r, r * 1.02f, r * 0.88f, r * 0.68f, line);

        // Hands held forward at the sides.
        fill.Color = Face;
        c.DrawCircle(r * 0.24f, r * 1.3f, r * 0.14f, fill);
        c.DrawCircle(r * 1.76f, r * 1.3f, r * 0.14f, fill);

        // The hood: a round head drawn back to a point behind it (the top of the picture).
        using (var hood = new SKPath())
        {
            hood.MoveTo(r, r * 0.1f);
            hood.CubicTo(r * 1.2f, r * 0.4f, r * 1.62f, r * 0.62f, r * 1.58f, r * 1.08f);
            hood.CubicTo(r * 1.55f, r * 1.52f, r * 1.25f, r * 1.7f, r, r * 1.7f);
            hood.CubicTo(r * 0.75f, r * 1.7f, r * 0.45f, r * 1.52f, r * 0.42f, r * 1.08f);
            hood.CubicTo(r * 0.38f, r * 0.62f, r * 0.8f, r * 0.4f, r, r * 0.1f);
            hood.Close();
            fill.Color = Hood;
            c.DrawPath(hood, fill);
            line.Color = HoodDark;
            c.DrawPath(hood, line);
        }

        // A seam down the back of the hood.
        line.Color = HoodDark;
        c.DrawLine(r, r * 0.3f, r, r * 0.95f, line);

        // The face opening at the front, with two eyes looking the way it runs.
        fill.Color = Face;
        c.DrawOval(r, r * 1.36f, r * 0.34f, r * 0.24f, fill);
        fill.Color = Eye;
        c.DrawCircle(r * 0.86f, r * 1.4f, s * 0.03f, fill);
        c.DrawCircle(r * 1.14f, r * 1.4f, s * 0.03f, fill);
    }

    private static void DrawLeg(SKCanvas c, float s)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = Boot };
        c.DrawRoundRect(new SKRect(s * 0.2f, s * 0.05f, s * 0.8f, s * 0.95f), s * 0.3f, s * 0.3f, fill);
    }

    private static void DrawHitGlow(SKCanvas c, float s)
    {
        float r = s * 0.5f;
        using var shader = SKShader.CreateRadialGradient(
            new SKPoint(r, r), r,
            new[] { new SKColor(255, 70, 60, 230), new SKColor(255, 60, 50, 150), new SKColor(255, 40, 40, 0) },
            new[] { 0f, 0.55f, 1f },
            SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(r, r, r, fill);
    }

    private static void DrawTargetCircle(SKCanvas c, float s)
    {
        float r = s * 0.5f;
        using var ring = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = s * 0.05f,
            Color = SKColors.White,
            StrokeCap = SKStrokeCap.Round,
        };

        // Four arcs with gaps read as "locked on" rather than as a plain ring.
        var box = new SKRect(s * 0.06f, s * 0.06f, s * 0.94f, s * 0.94f);
        for (int i = 0; i < 4; i++)
        {
            c.DrawArc(box, i * 90f + 12f, 66f, false, ring);
        }

        using var tick = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.04f, Color = SKColors.White, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(r, s * 0.0f + s * 0.02f, r, s * 0.14f, tick);
        c.DrawLine(r, s * 0.86f, r, s * 0.98f, tick);
        c.DrawLine(s * 0.02f, r, s * 0.14f, r, tick);
        c.DrawLine(s * 0.86f, r, s * 0.98f, r, tick);
    }

    private static Sprite Paint(SpritePainter painter, string name, float worldSize, Action<SKCanvas, float> draw)
    {
        SpriteFormat format = SpriteFormat.Square(name, worldSize, PixelsPerUnit);
        return painter.Paint(format, c => draw(c, format.Width));
    }
}
