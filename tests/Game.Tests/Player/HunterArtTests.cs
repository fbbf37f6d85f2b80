namespace Shadestep.Game.Tests;

public sealed class HunterArtTests
{
    [Fact]
    public void Every_look_stands_beside_its_hunter_in_the_catalogue_with_a_feature_and_colours_of_its_own()
    {
        Assert.Equal(HunterCatalogue.All.Count, HunterLooks.All.Count);
        for (int i = 0; i < HunterLooks.Count; i++)
        {
            Assert.Equal(HunterCatalogue.All[i].Tier, HunterLooks.All[i].Tier);
            Assert.Equal(i, HunterCatalogue.RosterIndex(HunterCatalogue.All[i].Number));
        }

        Assert.Equal(HunterLooks.Count, HunterLooks.All.Select(l => l.Feature).Distinct().Count());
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
            int centre = (body.Height / 2 * body.Width + body.Width / 2) * 4;
            Assert.Equal(255, body.Rgba[centre + 3]);
        }

        int painted = painter.Count;
        _ = new HunterArt(painter);
        Assert.Equal(painted, painter.Count);
    }
}
