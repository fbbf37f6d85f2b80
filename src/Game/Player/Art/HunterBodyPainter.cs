/*
 * Paints one hunter from above, with HunterArt supplying the canvas and the look. Draw lays down
 * what the tiers share, the cloak and then the hands, and passes on to one tier method for the
 * head and the feature. Painting order stands in for height: a later shape covers an earlier one,
 * so moving a step changes what is hidden. The painter keeps no state between calls, which matters
 * because HunterArt may paint several hunters at once, each on its own canvas.
 */
using SkiaSharp;
using static Shadestep.Game.HunterSketch;

namespace Shadestep.Game;

/// <summary>
/// A hunter's in-game body seen from above, on the 100-unit grid, front at the bottom: shoulders
/// and cloak, hands at the sides, the head with the tier's hood, mask or helmet, and the hunter's
/// own feature drawn big enough to read at play size.
/// </summary>
internal static class HunterBodyPainter
{
    public static void Draw(SKCanvas c, HunterLook look)
    {
        SKColor cloakEdge = HunterLook.Shade(look.Cloak, 0.78f);
        using (SKPaint cloak = Ink.Fill(look.Cloak).WithShadow(0f, 3f, 3f, new SKColor(0, 0, 0, 110)))
        {
            c.DrawOval(50f, 52f, 43f, 33f, cloak);
        }

        // The outline's outer edge lies at 41.5 + 1.2 = 42.7 units, just inside the fill's 43, so
        // the stroke doesn't widen the cloak.
        using (SKPaint edge = Ink.Stroke(cloakEdge, 2.4f))
        {
            c.DrawOval(50f, 52f, 41.5f, 31.5f, edge);
        }

        // Legends have bare hands, myths have paws in their fur colour, and the rest wear gloves
        // slightly darker than the helmet.
        SKColor hand = look.Tier switch
        {
            HunterTier.Legend => look.Skin,
            HunterTier.Myth => look.Main,
            _ => HunterLook.Shade(look.Main, 0.85f),
        };
        Mirrored(c, k => Oval(k, 13f, 65f, 7f, 7f, hand, HunterLook.Shade(hand, 0.75f), 1.4f));

        // A tier that is neither Legend nor Myth is drawn as an elite, here and in the choice of
        // hand colour above.
        switch (look.Tier)
        {
            case HunterTier.Legend:
                Legend(c, look);
                break;
            case HunterTier.Myth:
                Myth(c, look);
                break;
            default:
                Elite(c, look);
                break;
        }
    }

    private static void Legend(SKCanvas c, HunterLook look)
    {
        SKColor dark = HunterLook.Shade(look.Main, 0.62f);
        // Scarf and quiver go down before the hood, which then hides their lower ends; the other
        // legend features are drawn after it.
        if (look.Feature == HunterFeature.Scarf)
        {
            // The scarf's tail streams back over the cloak, behind the hood.
            using SKPaint tail = Ink.Stroke(look.Accent, 10f);
            using var path = new SKPath();
            path.MoveTo(58f, 62f);
            path.CubicTo(74f, 44f, 60f, 24f, 78f, 6f);
            c.DrawPath(path, tail);
            Line(c, 73f, 5f, 70f, 0.5f, look.Accent, 2.5f);
            Line(c, 80f, 8f, 84f, 3f, look.Accent, 2.5f);
        }
        else if (look.Feature == HunterFeature.Quiver)
        {
            // From here to Restore the quiver is drawn upright around its own origin and the
            // canvas does the leaning. With 32 degrees clockwise about (68, 36), its top at (0,
            // -30) lands near (84, 11) and its foot at (0, 20) near (57, 53), under the hood.
            c.Save();
            c.Translate(68f, 36f);
            c.RotateDegrees(32f);
            using (SKPath quiver = new())
            {
                quiver.AddRoundRect(new SKRect(-8f, -30f, 8f, 20f), 5f, 5f);
                Shape(c, quiver, look.Accent, HunterLook.Shade(look.Accent, 0.65f), 2f);
            }

            // Fletchings poking out of the top.
            foreach (float x in new[] { -4.5f, 0f, 4.5f })
            {
                using SKPath f = Ink.Polygon(x - 3f, -29f, x, -40f, x + 3f, -29f);
                // Each fletching starts at y -29, one unit below the quiver's rim at -30, so no
                // gap shows between them.
                Shape(c, f, SKColors.White, HunterLook.Shade(look.Accent, 0.6f), 1.2f);
            }

            // The hood and face use plain grid coordinates, so the lean has to be undone before
            // they are drawn.
            c.Restore();
        }

        using (SKPath hood = HoodFromAbove(look.Feature == HunterFeature.TwinTips))
        {
            Shape(c, hood, look.Main, dark, 2.4f);
        }

        // These features lie on top of the hood. Scarf and Quiver have no case because they are
        // already painted beneath it.
        switch (look.Feature)
        {
            case HunterFeature.Seam:
                // The seam stops at y 48, short of the face opening, whose top edge is at 68 - 12
                // = 56.
                Line(c, 50f, 16f, 50f, 48f, dark, 2.4f);
                break;
            case HunterFeature.TwinTips:
                Mirrored(c, k => Oval(k, 30f, 8f, 6f, 6f, look.Accent, HunterLook.Shade(look.Accent, 0.6f)));
                break;
            case HunterFeature.Tassel:
                Line(c, 50f, 12f, 50f, 6f, dark, 2.4f);
                Oval(c, 50f, 8f, 9f, 9f, look.Accent, HunterLook.Shade(look.Accent, 0.65f), 2f);
                break;
            case HunterFeature.Feather:
                TurnedOval(c, 66f, 28f, 6.5f, 23f, 24f, look.Accent, HunterLook.Shade(look.Accent, 0.62f));
                // The shaft runs through the feather's centre: (60, 48) and (72, 8) have their
                // midpoint at (66, 28).
                Line(c, 60f, 48f, 72f, 8f, HunterLook.Shade(look.Accent, 0.55f), 1.6f);
                break;
        }

        // The face opening at the front, with two eyes looking the way it runs.
        Oval(c, 50f, 68f, 17f, 12f, look.Skin);
        Oval(c, 43f, 70f, 3f, 3f, Eye);
        Oval(c, 57f, 70f, 3f, 3f, Eye);
    }

