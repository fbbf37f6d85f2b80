/*
 * Paints the sprites for orbs, portals and the light-speed screen with SkiaSharp and keeps them as
 * read-only properties. LightSpeedPart.Build calls Paint, whose private constructor runs the
 * painters in turn, so an instance holds the full set; the spark and the bar come from BasicArt. A
 * painter pairs a SpriteFormat, which fixes name and size, with a callback drawing in that
 * sprite's pixels, so the numbers in the callback have to follow the format's size. Halos and
 * vignette are white and get their colour from whoever shows them, while the orb core, portals and
 * bolt carry their own.
 */
using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Orbs, portals and the light-speed screen, painted once at load: the orb's core and halo, the
/// two portals' swirl frames (violet and amber) with their ready glow, the charge bar, the bolt
/// and portal icons of the play screen and the vignette that tints the screen at light speed.
/// </summary>
public sealed class LightSpeedArt
{
    /// <summary>
    /// Eight frames make steps of 45 degrees.
    /// </summary>
    public const int SwirlFrames = 8;

    /// <summary>A portal's drawn size in world units: narrow against its wall, about 1.2 tall.</summary>
    public const float PortalWidth = 0.8f;
    /// <summary>
    /// LightSpeedPart.PortalBox repeats this 1.3 as its own number, so a change here does not
    /// resize the trigger.
    /// </summary>
    public const float PortalHeight = 1.3f;

    /// <summary>
    /// Also colours the bar fills, vignette, halo and trail, so a change reaches them too; the
    /// orb's darker outer shade is a separate literal in PaintOrbCore.
    /// </summary>
    public static readonly Color OrbColour = Color.FromHex("#5FF6FF");
    public static readonly Color Violet = Color.FromHex("#B06CFF");
    public static readonly Color Amber = Color.FromHex("#FF9A3C");

    /// <summary>
    /// Pixels per world unit for the orb core and the portal frames; the halos use 64 and the icons
    /// 100.
    /// </summary>
    private const float Ppu = 128f;

    private LightSpeedArt(SpritePainter painter)
    {
        OrbCore = PaintOrbCore(painter);
        OrbHalo = PaintHalo(painter, "orb.halo", 1.1f);
        // At 3.4 units across it is far larger than the 0.8 by 1.3 portal drawn over it, so most
        // of the glow stays visible.
        ReadyGlow = PaintHalo(painter, "portal.readyGlow", 3.4f);
        Spark = BasicArt.SoftDot(painter);
        VioletSwirl = PaintSwirl(painter, "portal.violet", Violet);
        AmberSwirl = PaintSwirl(painter, "portal.amber", Amber);
        Bar = BasicArt.Panel(painter);
        BarShine = PaintBarShine(painter);
        Bolt = PaintBolt(painter);
        PortalIcon = PaintPortalIcon(painter);
        Vignette = PaintVignette(painter);
    }

    public Sprite OrbCore { get; }
    public Sprite OrbHalo { get; }
    public Sprite ReadyGlow { get; }
    public Sprite Spark { get; }
    public Sprite[] VioletSwirl { get; }
    public Sprite[] AmberSwirl { get; }
    public Sprite Bar { get; }
    public Sprite BarShine { get; }
    public Sprite Bolt { get; }
    public Sprite PortalIcon { get; }
    public Sprite Vignette { get; }

    public static LightSpeedArt Paint(SpritePainter painter) => new(painter);

    private static Sprite PaintOrbCore(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("orb.core", 0.45f, Ppu), canvas =>
        {
            // Repeats the 0.45 given to the format: 57.6 pixels a side, so r is 28.8.
            float s = 0.45f * Ppu;
            float r = s * 0.5f;
            using SKPaint body = Ink.Glow(new SKPoint(r * 0.8f, r * 0.75f), r,
                new[] { SKColors.White, OrbColour.ToSk(), Ink.Hex("#1FA9C9") }, new[] { 0f, 0.45f, 1f });
            // The disc's radius comes to about 0.21 world units, slightly inside the 0.25 trigger
            // of LightSpeedPart.OrbRadius.
            canvas.DrawCircle(r, r, r * 0.92f, body);
            using SKPaint rim = Ink.Stroke(new Color(1f, 1f, 1f, 0.7f), s * 0.04f);
            // The stroke is 0.08r wide, so around 0.88r it ends at 0.92r, flush with the body's
            // edge.
            canvas.DrawCircle(r, r, r * 0.88f, rim);
            using SKPaint shine = Ink.Fill(new Color(1f, 1f, 1f, 0.8f));
            canvas.DrawOval(r * 0.7f, r * 0.62f, r * 0.22f, r * 0.14f, shine);
        });

