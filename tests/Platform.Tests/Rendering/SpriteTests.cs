/*
 * Checks that a Sprite given a pixel function calls it at the first read of Rgba and keeps the
 * result, and that wrongly sized pixels are refused.
 */
using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public sealed class SpriteTests
{
    [Fact]
    public void Pixels_that_come_later_are_made_once_at_the_first_reading_and_must_fill_the_picture()
    {
        int made = 0;
        var later = new Sprite("later", 2, 1, () =>
        {
            made++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        }, 100f);
        Assert.False(later.IsReady);
        Assert.Equal(0, made);
        Assert.Same(later.Rgba, later.Rgba);
        Assert.Equal(1, made);
        Assert.True(later.IsReady);

        // Four pixels need 16 bytes; with a function, the 8 are refused only on reading.
        var wrong = new Sprite("wrong", 2, 2, () => new byte[8], 100f);
        Assert.Throws<ArgumentException>(() => wrong.Rgba);
        Assert.False(wrong.IsReady);
        Assert.Throws<ArgumentException>(() => new Sprite("short", 2, 2, new byte[8], 100f));
    }
}
