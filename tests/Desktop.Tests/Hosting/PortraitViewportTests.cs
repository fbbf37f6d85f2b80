using System.Numerics;

namespace Shadestep.Desktop.Tests;

public sealed class PortraitViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16
    [InlineData(800, 800, 175, 0, 450, 800)]    // square: too narrow for the wide layout, bars left and right
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    [InlineData(540, 1200, 0, 120, 540, 960)]   // taller than 9:16: bars above and below
    [InlineData(1280, 1024, 0, 0, 1280, 1024)]  // 5:4, the narrowest wide window: all of it
    [InlineData(960, 540, 0, 0, 960, 540)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(2560, 1080, 0, 0, 2560, 1080)]
    [InlineData(1, 1, 0, 0, 1, 1)]      // a window minimised to nothing still gets a pixel
    public void The_picture_is_the_whole_of_a_wide_window_else_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        PortraitViewport v = PortraitViewport.Fit(w, h);
        Assert.Equal(new PortraitViewport(x, y, vw, vh), v);
    }

    [Fact]
    public void Window_points_become_screen_points_from_the_bottom_left_of_the_picture()
    {
        PortraitViewport v = PortraitViewport.Fit(800, 800);
        Assert.Equal(new Vector2(0f, 800f), v.ToScreen(175, 0));
        Assert.Equal(new Vector2(450f, 0f), v.ToScreen(625, 800));
        Assert.True(v.Contains(175, 0) && v.Contains(624, 799));
        Assert.False(v.Contains(174, 100) || v.Contains(625, 100));
    }
}
