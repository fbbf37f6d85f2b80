/*
 * Paints the front view used on the menu and, scaled down on a card, on the roster tile. Draw
 * works from back to front: ground shadow, quiver, torso, then one tier method for the head and
 * the feature. DrawTile paints its card first and calls Draw under a smaller transform, so a
 * change to the figure shows on the tile too. Features and colours come from the same HunterLook
 * as the body seen from above, but the coordinates are separate, so a new feature needs a case in
 * both painters.
 */
using SkiaSharp;
using static Shadestep.Game.HunterSketch;

namespace Shadestep.Game;

/// <summary>
/// A hunter's menu figure, facing the player, on the 100-unit grid: the same colours and the same
/// feature as its body seen from above, so the figure on the menu is the hunter that runs.
/// </summary>
internal static class HunterFigurePainter
{
    public static void Draw(SKCanvas c, HunterLook look)
    {
        using (SKPaint shadow = GlowFill(SKColors.Black, 2f, 70))
        {
            c.DrawOval(50f, 95f, 28f, 3.5f, shadow);
        }

        // The quiver is handled here and not in Legend because it has to be behind the torso,
        // which covers its foot near (60, 74).
        if (look.Feature == HunterFeature.Quiver)
        {
            // Slung across the back: it shows over the right shoulder.
            c.Save();
            c.Translate(70f, 52f);
            // The lean is 24 degrees clockwise about (70, 52), which carries the quiver's top from
            // (0, -34) to about (84, 21), beside the head.
            c.RotateDegrees(24f);
            using (var quiver = new SKPath())
            {
                quiver.AddRoundRect(new SKRect(-6f, -34f, 6f, 24f), 4f, 4f);
                Shape(c, quiver, look.Accent, HunterLook.Shade(look.Accent, 0.65f), 1.6f);
            }

            foreach (float x in new[] { -3.5f, 0f, 3.5f })
            {
                using SKPath f = Ink.Polygon(x - 2.5f, -33f, x, -42f, x + 2.5f, -33f);
                Shape(c, f, SKColors.White, HunterLook.Shade(look.Accent, 0.6f), 1f);
            }

            // Without this the torso and everything after it would lean with the quiver.
            c.Restore();
        }

        using (var torso = new SKPath())
        {
            // The outline is written out for both sides and mirrors about x 50: 16 pairs with 84,
            // 22 with 78, 34 with 66. Change a point on one side and its partner has to change
            // too.
            torso.MoveTo(16f, 97f);
            torso.CubicTo(16f, 80f, 22f, 70f, 34f, 66f);
            torso.QuadTo(50f, 61f, 66f, 66f);
            torso.CubicTo(78f, 70f, 84f, 80f, 84f, 97f);
            torso.Close();
            Shape(c, torso, look.Cloak, HunterLook.Shade(look.Cloak, 0.78f), 1.6f);
        }

        switch (look.Tier)
        {
            case HunterTier.Legend:
                Legend(c, look);
                break;
            case HunterTier.Myth:
                Myth(c, look);
                break;
            // As in the body painter, a tier other than Legend or Myth falls through to the elite.
            default:
                Elite(c, look);
                break;
        }
    }

    /// <summary>A roster tile: a light card with the figure standing on it, so a grey or green tint reads as the tile's state.</summary>
    public static void DrawTile(SKCanvas c, HunterLook look)
    {
        using (SKPaint card = Ink.Vertical(0f, 100f, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xD9, 0xE0, 0xE8)))
        {
            c.DrawRoundRect(new SKRect(1f, 1f, 99f, 99f), 14f, 14f, card);
        }

        using (SKPaint floor = Ink.Fill(new SKColor(0xC3, 0xCC, 0xD8)))
        {
            c.DrawOval(50f, 88f, 34f, 6f, floor);
        }

