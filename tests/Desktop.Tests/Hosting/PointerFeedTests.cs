/*
 * Sends window pointer samples through a PointerFeed into a Scene's pointer and checks what the
 * scene sees. Each Feed is followed by RunFrame, which brings the sample into Pressed, Held and
 * Position.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Desktop.Tests;

public sealed class PointerFeedTests
{
    // Square: the 9:16 picture between bars, 304 wide from x 118.
    private static readonly PortraitViewport Landscape = PortraitViewport.Fit(540, 540);

    [Fact]
    public void A_press_on_the_picture_reaches_the_scene_in_its_screen_pixels()
    {
        var scene = new Scene(1);
        var feed = new PointerFeed();
        // Window y runs down and screen y runs up: 128 - 118 = 10 across, 540 - 530 = 10 up.
        feed.Feed(scene.Pointer, Landscape, true, 128, 530);
        scene.RunFrame(0.016f);
        Assert.True(scene.Pointer.Pressed);
        Assert.Equal(new Vector2(10f, 10f), scene.Pointer.Position);
    }

    [Fact]
    public void A_press_that_starts_on_a_bar_is_not_the_games_even_dragged_onto_the_picture()
    {
        var scene = new Scene(1);
        var feed = new PointerFeed();
        // x 50 is left of the picture, which starts at 118; x 300 is on it.
        feed.Feed(scene.Pointer, Landscape, true, 50, 200);
        scene.RunFrame(0.016f);
        feed.Feed(scene.Pointer, Landscape, true, 300, 200);
        scene.RunFrame(0.016f);
        Assert.False(scene.Pointer.Held);

        // The release ends the refused press, so the next press at the same point counts.
        feed.Feed(scene.Pointer, Landscape, false, 300, 200);
        scene.RunFrame(0.016f);
        feed.Feed(scene.Pointer, Landscape, true, 300, 200);
        scene.RunFrame(0.016f);
        Assert.True(scene.Pointer.Pressed);
    }
}
