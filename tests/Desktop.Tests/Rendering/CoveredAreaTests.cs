namespace Shadestep.Desktop.Tests;

public sealed class CoveredAreaTests
{
    // A 100×100 box from (0, 0); triangles as (ax, ay, bx, by, cx, cy), either winding.
    [Theory]
    [InlineData(10, 10, 50, 10, 10, 50, 800)]        // inside
    [InlineData(10, 10, 10, 50, 50, 10, 800)]        // the other way round
    [InlineData(-50, 0, 50, 0, -50, 100, 1250)]      // three quarters of it left of the box
    [InlineData(0, 0, 200, 0, 0, 200, 10000)]        // corners outside, the whole box under it
    [InlineData(0, 0, 150, 0, 0, 150, 8750)]         // the box less the far corner its long side cuts off
    [InlineData(-100, -100, 300, -100, -100, 300, 10000)] // the whole box under it
    [InlineData(50, -40, 140, 50, 50, 140, 4900)]    // cut by three sides
    [InlineData(110, 10, 150, 10, 110, 50, 0)]       // beside the box
    [InlineData(-20, 120, 20, 120, 0, 150, 0)]       // below it
    [InlineData(10, 10, 20, 20, 30, 30, 0)]          // no area at all
    public void A_triangle_covers_only_what_lies_inside_the_box(float ax, float ay, float bx, float by, float cx, float cy, float expected)
    {
        Assert.Equal(expected, CoveredArea.Of(ax, ay, bx, by, cx, cy, 0f, 0f, 100f, 100f), 2);
    }

    [Fact]
    public void A_box_off_the_origin_clips_at_its_own_sides()
    {
        // The window's lower half as a scissor: of a triangle over the whole 200×200, a triangle's worth.
        Assert.Equal(5000f, CoveredArea.Of(0f, 0f, 200f, 0f, 0f, 200f, 0f, 100f, 200f, 200f), 2);
        Assert.Equal(0f, CoveredArea.Of(0f, 0f, 50f, 0f, 0f, 50f, 0f, 100f, 200f, 200f));
    }
}
