/*
 * Draws each picture as layered vector shapes, later shapes covering earlier ones, and keeps the
 * resulting sprites for as long as the instance lives. Paint runs the private constructor, which
 * sends one drawing after another through the SpritePainter; the painter keys them by name, so a
 * second call with the same painter gets the same sprites back. The painter may run a drawing
 * callback later and on another thread, so each callback makes its own paints and paths and reads
 * only fixed values. Coordinates inside callbacks are pixels from the top left with y down, while
 * sizes, pivots and Muzzle are in world units.
 */
using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The guards and what a floor leaves lying around: the guard seen from above (facing the bottom
/// of the picture, the way it walks), its boots, the muzzle flash, bullets, the sound-wave ring
/// and the gem a defeat leaves behind.
/// </summary>
public sealed class EnemyArt
{
    /// <summary>Where the gun's muzzle sits on the guard picture, in world units from its centre.</summary>
    public static readonly System.Numerics.Vector2 Muzzle = new(0.075f, -0.43f);

    /// <summary>
    /// Shared by the body and the boot so both come out at one scale. The body is 0.9 × 160 = 144
    /// pixels square, and its centre of 72 is typed by hand, so a new value here needs that centre
    /// changed too.
    /// </summary>
    private const float GuardPpu = 160f;

    private EnemyArt(SpritePainter painter)
    {
        Guard = PaintGuard(painter);
        Boot = PaintBoot(painter);
        MuzzleFlash = PaintMuzzleFlash(painter);
        BulletCore = PaintBulletCore(painter);
        BulletTrail = PaintBulletTrail(painter);
        Ring = PaintRing(painter);
        Gem = PaintGem(painter);
        // Comes from BasicArt rather than a drawing of this class, so a change there shows here as
        // well.
        Spark = BasicArt.SoftDot(painter);
        Arrow = PaintArrow(painter);
    }

    public Sprite Guard { get; }
    public Sprite Boot { get; }
    public Sprite MuzzleFlash { get; }
    public Sprite BulletCore { get; }
    public Sprite BulletTrail { get; }
    public Sprite Ring { get; }
    public Sprite Gem { get; }
    public Sprite Spark { get; }

    /// <summary>A white pointer with a dark rim, pointing up; tinted where it is used.</summary>
    public Sprite Arrow { get; }

    public static EnemyArt Paint(SpritePainter painter) => new(painter);

    private static Sprite PaintGuard(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("guard.body", 0.9f, GuardPpu), canvas =>
        {
            const float c = 72f; // centre, in pixels
            const float u = GuardPpu;
            using SKPaint shadow = Ink.Fill(new Color(0f, 0f, 0f, 0.35f)).Blurred(5f);
            // Lies slightly down and right of the shoulders and is a little larger, so a soft edge
            // shows around them. It is part of the picture and therefore turns with it.
            canvas.DrawOval(c + 3f, c + 5f, 0.31f * u, 0.22f * u, shadow);

            // The gun, held in front with both hands: the barrel reaches past the shoulders.
            float gx = c + Muzzle.X * u;
            using (SKPaint gun = Ink.Fill(Ink.Hex("#1B1E26")))
            {
                // The barrel runs from 0.08 to 0.42 units in front of the centre, ending just
                // short of Muzzle's 0.43. Only Muzzle.X is read here (72 + 0.075 × 160 = 84), so
                // moving Muzzle.Y means changing these lengths by hand. The gun is drawn before
                // the coat, which hides its rear end.
                canvas.DrawRoundRect(SKRect.Create(gx - 0.035f * u, c + 0.08f * u, 0.07f * u, 0.34f * u), 4f, 4f, gun);
                canvas.DrawRoundRect(SKRect.Create(gx - 0.055f * u, c + 0.1f * u, 0.11f * u, 0.12f * u), 5f, 5f, gun);
            }

            using (SKPaint steel = Ink.Fill(Ink.Hex("#5A6172")))
            {
                canvas.DrawRect(SKRect.Create(gx - 0.012f * u, c + 0.22f * u, 0.02f * u, 0.19f * u), steel);
            }

            // Shoulders: wider than deep, as a person is from above.
            var shoulders = SKRect.Create(c - 0.3f * u, c - 0.2f * u, 0.6f * u, 0.4f * u);
            using (SKPaint coat = Ink.Vertical(shoulders.Top, shoulders.Bottom, Ink.Hex("#D8695C"), Ink.Hex("#9E3F36")))
            {
                canvas.DrawOval(shoulders, coat);
            }

            using (SKPaint rim = Ink.Stroke(Ink.Hex("#5E221D"), 3f))
            {
                canvas.DrawOval(shoulders, rim);
            }

            // Hands on the gun.
            using (SKPaint skin = Ink.Fill(Ink.Hex("#F1C7A0")))
            using (SKPaint skinRim = Ink.Stroke(Ink.Hex("#8A5A3C"), 2f))
            {
                foreach ((float hx, float hy) in new[] { (gx - 0.01f, c + 0.27f * u), (gx + 0.04f * u, c + 0.14f * u) })
                {
                    canvas.DrawCircle(hx, hy, 0.05f * u, skin);
                    canvas.DrawCircle(hx, hy, 0.05f * u, skinRim);
                }
            }

            // The cap: a dark crown with a brim toward the front and a gold badge.
            using (SKPaint brim = Ink.Fill(Ink.Hex("#2A2F3D")))
            {
                // Reaches 0.22 units forward while the crown drawn over it reaches 0.15, so only
                // the front 0.07 units, about 11 pixels, stay visible as the brim.
                canvas.DrawOval(c, c + 0.13f * u, 0.13f * u, 0.09f * u, brim);
            }

            using (SKPaint crown = Ink.Glow(new SKPoint(c - 0.05f * u, c - 0.06f * u), 0.2f * u, Ink.Hex("#4A5066"), Ink.Hex("#23262F")))
            {
                canvas.DrawCircle(c, c, 0.15f * u, crown);
            }

            using (SKPaint seam = Ink.Stroke(new Color(1f, 1f, 1f, 0.12f), 2f))
            {
                // Ends at the badge's centre; the badge is painted afterwards and covers that end.
                canvas.DrawLine(c, c - 0.14f * u, c, c + 0.1f * u, seam);
            }

            using (SKPaint badge = Ink.Fill(Ink.Hex("#FECA57")))
            {
                canvas.DrawCircle(c, c + 0.1f * u, 0.03f * u, badge);
            }
        });

    private static Sprite PaintBoot(SpritePainter painter) =>
        painter.Paint(new SpriteFormat("guard.boot", 24, 40) { PixelsPerUnit = GuardPpu }, canvas =>
        {
            using SKPaint boot = Ink.Vertical(2f, 38f, Ink.Hex("#3A3F4D"), Ink.Hex("#1E212A"));
            // Leaves a 2 pixel margin inside the 24 by 40 picture, so the smoothed edge is not cut
            // off.
            canvas.DrawRoundRect(new SKRect(2f, 2f, 22f, 38f), 10f, 10f, boot);
        });

    private static Sprite PaintMuzzleFlash(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("guard.muzzle", 0.36f, 200f), canvas =>
        {
            const float c = 36f;
            using SKPaint glow = Ink.Glow(new SKPoint(c, c), c,
                new[] { Ink.Hex("#FFD29A"), Ink.Hex("#FFD29A").WithAlpha(110), Ink.Hex("#FFD29A").WithAlpha(0) }, new[] { 0f, 0.35f, 1f });
            // The glow's radius is half the picture, so it reaches zero alpha right at the edges
            // and no square outline shows. The last stop keeps the orange and drops only its
            // alpha, which stops the fade from turning dark.
            canvas.DrawCircle(c, c, c, glow);
            using SKPath star = Ink.Through(10, i =>
            {
                // Ten points 36 degrees apart alternate between radius 24 and 9, giving a
                // five-pointed star stretched 1.25 times in height. Point 0 has angle 0 and lands
                // at (36, 66), so one long spike points down the picture, the way the guard faces.
                float a = i * MathF.PI / 5f;
                float r = i % 2 == 0 ? 24f : 9f;
                return new SKPoint(c + MathF.Sin(a) * r, c + MathF.Cos(a) * r * 1.25f);
            }, close: true);
            using SKPaint core = Ink.Fill(Ink.Hex("#FF9F43"));
            canvas.DrawPath(star, core);
            using SKPaint hot = Ink.Fill(Ink.Hex("#FFF4E0"));
            canvas.DrawCircle(c, c, 6f, hot);
        });

    private static Sprite PaintBulletCore(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("bullet.core", 0.32f, 200f), canvas =>
        {
            const float c = 32f;
            using SKPaint glow = Ink.Glow(new SKPoint(c, c), c,
                new[] { Ink.Hex("#FFD29A").WithAlpha(220), Ink.Hex("#FFD29A").WithAlpha(70), Ink.Hex("#FFD29A").WithAlpha(0) }, new[] { 0.2f, 0.45f, 1f });
            canvas.DrawCircle(c, c, c, glow);
            using SKPaint core = Ink.Fill(Ink.Hex("#FF9F43"));
            canvas.DrawCircle(c, c, 12f, core);
            using SKPaint hot = Ink.Fill(Ink.Hex("#FFE7C4"));
            canvas.DrawCircle(c - 2f, c - 2f, 5f, hot);
        });

    // Points along +y (the bullet's flight) in the world, so it is painted head at the top.
    private static Sprite PaintBulletTrail(SpritePainter painter) =>
        painter.Paint(new SpriteFormat("bullet.trail", 20, 90) { PixelsPerUnit = 200f, PivotY = 1f }, canvas =>
        {
            // With PivotY at 1 the sprite hangs from its top edge, so the streak trails 90 / 200 =
            // 0.45 units behind the position it is placed at.
            using var path = new SKPath();
            path.MoveTo(2f, 6f);
            // The control point lies above the picture, but the curve only goes halfway toward it:
            // its highest point is y = (6 - 4) / 2 = 1, so the rounded head is not clipped.
            path.QuadTo(10f, -4f, 18f, 6f);
            path.LineTo(10.5f, 90f);
            path.LineTo(9.5f, 90f);
            path.Close();
            using SKPaint streak = Ink.Vertical(0f, 90f, Ink.Hex("#FFD29A").WithAlpha(200), Ink.Hex("#FF9F43").WithAlpha(0));
            canvas.DrawPath(path, streak);
        });

    private static Sprite PaintArrow(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("guard.arrow", 0.7f, 114.3f), canvas =>
        {
            // 80 pixels square: a broad, notched head pointing to the top of the picture.
            using SKPath path = Ink.Polygon(40f, 8f, 70f, 66f, 40f, 52f, 10f, 66f);
            using (SKPaint glow = Ink.Fill(new Color(0f, 0f, 0f, 0.45f)).Blurred(4f))
            {
                canvas.DrawPath(path, glow);
            }

            using (SKPaint fill = Ink.Fill(Color.White))
            {
                canvas.DrawPath(path, fill);
            }

            using SKPaint rim = Ink.Stroke(Ink.Hex("#0B0E14"), 5f);
            // Round joins keep the narrow wing tips from growing long spikes under the thick
            // stroke.
            rim.StrokeJoin = SKStrokeJoin.Round;
            canvas.DrawPath(path, rim);
        });

    private static Sprite PaintRing(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("wave.ring", 1f, 256f), canvas =>
        {
            const float c = 128f;
            using SKPaint inner = Ink.Glow(new SKPoint(c, c), 118f,
                new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(70) }, new[] { 0f, 0.6f, 1f });
            // Clear out to 0.6 × 118, about 71 pixels, then rising to a faint white at the rim.
            canvas.DrawCircle(c, c, 118f, inner);
            using SKPaint ring = Ink.Stroke(Ink.Hex("#E4F6FF"), 9f);
            // The stroke covers radii 115.5 to 124.5, overlapping the glow's edge at 118 so no gap
            // shows, and staying inside the picture's 128.
            canvas.DrawCircle(c, c, 120f, ring);
        });

    private static Sprite PaintGem(SpritePainter painter) =>
        painter.Paint(SpriteFormat.Square("gem.floor", 0.4f, 200f), canvas =>
        {
            // A cut gem: a table on top, a crown of facets, a pavilion narrowing to the point.
            SKPoint[] outline = { new(20, 14), new(60, 14), new(74, 32), new(40, 74), new(6, 32) };
            using (SKPaint shadow = Ink.Fill(new Color(0f, 0f, 0f, 0.3f)).Blurred(3f))
            {
                canvas.DrawOval(40, 72, 22, 5, shadow);
            }

            // The whole outline is filled first, so the smoothed edges of neighbouring facets
            // blend into green rather than leaving see-through seams. It also supplies the facets
            // not drawn below: the right side of the crown and the middle of the pavilion.
            Facet(canvas, Ink.Hex("#55EFC4"), outline);
            Facet(canvas, Ink.Hex("#8AF5DA"), new(20, 14), new(60, 14), new(52, 32), new(28, 32));
            Facet(canvas, Ink.Hex("#3CC9A3"), new(6, 32), new(28, 32), new(40, 74));
            Facet(canvas, Ink.Hex("#2FB08E"), new(52, 32), new(74, 32), new(40, 74));
            Facet(canvas, SKColors.White.WithAlpha(215), new(20, 14), new(28, 32), new(6, 32));
            // A half-width glint down the middle, ending at y = 60, short of the gem's point at
            // 74.
            Facet(canvas, SKColors.White.WithAlpha(150), new(28, 32), new(40, 32), new(40, 60));
            using SKPaint edge = Ink.Stroke(Ink.Hex("#1E8F70"), 2f);
            using var path = new SKPath();
            path.AddPoly(outline, close: true);
            canvas.DrawPath(path, edge);
            using SKPaint sparkle = Ink.Fill(SKColors.White);
            canvas.DrawCircle(56, 20, 3f, sparkle);
        });

    /// <summary>
    /// Fills one closed polygon without a stroke. Call order matters, since a later facet covers or
    /// tints what lies beneath it.
    /// </summary>
    private static void Facet(SKCanvas canvas, SKColor colour, params SKPoint[] points)
    {
        using var path = new SKPath();
        path.AddPoly(points, close: true);
        using SKPaint fill = Ink.Fill(colour);
        canvas.DrawPath(path, fill);
    }
}
