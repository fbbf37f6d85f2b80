using System.Numerics;

namespace Shadestep.Desktop.Tests;

public sealed class PortraitViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16
    [InlineData(960, 540, 328, 0, 304, 540)]    // landscape: bars left and right
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]   // taller than 9:16: bars above and below
    [InlineData(1, 1, 0, 0, 1, 1)]      // a window minimised to nothing still gets a pixel
    public void The_picture_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        PortraitViewport v = PortraitViewport.Fit(w, h);
        Assert.Equal(new PortraitViewport(x, y, vw, vh), v);
    }

    [Fact]
    public void Window_points_become_screen_points_from_the_bottom_left_of_the_picture()
    {
        PortraitViewport v = PortraitViewport.Fit(960, 540);
        Assert.Equal(new Vector2(0f, 540f), v.ToScreen(328, 0));
        Assert.Equal(new Vector2(304f, 0f), v.ToScreen(632, 540));
        Assert.True(v.Contains(328, 0) && v.Contains(631, 539));
        Assert.False(v.Contains(327, 100) || v.Contains(632, 100));
    }
}