    /// <summary>
    /// Builds the hood's outline from the bends of one half; the caller owns the path and disposes
    /// it. The twin-tipped form starts in a notch at y 26 and rises to a tip at (70, 5), while the
    /// plain one starts at a single peak at y 5.
    /// </summary>
    private static SKPath HoodFromAbove(bool twinTips)
    {
        // Both forms arrive at (79, 54), so the same chin bend can finish either one. Move that
        // point in one form and the other must follow.
        Bend chin = Bend.Cubic(77.5f, 76f, 62.5f, 85f, 50f, 85f);
        return twinTips
            ? Symmetric(26f, Bend.Quad(58f, 14f, 70f, 5f), Bend.Quad(79f, 26f, 79f, 54f), chin)
            : Symmetric(5f, Bend.Cubic(60f, 20f, 81f, 31f, 79f, 54f), chin);
    }

    private static void Myth(SKCanvas c, HunterLook look)
    {
        SKColor dark = HunterLook.Shade(look.Main, 0.6f);
        SKColor accentDark = HunterLook.Shade(look.Accent, 0.62f);

        // Ears sit at the rim of the head, so they go down first.
        switch (look.Feature)
        {
            // The points read as x, y pairs. The fox's inner triangle shares the outer tip at (16,
            // 16), which colours the ear's end; the cat's stops at (28, 28), inside its tip at
            // (25, 24), which leaves a rim.
            case HunterFeature.FoxEars:
                PointedEars(c, look, dark, 2f, [28f, 46f, 16f, 16f, 46f, 32f], [21f, 27f, 16f, 16f, 28f, 22f]);
                break;
            case HunterFeature.CatEars:
                PointedEars(c, look, dark, 2f, [29f, 44f, 25f, 24f, 43f, 32f], [31f, 40f, 28f, 28f, 39f, 33f]);
                break;
            case HunterFeature.RabbitEars:
                LongEars(c, look, dark, new SKPoint(40f, 18f), new SKSize(7.5f, 19f), new SKSize(3.6f, 14f), -12f);
                break;
        }

        Oval(c, 50f, 52f, 25f, 25f, look.Main, dark, 2.4f);

        // Horns and antlers grow out of the fur, so they are painted over the head, where their
        // roots stay visible. The bull's horn, for one, starts at (32, 48), inside the head's
        // circle.
        switch (look.Feature)
        {
            case HunterFeature.BullHorns:
                CrescentHorns(c, look.Accent, accentDark, 2f, [32f, 48f, 10f, 46f, 4f, 26f, 16f, 38f, 33f, 39f]);
                break;
            case HunterFeature.GoatHorns:
                CurledHorns(c, look.Accent, accentDark, new SKRect(16f, 28f, 38f, 50f), 150f, 280f, 7f, 1.4f);
                break;
            case HunterFeature.Antlers:
                Antlers(c, look.Accent, 4.5f, [40f, 40f, 30f, 28f, 22f, 6f], [29f, 24f, 14f, 22f, 25f, 15f, 33f, 5f]);
                break;
        }

        // The mask across the eyes at the front, lit by the eyes inside it.
        using (var mask = new SKPath())
        {
            mask.AddRoundRect(new SKRect(31f, 60f, 69f, 72f), 6f, 6f);
            Shape(c, mask, HunterLook.Shade(look.Main, 0.38f));
        }

        Oval(c, 42f, 66f, 4f, 2.8f, MythEye);
        Oval(c, 58f, 66f, 4f, 2.8f, MythEye);
        // The pale muzzle reaches y 78.5, a little past the head's edge at 77, which helps to show
        // the front.
        Oval(c, 50f, 75f, 6.5f, 3.5f, HunterLook.Tint(look.Main, 0.45f));
    }