        c.Save();
        // A point x lands at 9 + 0.82x, so the grid's 0 to 100 becomes 9 to 91 and the figure
        // stays centred. The torso's base at y 97 lands at about 84.5, within the floor oval's 82
        // to 94. The shift must come before the scale: the other way round it would shrink to
        // about 7.4 and push the figure left.
        c.Translate(9f, 5f);
        c.Scale(0.82f);
        Draw(c, look);
        c.Restore();
    }

    private static void Legend(SKCanvas c, HunterLook look)
    {
        SKColor dark = HunterLook.Shade(look.Main, 0.62f);
        Bend chin = Bend.Cubic(72f, 58f, 66f, 66f, 50f, 67f);
        // Both outlines meet the shared chin bend at (72, 46). The first number is the height at
        // the centre line: a notch at 26 between two tips, or a single peak at 9.
        using (SKPath hood = look.Feature == HunterFeature.TwinTips
            ? Symmetric(26f, Bend.Quad(58f, 16f, 69f, 7f), Bend.Quad(75f, 26f, 72f, 46f), chin)
            : Symmetric(9f, Bend.Cubic(60f, 19f, 73f, 30f, 72f, 46f), chin))
        {
            Shape(c, hood, look.Main, dark, 1.6f);
        }

        // The hood's cowl falls over the shoulders.
        using (var cowl = new SKPath())
        {
            cowl.MoveTo(29f, 58f);
            cowl.QuadTo(50f, 74f, 71f, 58f);
            cowl.LineTo(75f, 68f);
            cowl.QuadTo(50f, 82f, 25f, 68f);
            cowl.Close();
            Shape(c, cowl, look.Main, dark, 1.6f);
        }

        // A dark oval behind the face gives the hood depth. It shows 4.5 units above the face, 2.5
        // at each side and 0.5 below, so the shade seems to fall from the top.
        Oval(c, 50f, 47f, 13.5f, 14.5f, HunterLook.Shade(look.Main, 0.5f));
        Oval(c, 50f, 49f, 11f, 12f, look.Skin);
        Oval(c, 45.5f, 49f, 1.9f, 2.1f, Eye);
        Oval(c, 54.5f, 49f, 1.9f, 2.1f, Eye);

        // Drawn last, so these lie over hood, cowl and face. Quiver has no case, as Draw has
        // already painted it.
        switch (look.Feature)
        {
            case HunterFeature.Seam:
                Line(c, 50f, 14f, 50f, 32f, dark, 1.6f);
                // This dot is where the seam hunter's accent appears; its body seen from above
                // doesn't use that colour.
                Oval(c, 50f, 73f, 3f, 3f, look.Accent);
                break;
            case HunterFeature.Scarf:
                using (var band = new SKPath())
                {
                    band.AddRoundRect(new SKRect(33f, 62f, 67f, 71f), 4.5f, 4.5f);
                    Shape(c, band, look.Accent, HunterLook.Shade(look.Accent, 0.65f), 1.2f);
                }

                // The tail starts at y 68, inside the band, so the two join without a gap; the two
                // short lines below are its fringe.
                Line(c, 59f, 68f, 65f, 90f, look.Accent, 7f);
                Line(c, 62f, 92f, 61f, 96f, look.Accent, 1.6f);
                Line(c, 67f, 91f, 68f, 95f, look.Accent, 1.6f);
                break;
            case HunterFeature.Feather:
                TurnedOval(c, 70f, 22f, 4.5f, 16f, 32f, look.Accent, HunterLook.Shade(look.Accent, 0.62f));
                Line(c, 64f, 35f, 76f, 8f, HunterLook.Shade(look.Accent, 0.55f), 1.1f);
                break;
            case HunterFeature.TwinTips:
                // The baubles sit over the hood's tips, which are at (69, 7) and its mirror (31,
                // 7).
                Mirrored(c, k => Oval(k, 31f, 8f, 4.5f, 4.5f, look.Accent, HunterLook.Shade(look.Accent, 0.6f), 1.2f));
                break;
            case HunterFeature.Tassel:
                Oval(c, 50f, 8f, 6.5f, 6.5f, look.Accent, HunterLook.Shade(look.Accent, 0.65f), 1.4f);
                break;
        }
    }

    private static void Myth(SKCanvas c, HunterLook look)
    {
        SKColor dark = HunterLook.Shade(look.Main, 0.6f);
        SKColor accentDark = HunterLook.Shade(look.Accent, 0.62f);
        // Ears come before the head so that it covers their roots: the fox's base points (33, 38)
        // and (48, 28) both lie inside the head's radius of 19.
        switch (look.Feature)
        {
            case HunterFeature.FoxEars:
                PointedEars(c, look, dark, 1.6f, [33f, 38f, 26f, 8f, 48f, 28f], [29.5f, 20f, 26f, 8f, 35f, 16f]);
                break;
            case HunterFeature.CatEars:
                PointedEars(c, look, dark, 1.6f, [33f, 36f, 31f, 17f, 46f, 28f], [35f, 32f, 33.5f, 21.5f, 42f, 28f]);
                break;
            case HunterFeature.RabbitEars:
                LongEars(c, look, dark, new SKPoint(41f, 15f), new SKSize(6f, 16f), new SKSize(3f, 12f), -8f);
                break;
        }

        // Fur collar, then the head.
        Oval(c, 50f, 66f, 18f, 5f, HunterLook.Shade(look.Cloak, 0.8f));
        Oval(c, 50f, 45f, 19f, 19f, look.Main, dark, 1.6f);

        // Horns and antlers wait until the head is down, because their roots must show on top of
        // the fur.
        switch (look.Feature)
        {
            case HunterFeature.BullHorns:
                CrescentHorns(c, look.Accent, accentDark, 1.4f, [34f, 38f, 15f, 37f, 10f, 18f, 21f, 29f, 37f, 30f]);
                break;
            case HunterFeature.GoatHorns:
                CurledHorns(c, look.Accent, accentDark, new SKRect(22f, 28f, 38f, 44f), 120f, 290f, 5.5f, 1f);
                break;
            case HunterFeature.Antlers:
                Antlers(c, look.Accent, 3.5f, [41f, 30f, 34f, 18f, 28f, 3f], [34f, 17f, 22f, 13f, 31f, 10f, 37f, 3f]);
                break;
        }

        using (var mask = new SKPath())
        {
            // The mask dips at the nose: its lower edge is at y 51 under the eyes but rises to 49
            // at the centre, which leaves room for the muzzle that starts at 49.5.
            mask.MoveTo(31f, 40f);
            mask.QuadTo(50f, 33f, 69f, 40f);
            mask.QuadTo(69f, 51f, 58f, 51f);
            mask.QuadTo(50f, 47f, 42f, 51f);
            mask.QuadTo(31f, 51f, 31f, 40f);
            mask.Close();
            Shape(c, mask, HunterLook.Shade(look.Main, 0.35f));
        }

        // The blurred ovals are larger than the eyes and go first, so they show as a halo while
        // the eyes on top keep a sharp edge.
        using (SKPaint glow = GlowFill(MythEye, 1.5f, 170))
        {
            c.DrawOval(43f, 44.5f, 5f, 3.4f, glow);
            c.DrawOval(57f, 44.5f, 5f, 3.4f, glow);
        }

        Oval(c, 43f, 44.5f, 3.6f, 2.3f, MythEye);
        Oval(c, 57f, 44.5f, 3.6f, 2.3f, MythEye);
        Oval(c, 50f, 55f, 8f, 5.5f, HunterLook.Tint(look.Main, 0.45f));
        // The nose borrows the dark eye colour; it isn't a third eye.
        Oval(c, 50f, 52.5f, 2f, 1.6f, HunterSketch.Eye);
    }

    private static void Elite(SKCanvas c, HunterLook look)
    {
        SKColor dark = HunterLook.Shade(look.Main, 0.55f);
        using (var plate = new SKPath())
        {
            plate.MoveTo(33f, 68f);
            plate.QuadTo(50f, 62f, 67f, 68f);
            plate.LineTo(65f, 89f);
            plate.QuadTo(50f, 95f, 35f, 89f);
            plate.Close();
            using SKPaint metal = Metal(look.Main, 50f, 78f, 18f);
            c.DrawPath(plate, metal);
            using SKPaint edge = Ink.Stroke(dark, 1.4f);
            c.DrawPath(plate, edge);
        }

        GlowingDot(c, 50f, 78f, 3f, look.Accent, 5f, 2f, 180);

        // In this view the wings go behind the helmet, unlike the body seen from above. Their
        // pivot at (33, 40) is inside its circle, so the roots are hidden and just the outer
        // feathers show.
        if (look.Feature == HunterFeature.Wings)
        {
            Mirrored(c, k =>
            {
                for (int i = 0; i < 3; i++)
                {
                    k.Save();
                    k.Translate(33f, 40f);
                    // The feathers stand at -78, -58 and -38 degrees from upright, each turned
                    // about its root.
                    k.RotateDegrees(-78f + i * 20f);
                    Oval(k, 0f, -11f, 3.4f, 11f, look.Accent, HunterLook.Shade(look.Accent, 0.65f), 1.1f);
                    k.Restore();
                }
            });
        }

        MetalDisc(c, look.Main, 50f, 44f, 19.5f, dark, 1.6f);

        using (var jaw = new SKPath())
        {
            jaw.AddRoundRect(new SKRect(37f, 51f, 63f, 62f), 6f, 6f);
            Shape(c, jaw, HunterLook.Shade(look.Main, 0.82f), dark, 1.2f);
        }

        using (SKPaint glow = GlowFill(look.Accent, 3f, 170))
        {
            // The glow's box extends 3 units past the visor at each side and 2.5 above and below,
            // so a lit rim remains once the visor covers the middle.
            c.DrawRoundRect(new SKRect(32f, 39f, 68f, 50f), 5f, 5f, glow);
        }

        using (SKPaint visor = Ink.Fill(look.Accent))
        {
            c.DrawRoundRect(new SKRect(35f, 41.5f, 65f, 47.5f), 3f, 3f, visor);
        }

        Line(c, 39f, 43.5f, 61f, 43.5f, HunterLook.Tint(look.Accent, 0.75f), 1f);

        // Features that belong in front of the helmet or clear of it. Wings has no case because it
        // is already painted behind.
        switch (look.Feature)
        {
            case HunterFeature.Crest:
                using (var plume = new SKPath())
                {
                    // The plume's foot at y 27 overlaps the helmet, whose top is at 44 - 19.5 =
                    // 24.5, so it looks fixed to it.
                    plume.MoveTo(44f, 27f);
                    plume.CubicTo(41f, 14f, 46f, 4f, 50f, 1f);
                    plume.CubicTo(54f, 4f, 59f, 14f, 56f, 27f);
                    plume.Close();
                    Shape(c, plume, look.Accent, HunterLook.Shade(look.Accent, 0.6f), 1.4f);
                }

                Line(c, 50f, 6f, 50f, 25f, HunterLook.Shade(look.Accent, 0.7f), 1f);
                break;
            case HunterFeature.Pauldrons:
                // From the front the plates don't touch the helmet, so they can come after it;
                // here they overlap the edges of the chest plate instead.
                Mirrored(c, k =>
                {
                    using SKPaint metal = Metal(look.Main, 25f, 71f, 12f);
                    k.DrawCircle(25f, 71f, 12.5f, metal);
                    using SKPaint edge = Ink.Stroke(dark, 1.4f);
                    k.DrawCircle(25f, 71f, 12.5f, edge);
                    Oval(k, 25f, 71f, 2.2f, 2.2f, look.Accent);
                });
                break;
            case HunterFeature.Antenna:
                Line(c, 62f, 32f, 74f, 7f, dark, 2.2f);
                // The dot follows the mast so that it covers the mast's end.
                GlowingDot(c, 74f, 7f, 3.4f, look.Accent, 6f, 2.5f, 200);
                break;
            case HunterFeature.Crown:
                // Seven corners make three spikes, the middle one tallest at y 13, and the base at
                // y 31 rests on the helmet.
                using (SKPath crown = Ink.Polygon(36f, 31f, 35f, 17f, 42.5f, 24f, 50f, 13f, 57.5f, 24f, 65f, 17f, 64f, 31f))
                {
                    Shape(c, crown, look.Accent, HunterLook.Shade(look.Accent, 0.6f), 1.2f);
                }

                // The jewel is a fixed red, so it doesn't follow a change of accent.
                Oval(c, 50f, 27f, 2.2f, 2.2f, new SKColor(0xFF, 0x47, 0x57));
                break;
            case HunterFeature.Halo:
                using (SKPaint haloGlow = GlowStroke(look.Accent, 6f, 2f, 150))
                {
                    // The halo is a circle from above and a flat oval here, and its lowest point,
                    // y 20, leaves a gap over the helmet. The glow goes under the ring to keep the
                    // ring crisp.
                    c.DrawOval(50f, 15f, 17f, 5f, haloGlow);
                }

                using (SKPaint ring = Ink.Stroke(look.Accent, 2.6f))
                {
                    c.DrawOval(50f, 15f, 17f, 5f, ring);
                }

                break;
        }
    }
}