    /// <summary>A white glow that fades to nothing at its rim; the renderer tints it.</summary>
    private static Sprite PaintHalo(SpritePainter painter, string name, float size) =>
        painter.Paint(SpriteFormat.Square(name, size, 64f), canvas =>
        {
            // Half the side in pixels at 64 per unit: a size of 1.1 gives 35.2.
            float r = size * 32f;
            using SKPaint glow = Ink.Glow(new SKPoint(r, r), r,
                new[] { SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.45f, 1f });
            canvas.DrawCircle(r, r, r, glow);
        });

    /// <summary>The frames of one portal's swirl: arms turning inside a rim, squeezed to a tall oval.</summary>
    private static Sprite[] PaintSwirl(SpritePainter painter, string name, Color colour)
    {
        var frames = new Sprite[SwirlFrames];
        int w = (int)MathF.Ceiling(PortalWidth * Ppu);
        int h = (int)MathF.Ceiling(PortalHeight * Ppu);
        SKColor main = colour.ToSk();
        SKColor light = Color.Lerp(colour, Color.White, 0.55f).ToSk();
        SKColor deep = Color.Lerp(colour, Color.Black, 0.75f).ToSk();
        for (int f = 0; f < SwirlFrames; f++)
        {
            // The frames cover a full turn, 0 to 315 degrees, so the last leads back into the
            // first. A third of a turn would not loop, because the three arms differ in width and
            // opacity.
            float phase = f * 360f / SwirlFrames;
            frames[f] = painter.Paint(new SpriteFormat($"{name}.{f}", w, h) { PixelsPerUnit = Ppu }, canvas =>
            {
                canvas.Translate(w * 0.5f, h * 0.5f);
                // Translate has to come before Scale, or the offset would be scaled too. Stroke
                // widths are stretched as well: 0.07 is about 3.6 pixels across and 5.8 down in a
                // 103 by 167 frame.
                canvas.Scale(w * 0.5f, h * 0.5f);
                // Everything below is drawn in a unit circle.
                using (SKPaint outer = Ink.Glow(new SKPoint(0f, 0f), 1f, new[] { main.WithAlpha(0), main.WithAlpha(0), main.WithAlpha(140), main.WithAlpha(0) }, new[] { 0f, 0.6f, 0.8f, 1f }))
                {
                    // The glow peaks at 0.8, under the rim, and is gone at 1, where the frame
                    // ends, so it is not cut off.
                    canvas.DrawCircle(0f, 0f, 1f, outer);
                }

                using (SKPaint hole = Ink.Glow(new SKPoint(0f, 0f), 0.78f, new[] { SKColors.Black.WithAlpha(235), deep, main.WithAlpha(255) }, new[] { 0f, 0.55f, 1f }))
                {
                    canvas.DrawCircle(0f, 0f, 0.78f, hole);
                }

                using SKPaint arm = Ink.Stroke(light, 0.09f);
                for (int a = 0; a < 3; a++)
                {
                    using SKPath path = Ink.Through(25, k =>
                    {
                        float t = k / 24f;
                        // Arms start 120 degrees apart and wind 260 degrees outward, from radius
                        // 0.12 to 0.72, staying inside the rim at 0.8.
                        float angle = (phase + a * 120f + t * 260f) * MathF.PI / 180f;
                        float radius = 0.12f + 0.6f * t;
                        return new SKPoint(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
                    }, close: false);

                    // Opacity runs 150, 185, 220 over the three arms, within a byte; a fourth arm
                    // would reach 255 and a fifth overflow.
                    arm.Color = light.WithAlpha((byte)(150 + 35 * a));
                    arm.StrokeWidth = 0.07f + 0.02f * a;
                    canvas.DrawPath(path, arm);
                }

                using SKPaint rim = Ink.Stroke(light, 0.07f);
                // Covers 0.765 to 0.835, hiding the edge of the hole at 0.78.
                canvas.DrawCircle(0f, 0f, 0.8f, rim);
                using SKPaint core = Ink.Glow(new SKPoint(0f, 0f), 0.22f, SKColors.White, light.WithAlpha(0));
                // Drawn last so that it covers the arms' inner ends at 0.12.
                canvas.DrawCircle(0f, 0f, 0.22f, core);
            });
        }

        return frames;
    }

    /// <summary>The gloss over a charge bar's fill: a light upper half, nine-sliced like the panel.</summary>
    private static Sprite PaintBarShine(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Sliced("ui.barShine", 128, 128, BasicArt.PanelRadius + 4), canvas =>
        {
            using SKPaint fill = Ink.Vertical(0f, 128f, new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0));
            // The gradient runs to 128 but the shape stops at 70, where alpha is still about 68,
            // so the gloss ends in a visible edge.
            canvas.DrawRoundRect(new SKRect(6f, 6f, 122f, 70f), BasicArt.PanelRadius - 6, BasicArt.PanelRadius - 6, fill);
        });

