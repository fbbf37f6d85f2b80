/*
 * Exercises the painter that turns drawing callbacks into sprites, first its immediate mode and
 * then the mode that paints behind. A sprite is asked for by name and size or by a format, and its
 * bytes are then read from Rgba, four to a pixel, red first. The middle tests check pixel layout,
 * format arithmetic and soft edges. The last two set painting behind against painting at once, and
 * hold a drawing open to show that it is handed out early and runs once.
 */
using SkiaSharp;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public sealed class SpritePainterTests
{
    [Fact]
    public void A_drawing_is_painted_once_per_name()
    {
        var painter = new SpritePainter();
        int painted = 0;
        // The callback counts its own runs, so a second run under the same name would show as 2
        // even if the same sprite came back.
        Sprite first = painter.Paint("box", 8, 8, _ => painted++);
        Sprite again = painter.Paint("box", 8, 8, _ => painted++);
        Assert.Same(first, again);
        Assert.Equal(1, painted);
        Assert.Equal(1, painter.Count);
        // A known name at another size must throw, as handing back the 8 by 8 sprite would give
        // the caller the wrong size.
        Assert.Throws<InvalidOperationException>(() => painter.Paint("box", 16, 8, _ => { }));
    }

    [Fact]
    public void Pixels_come_out_straight_alpha_with_row_zero_at_the_top()
    {
        Sprite s = new SpritePainter().Paint("half", 4, 4, canvas =>
        {
            using SKPaint fill = Ink.Fill(new Color(1f, 0.5f, 0f, 0.5f));
            canvas.DrawRect(0, 0, 4, 2, fill);
        });
        // The fill's 0.5 comes out as 128 in green and in alpha. Premultiplied pixels would read
        // 128, 64, 0, 128 instead. The rectangle covers rows 0 and 1, so the first pixel is
        // painted and the last, in row 3, stays clear.
        Assert.Equal(new byte[] { 255, 128, 0, 128 }, s.Rgba[..4]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, s.Rgba[^4..]);
    }

    [Fact]
    public void A_sprite_format_sets_size_pivot_scale_and_border()
    {
        Sprite s = new SpritePainter().Paint(SpriteFormat.Square("unit", 0.5f, 64f) with { PivotY = 0f }, _ => { });
        // Half a unit at 64 pixels per unit is 32 pixels a side, and dividing back gives the world
        // width of 0.5.
        Assert.Equal((32, 32, 64f, 0.5f, 0f), (s.Width, s.Height, s.PixelsPerUnit, s.PivotX, s.PivotY));
        Assert.Equal(0.5f, s.WorldWidth);

        Sprite panel = BasicArt.Panel(new SpritePainter());
        int b = BasicArt.PanelRadius + 4;
        Assert.Equal((b, b, b, b), panel.Border);
    }

    [Fact]
    public void Shapes_are_anti_aliased_and_clear_outside()
    {
        Sprite disc = BasicArt.Circle(new SpritePainter());
        byte Alpha(int x, int y) => disc.Rgba[(y * disc.Width + x) * 4 + 3];
        Assert.Equal(255, Alpha(64, 64));
        Assert.Equal(0, Alpha(2, 2));
        int soft = Enumerable.Range(0, disc.Width).Count(x => Alpha(x, 64) is > 0 and < 255);
        Assert.InRange(soft, 2, 6); // a soft rim a pixel or so wide on each side, no hard stair
    }

    [Fact]
    public void Every_sprite_of_the_game_painted_behind_is_pixel_for_pixel_the_one_painted_at_once()
    {
        var atOnce = new SpritePainter();
        var behind = new SpritePainter(() => SpriteShelf.Empty, paintBehind: true);
        // Building the game is what asks for the sprites, so each scene is disposed at once
        // without a step.
        using (new TestGame(configure: s => s with { Painter = atOnce }))
        using (new TestGame(configure: s => s with { Painter = behind }))
        {
        }

        Assert.Equal(atOnce.Count, behind.Count);
        foreach (Sprite painted in atOnce.Sprites)
        {
            Assert.True(behind.TryGet(painted.Name, out Sprite later), $"{painted.Name} was not asked for behind");
            Assert.Equal((painted.Width, painted.Height, painted.PixelsPerUnit, painted.PivotX, painted.PivotY, painted.Border),
                (later.Width, later.Height, later.PixelsPerUnit, later.PivotX, later.PivotY, later.Border));
            Assert.True(painted.Rgba.AsSpan().SequenceEqual(later.Rgba), $"{painted.Name} differs when painted behind");
        }
    }

    [Fact]
    public void A_sprite_painted_behind_is_handed_out_before_it_is_painted_and_painted_once_by_whoever_comes_first()
    {
        var painter = new SpritePainter(() => SpriteShelf.Empty, paintBehind: true);
        using var release = new ManualResetEventSlim();
        int painted = 0;
        // The callback blocks until release is set. If Paint ran it on this thread, the call would
        // never return and the test would hang here.
        Sprite held = painter.Paint("held", 4, 4, c =>
        {
            Interlocked.Increment(ref painted);
            release.Wait();
            c.Clear(SKColors.Red);
        });
        Assert.False(held.IsReady);
        Assert.False(painter.PaintsHere(new SpriteFormat("other", 4, 4)));

        release.Set();
        // Reading Rgba must give finished pixels even when the drawing has barely been let go, and
        // the count below shows that reading did not start a second run.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, held.Rgba[..4]);
        Assert.Same(held.Rgba, held.Rgba);
        Assert.Equal(1, Volatile.Read(ref painted));
    }
}