    private static void Elite(SKCanvas c, HunterLook look)
    {
        SKColor dark = HunterLook.Shade(look.Main, 0.55f);
        // The plates reach in to x 41 while the helmet's edge is at x 25, so they must be painted
        // first for the helmet to overlap them. The rivet at x 17 stays clear of it.
        if (look.Feature == HunterFeature.Pauldrons)
        {
            Mirrored(c, k =>
            {
                using SKPaint plate = Metal(look.Main, 24f, 52f, 16f);
                k.DrawOval(24f, 52f, 17f, 14f, plate);
                using SKPaint edge = Ink.Stroke(dark, 2f);
                k.DrawOval(24f, 52f, 17f, 14f, edge);
                Oval(k, 17f, 52f, 2.6f, 2.6f, look.Accent);
            });
        }

        // Only the soft glow goes under the helmet, so its blur doesn't wash over the metal; the
        // sharp ring follows later at the same radius.
        if (look.Feature == HunterFeature.Halo)
        {
            using SKPaint glow = GlowStroke(look.Accent, 9f, 3f, 150);
            c.DrawCircle(50f, 50f, 33f, glow);
        }

        MetalDisc(c, look.Main, 50f, 52f, 25f, dark, 2.4f);

        switch (look.Feature)
        {
            case HunterFeature.Crest:
                using (var crest = new SKPath())
                {
                    crest.AddRoundRect(new SKRect(44f, 8f, 56f, 62f), 6f, 6f);
                    Shape(c, crest, look.Accent, HunterLook.Shade(look.Accent, 0.6f), 2f);
                }

                // Ridges fall at y 16, 25, 34, 43 and 52; the next would be 61, too near the
                // crest's end at 62.
                for (float y = 16f; y < 58f; y += 9f)
                {
                    Line(c, 46f, y, 54f, y, HunterLook.Shade(look.Accent, 0.7f), 1.4f);
                }

                break;
            case HunterFeature.Antenna:
                Line(c, 58f, 44f, 80f, 8f, dark, 3f);
                GlowingDot(c, 80f, 8f, 4.5f, look.Accent, 8f, 3f, 200);
                break;
            case HunterFeature.Wings:
                Mirrored(c, k =>
                {
                    for (int i = 0; i < 3; i++)
                    {
                        k.Save();
                        k.Translate(30f, 46f);
                        // The three feathers fan out at -95, -71 and -47 degrees. Each oval is
                        // centred 13 units from the pivot with a radius of 13, so its root stays
                        // on the pivot while its tip swings. Save and Restore keep one turn from
                        // adding to the next.
                        k.RotateDegrees(-95f + i * 24f);
                        Oval(k, 0f, -13f, 4f, 13f, look.Accent, HunterLook.Shade(look.Accent, 0.65f), 1.4f);
                        k.Restore();
                    }
                });
                break;
            case HunterFeature.Crown:
                using (SKPaint band = Ink.Stroke(look.Accent, 5f))
                {
                    c.DrawCircle(50f, 50f, 13f, band);
                }

                for (int i = 0; i < 6; i++)
                {
                    c.Save();
                    c.Translate(50f, 50f);
                    // Points stand at 30, 90, 150 degrees and so on, which leaves the centre line
                    // free at front and back. Their bases at radius 14 sit within the band, whose
                    // outer edge is at 15.5.
                    c.RotateDegrees(i * 60f + 30f);
                    using SKPath point = Ink.Polygon(-4.5f, -14f, 0f, -23f, 4.5f, -14f);
                    Shape(c, point, look.Accent, HunterLook.Shade(look.Accent, 0.6f), 1.2f);
                    c.Restore();
                }

                break;
            case HunterFeature.Halo:
                using (SKPaint ring = Ink.Stroke(look.Accent, 3.5f))
                {
                    c.DrawCircle(50f, 50f, 33f, ring);
                }

                break;
        }

        // The visor wraps the front of the helmet and glows in the hunter's accent.
        var arc = new SKRect(31f, 33f, 69f, 71f);
        using (SKPaint glow = GlowStroke(look.Accent, 10f, 3f, 170))
        {
            // Angles run clockwise from the right, so 90 is the front and 35 to 145 is centred on
            // it. The layers narrow from 10 to 5 to 1.6 units, and the core is also 10 degrees
            // shorter at each end, which keeps the bright line inside the visor.
            c.DrawArc(arc, 35f, 110f, false, glow);
        }

        using (SKPaint visor = Ink.Stroke(look.Accent, 5f))
        {
            c.DrawArc(arc, 35f, 110f, false, visor);
        }

        using (SKPaint core = Ink.Stroke(HunterLook.Tint(look.Accent, 0.7f), 1.6f))
        {
            c.DrawArc(arc, 45f, 90f, false, core);
        }
    }
}