    private static Sprite PaintBolt(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("ui.bolt", 1.2f, 100f), canvas =>
        {
            using SKPath path = Ink.Polygon(70f, 6f, 24f, 66f, 56f, 66f, 44f, 114f, 96f, 48f, 62f, 48f);
            using SKPaint glow = Ink.Fill(OrbColour.WithAlpha(0.45f)).Blurred(6f);
            // The blurred copy goes first, leaving the bolt sharp on top.
            canvas.DrawPath(path, glow);
            using SKPaint fill = Ink.Vertical(6f, 114f, SKColors.White, OrbColour.ToSk());
            // LightSpeedLookScript changes only the bolt's alpha, so its colours must be in the
            // picture.
            canvas.DrawPath(path, fill);
        });

    /// <summary>The portal indicator: the pair side by side, violet and amber.</summary>
    private static Sprite PaintPortalIcon(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("ui.portals", 1.4f, 100f), canvas =>
        {
            // No backing of its own: it stands in its slot on the bottom bar.
            Swirl(canvas, 46f, 70f, Violet);
            // Each oval with its rim reaches 22.5 pixels sideways, so centres 46 and 94 leave a
            // 3-pixel gap around the middle of the 140-pixel icon.
            Swirl(canvas, 94f, 70f, Amber);
        });

    private static void Swirl(SKCanvas canvas, float cx, float cy, Color colour)
    {
        SKColor light = Color.Lerp(colour, Color.White, 0.5f).ToSk();
        using SKPaint hole = Ink.Glow(new SKPoint(cx, cy), 26f, new[] { SKColors.Black, Color.Lerp(colour, Color.Black, 0.6f).ToSk(), colour.ToSk() }, new[] { 0f, 0.5f, 1f });
        // The gradient is round but the oval is not: sideways the fill ends at 20/26 of it, short
        // of the full colour.
        canvas.DrawOval(cx, cy, 20f, 34f, hole);
        using SKPaint rim = Ink.Stroke(light, 5f);
        canvas.DrawOval(cx, cy, 20f, 34f, rim);
        using SKPaint arm = Ink.Stroke(light, 4f);
        using SKPath path = Ink.Through(17, k =>
        {
            float t = k / 16f;
            float angle = t * 300f * MathF.PI / 180f;
            // Separate radii, growing to 16 across and 27 down, make the spiral oval without
            // scaling the canvas, so its stroke keeps an even width.
            return new SKPoint(cx + MathF.Cos(angle) * (3f + 13f * t), cy + MathF.Sin(angle) * (5f + 22f * t));
        }, close: false);

        canvas.DrawPath(path, arm);
    }

    /// <summary>A screen-sized tint: clear in the middle, glowing toward the edges.</summary>
    private static Sprite PaintVignette(SpritePainter painter) =>
        painter.Paint(new SpriteFormat("ui.vignette", 108, 192) { PixelsPerUnit = 10f }, canvas =>
        {
            // Stretches a 108-pixel square over the 192-pixel height, turning the round gradient
            // into an oval that fits the screen shape.
            canvas.Scale(1f, 192f / 108f);
            using SKPaint fill = Ink.Glow(new SKPoint(54f, 54f), 70f,
                new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(220) },
                new[] { 0f, 0.6f, 0.86f, 1f });
            // The middle of an edge lies at 54/70 of the gradient, alpha about 59; the corners,
            // some 76 from the centre, lie past its end.
            canvas.DrawRect(new SKRect(0f, 0f, 108f, 108f), fill);
        });
}
