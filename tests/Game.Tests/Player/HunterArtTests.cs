/*
 * Checks the hunters' table of looks and the pictures painted from it. The looks must run parallel
 * to the catalogue, a painter must hand back what it has already painted, and the number of
 * threads must not change a pixel. Tests of reuse share one SpritePainter, while the comparison of
 * threads gives each HunterArt its own.
 */
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public sealed class HunterArtTests
{
    [Fact]
    public void Every_look_stands_beside_its_hunter_in_the_catalogue_with_a_feature_and_colours_of_its_own()
    {
        Assert.Equal(HunterCatalogue.All.Count, HunterLooks.All.Count);
        for (int i = 0; i < HunterLooks.Count; i++)
        {
            // Position i must mean the same hunter in both lists, and RosterIndex must lead from
            // the hunter's number back to i.
            Assert.Equal(HunterCatalogue.All[i].Tier, HunterLooks.All[i].Tier);
            Assert.Equal(i, HunterCatalogue.RosterIndex(HunterCatalogue.All[i].Number));
        }

        Assert.Equal(HunterLooks.Count, HunterLooks.All.Select(l => l.Feature).Distinct().Count());
        // Two looks may share one or two colours, but not all three.
        Assert.Equal(HunterLooks.Count, HunterLooks.All.Select(l => (l.Main, l.Cloak, l.Accent)).Distinct().Count());
    }

    [Fact]
    public void Eighteen_bodies_figures_and_tiles_and_three_leg_looks_are_painted_once_each()
    {
        var painter = new SpritePainter();
        var art = new HunterArt(painter);
        Assert.Equal(18, art.Bodies.Distinct().Count());
        Assert.Equal(18, art.Figures.Distinct().Count());
        Assert.Equal(18, art.Tiles.Distinct().Count());
        Assert.Equal(3, art.Legs.Distinct().Count());
        Assert.Equal(HunterArt.BodySize, art.Bodies[0].WorldWidth, 2);

        // Every body is opaque at its centre, where the head sits.
        foreach (var body in art.Bodies)
        {
            // Four bytes a pixel, row after row, with alpha last. In a 4 by 4 picture the centre
            // starts at (2 * 4 + 2) * 4 = 40 and its alpha is byte 43.
            int centre = (body.Height / 2 * body.Width + body.Width / 2) * 4;
            Assert.Equal(255, body.Rgba[centre + 3]);
        }

        // Asked again (the next screen, a replay's scene), each hunter gets its own pictures back.
        int painted = painter.Count;
        var again = new HunterArt(painter);
        Assert.Equal(painted, painter.Count);
        // Compared by reference: an equal copy would not do.
        Assert.Equal(art.Bodies, again.Bodies, ReferenceEqualityComparer.Instance);
        Assert.Equal(art.Figures, again.Figures, ReferenceEqualityComparer.Instance);
        Assert.Equal(art.Tiles, again.Tiles, ReferenceEqualityComparer.Instance);
    }

    [Fact]
    public void Hunters_painted_side_by_side_are_pixel_for_pixel_the_ones_painted_one_after_another()
    {
        var alone = new HunterArt(new SpritePainter(), threads: 1);
        // A painter of its own, since a shared one would return the first set and the comparison
        // would prove nothing.
        var together = new HunterArt(new SpritePainter(), threads: 6);
        Sprite[] Pictures(HunterArt art) => [.. art.Bodies, .. art.Figures, .. art.Tiles, .. art.Legs, art.HitGlow, art.TargetCircle];
        foreach ((Sprite one, Sprite other) in Pictures(alone).Zip(Pictures(together)))
        {
            Assert.Equal(one.Name, other.Name);
            Assert.Equal((one.Width, one.Height), (other.Width, other.Height));
            Assert.True(one.Rgba.AsSpan().SequenceEqual(other.Rgba), $"{one.Name} differs when painted side by side");
        }
    }
}
