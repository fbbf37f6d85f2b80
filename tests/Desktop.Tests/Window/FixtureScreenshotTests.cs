/*
 * Compares screenshots of the drawables scene, taken by the real game in a portrait and a
 * landscape window, with colours worked out from the scene's own constants. World and OnCanvas
 * turn a scene position into a pixel, and Over, Tinted and Bytes turn scene colours into the bytes
 * expected there. Flat areas are checked at single points from the Places table; texts and
 * particles, whose exact pixels are not fixed, are checked by counting pixels of a colour within a
 * box. The portrait tests get their picture through Portrait, which skips or fails them when there
 * is none.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Desktop.Tests;

/// <summary>
/// The drawables fixture as the real window draws it: each kind of drawable shows its colour
/// where the fixture put it, blended and sorted as the engine's data says.
/// </summary>
public sealed class FixtureScreenshotTests : IClassFixture<WindowRuns>
{
    /// <summary>
    /// The largest Picture.Distance still taken as the same colour at a single point.
    /// </summary>
    private const int Tolerance = 8;
    private readonly WindowRuns _runs;

    public FixtureScreenshotTests(WindowRuns runs) => _runs = runs;

    /// <summary>
    /// Where to look and what to see: At is in world units if InWorld is true, else in canvas
    /// units, both with y upwards. The shapes are probed off their centres, and the wedges on both
    /// sides, so a missing flip shows. The cone's alpha falls in a straight line from 0.55 at the
    /// apex to 0.05 at its radius, and is probed 1 unit out. The disabled button is darkened first
    /// and then laid over the floor at alpha 0.55.
    /// </summary>
    private static readonly Dictionary<string, (Vector2 At, bool InWorld, Color Expected)> Places = new()
    {
        ["red disc"] = (DrawablesScene.RedDisc + new Vector2(-0.35f, 0.3f), true, DrawablesScene.Red),
        ["yellow disc sorts over the red one"] = (DrawablesScene.YellowDisc + new Vector2(-0.25f, 0.15f), true, DrawablesScene.Yellow),
        ["wedge, inside its left foot"] = (DrawablesScene.Wedge + new Vector2(-0.35f, -0.35f), true, DrawablesScene.Violet),
        ["wedge, outside its right foot"] = (DrawablesScene.Wedge + new Vector2(0.35f, -0.35f), true, DrawablesScene.Floor),
        ["flipped wedge, inside its right foot"] = (DrawablesScene.FlippedWedge + new Vector2(0.35f, -0.35f), true, DrawablesScene.Violet),
        ["flipped wedge, outside its left foot"] = (DrawablesScene.FlippedWedge + new Vector2(-0.35f, -0.35f), true, DrawablesScene.Floor),
        ["solid line"] = (new Vector2(-1.8f, -1.2f), true, DrawablesScene.Blue),
        ["dot of the dotted line"] = (DrawablesScene.DottedLine[0] + new Vector2(0.64f, 0f), true, DrawablesScene.Gem),
        ["gap of the dotted line"] = (DrawablesScene.DottedLine[0] + new Vector2(0.80f, 0f), true, DrawablesScene.Floor),
        ["cone, fading from its apex"] = (DrawablesScene.ConeApex + new Vector2(0f, 1f), true,
            Over(DrawablesScene.Floor, DrawablesScene.ConeLight, 0.55f + (0.05f - 0.55f) * (1f / DrawablesScene.ConeRadius))),
        ["bare floor"] = (new Vector2(-0.5f, 0f), true, DrawablesScene.Floor),
        ["title panel"] = (DrawablesScene.TitleCentre + new Vector2(-400f, 90f), false, DrawablesScene.Panel),
        ["slider, filled part"] = (SliderAt(0.3f), false, DrawablesScene.Success),
        ["slider, empty part"] = (SliderAt(0.85f), false, DrawablesScene.SliderBack),
        ["button"] = (DrawablesScene.PlayButton + new Vector2(-170f, 50f), false, DrawablesScene.Blue),
        ["pressed button"] = (DrawablesScene.PressedButton + new Vector2(-170f, 50f), false, Tinted(DrawablesScene.Blue, 0.78f)),
        ["disabled button"] = (DrawablesScene.LockedButton + new Vector2(-170f, 50f), false,
            Over(DrawablesScene.Floor, Tinted(DrawablesScene.Blue, 0.6f), 0.55f)),
        ["radial fill, filled quarter"] = (DrawablesScene.RadialCentre + new Vector2(35f, 35f), false, DrawablesScene.Yellow),
        ["radial fill, past the fill"] = (DrawablesScene.RadialCentre + new Vector2(-35f, 35f), false, DrawablesScene.Floor),
    };

    /// <summary>
    /// The theory receives just the names and looks each one up in Places, so a new entry there
    /// becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> PlaceNames => new(Places.Keys);

    [SkippableFact]
    public void The_run_ends_by_itself_with_a_picture_and_the_sound_device_open()
    {
        Shot shot = Portrait();
        Assert.Equal(0, shot.Result.ExitCode);
        // The sound device counts as open when the notice of a silent run is missing from the
        // errors.
        Assert.DoesNotContain(AudioDevice.SilentNotice, shot.Result.StandardError, StringComparison.Ordinal);
        Assert.NotNull(shot.Picture);
        Assert.Equal((540, 960), (shot.Picture!.Width, shot.Picture.Height));
        Assert.True(shot.Picture.DistinctColours() > 100, "the picture is nearly blank");
    }

    [SkippableTheory]
    [MemberData(nameof(PlaceNames))]
    public void Each_drawable_shows_its_colour_where_the_fixture_put_it(string place)
    {
        Picture picture = Portrait().Picture!;
        (Vector2 at, bool inWorld, Color expected) = Places[place];
        (int x, int y) = inWorld ? World(at, 0, 540, 960) : OnCanvas(at, 0, 540, 960);
        (int R, int G, int B) seen = picture.At(x, y);
        (int R, int G, int B) want = Bytes(expected);
        // The message gives the pixel and both colours, enough to tell a misplaced shape from a
        // wrong blend.
        Assert.True(Picture.Distance(seen, want) <= Tolerance, $"{place}: expected {want} at ({x}, {y}), saw {seen}");
    }

    [SkippableFact]
    public void Texts_are_drawn_on_the_canvas_and_in_the_world()
    {
        Picture picture = Portrait().Picture!;
        // High in all three channels, so the half-covered pixels at the edges of letters mostly do
        // not count.
        static bool White((int R, int G, int B) c) => c.R > 220 && c.G > 220 && c.B > 220;

        (int tx, int ty) = OnCanvas(DrawablesScene.TitleCentre, 0, 540, 960);
        int title = picture.Count(tx - 175, ty - 35, tx + 175, ty + 35, White);
        // The box is 350 × 70 = 24500 pixels. Asking for panel colour as well as white shows that
        // the letters lie on the panel, and a box filled with white fails.
        int panel = picture.Count(tx - 175, ty - 35, tx + 175, ty + 35, c => Picture.Distance(c, Bytes(DrawablesScene.Panel)) <= 4);
        Assert.True(title > 800 && panel > 5000, $"title: {title} white and {panel} panel pixels");

        (int wx, int wy) = World(DrawablesScene.WorldTextAt, 0, 540, 960);
        Assert.True(picture.Count(wx - 80, wy - 25, wx + 80, wy + 25, White) > 150, "the world text is missing");

        (int bx, int by) = OnCanvas(DrawablesScene.PlayButton, 0, 540, 960);
        Assert.True(picture.Count(bx - 60, by - 20, bx + 60, by + 20, White) > 100, "the button label is missing");
    }

    [SkippableFact]
    public void A_long_text_wraps_inside_its_rectangle_and_keeps_to_its_alignment()
    {
        Picture picture = Portrait().Picture!;
        (int left, int top) = OnCanvas(DrawablesScene.CaptionCentre + new Vector2(-DrawablesScene.CaptionSize.X, DrawablesScene.CaptionSize.Y) / 2f, 0, 540, 960);
        (int right, int bottom) = OnCanvas(DrawablesScene.CaptionCentre + new Vector2(DrawablesScene.CaptionSize.X, -DrawablesScene.CaptionSize.Y) / 2f, 0, 540, 960);
        (int R, int G, int B) ink = Bytes(DrawablesScene.CaptionColour);
        // Looser than Tolerance, because smoothed letter edges blend the ink with what lies
        // behind.
        bool Ink((int R, int G, int B) c) => Picture.Distance(c, ink) <= 40;

        // Ink in both halves of the rectangle shows that the text wrapped: a single line at the
        // top would leave the lower half empty.
        int middle = (top + bottom) / 2;
        Assert.True(picture.Count(left, top, right, middle, Ink) > 150, "no first line");
        Assert.True(picture.Count(left, middle, right, bottom, Ink) > 150, "no second line");
        // Text that did not wrap would run on into this strip to the right; the first 2 pixels are
        // left out for smoothed edges.
        Assert.Equal(0, picture.Count(right + 2, top, right + 60, bottom, Ink));

        // The scan starts 10 pixels left of the rectangle, so text that spills out on that side is
        // found as well. The first inked column must then be within a few pixels of the left edge,
        // as left alignment demands.
        int firstColumn = Enumerable.Range(left - 10, right - left).First(x => picture.Count(x, top, x + 1, bottom, Ink) > 0);
        Assert.InRange(firstColumn, left - 1, left + 6);
    }

    [SkippableFact]
    public void Particles_glow_around_their_emitter()
    {
        Picture picture = Portrait().Picture!;
        (int x, int y) = World(DrawablesScene.SparksAt, 0, 540, 960);
        // Just over 20 of the 6400 pixels in the box are enough, as the test asks for a glow and
        // not for particles at fixed places.
        int sparks = picture.Count(x - 40, y - 40, x + 40, y + 40, c => Picture.Distance(c, Bytes(DrawablesScene.Spark)) <= 30);
        Assert.True(sparks > 20, $"only {sparks} spark-coloured pixels");
    }

    [SkippableFact]
    public void A_landscape_window_is_the_picture_from_edge_to_edge()
    {
        // This test does not go through Portrait, so it has to check for a skip itself.
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        Shot shot = _runs.Landscape;
        Assert.Equal(0, shot.Result.ExitCode);
        Picture picture = shot.Picture!;

        // 960 × 540 is wide enough for the wide layout: no bars, the canvas as wide as the window.
        const int left = 0;
        const int width = 960;
        // Bars would be black. A portrait picture of 9:16 would be about 304 pixels wide at this
        // height, from x = 328 to 632, so 325 and 634 lie just inside the bars it would have, and
        // 5 and 955 near the window's edges.
        foreach ((int x, int y) in new[] { (5, 270), (325, 20), (634, 500), (955, 270) })
        {
            Assert.NotEqual((0, 0, 0), picture.At(x, y));
        }

        (int rx, int ry) = World(DrawablesScene.RedDisc + new Vector2(-0.35f, 0.3f), left, width, 540);
        Assert.True(Picture.Distance(picture.At(rx, ry), Bytes(DrawablesScene.Red)) <= Tolerance, $"saw {picture.At(rx, ry)} for the red disc");
        (int px, int py) = OnCanvas(DrawablesScene.TitleCentre + new Vector2(-400f, 90f), left, width, 540);
        Assert.True(Picture.Distance(picture.At(px, py), Bytes(DrawablesScene.Panel)) <= Tolerance, $"saw {picture.At(px, py)} for the panel");
    }

    /// <summary>
    /// Skips the calling test when no window can be shown, but fails it with the game's own errors
    /// when the run left no picture, so callers may take Picture as not null.
    /// </summary>
    private Shot Portrait()
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        Shot shot = _runs.Portrait;
        Assert.True(shot.Picture is not null, $"no screenshot; exit {shot.Result.ExitCode}: {shot.Result.StandardError}");
        return shot;
    }

    /// <summary>
    /// Counts from the slider's left edge: 0.3 lies a fifth of the width left of the centre. The
    /// fill must end between the two fractions probed, 0.3 and 0.85.
    /// </summary>
    private static Vector2 SliderAt(float fraction) =>
        new(DrawablesScene.SliderCentre.X - DrawablesScene.SliderSize.X / 2f + DrawablesScene.SliderSize.X * fraction, DrawablesScene.SliderCentre.Y);

    private static (int X, int Y) World(Vector2 w, int left, int width, int height)
    {
        // CameraSize is half the visible height in world units, so a size of 5 would give 960 / 10
        // = 96 pixels a unit. The world's origin falls in the middle of the picture, and y is
        // subtracted because pixel rows count downwards.
        float ppu = height / (2f * DrawablesScene.CameraSize);
        return ((int)MathF.Round(left + width / 2f + w.X * ppu), (int)MathF.Round(height / 2f - w.Y * ppu));
    }

    private static (int X, int Y) OnCanvas(Vector2 c, int left, int width, int height)
    {
        // The height alone sets the scale, for both axes. The canvas has its origin at the bottom
        // left, so a y of ReferenceHeight lands on row 0.
        float k = height / Canvas.ReferenceHeight;
        return ((int)MathF.Round(left + c.X * k), (int)MathF.Round(height - c.Y * k));
    }

    /// <summary>
    /// At alpha 0.55 the result is 45% of the colour below and 55% of the one above. It is made
    /// opaque, as a finished picture is.
    /// </summary>
    private static Color Over(Color below, Color above, float alpha) => Color.Lerp(below, above, alpha) with { A = 1f };

    /// <summary>
    /// Darkens the colour channels and keeps alpha, so a tint does not change how much shows
    /// through.
    /// </summary>
    private static Color Tinted(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Alpha is dropped, since the pixels read from a Picture have just three channels.
    /// </summary>
    private static (int R, int G, int B) Bytes(Color c) =>
        ((int)MathF.Round(c.R * 255f), (int)MathF.Round(c.G * 255f), (int)MathF.Round(c.B * 255f));
}
