/*
 * Checks the UI scale at both ends: what it does to the drawn layout, and how the Access page
 * chooses and stores it. The layout test builds three games that differ only in the stored scale,
 * has Measure lay each out on the same screen, and compares the rectangles. The stepping test
 * shares one data folder between two games run one after the other, so the second can only learn
 * the choice from what the first wrote to disk.
 */
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>The UI scale: the Access page steps it and keeps it, and the canvas's cards, HUD and text follow it while the floor's view does not.</summary>
public sealed class UiScaleTests
{
    /// <summary>
    /// The screen size has to be set before the step, because the rectangles are read straight
    /// afterwards and must belong to a frame laid out at that size. The floor's band is returned
    /// twice, as a bare width and as the whole rectangle.
    /// </summary>
    private static (Rect Box, float Title, Rect Counter, float Band, Rect Floor) Measure(TestGame game, int width, int height)
    {
        (int w, int h) = Canvas.ScreenFor(width, height);
        game.Scene.ScreenWidth = w;
        game.Scene.ScreenHeight = h;
        game.Runner.Step();
        SceneObject box = SceneWalk.Below(game.World.Settings.settingsPanel).First(o => o.Name == "box");
        UiText title = SceneWalk.Below(box).First(o => o.Name == "title").GetComponent<UiText>()!;
        UiRect counter = game.World.Play.EnemyCountText.SceneObject.Parent!.GetComponent<UiRect>()!;
        Rect band = game.World.Play.FloorBand.CanvasRect;
        return (box.GetComponent<UiRect>()!.CanvasRect, title.ShownFontSize, counter.CanvasRect, band.Width, band);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void Larger_scale_grows_the_cards_hud_and_text_smaller_shrinks_them_and_the_floor_keeps_its_width(int width, int height)
    {
        using var designed = new TestGame();
        using var large = new TestGame(settings: s => s.SetInt(AccessPageScript.UiScaleKey, 150));
        using var small = new TestGame(settings: s => s.SetInt(AccessPageScript.UiScaleKey, 80));
        var at100 = Measure(designed, width, height);
        var at150 = Measure(large, width, height);
        var at80 = Measure(small, width, height);

        Assert.True(at150.Box.Height > at100.Box.Height && at150.Title > at100.Title, $"{at150.Box} {at150.Title} against {at100.Box} {at100.Title}");
        Assert.True(at150.Counter.Height > at100.Counter.Height, $"{at150.Counter} against {at100.Counter}");
        Assert.True(at80.Box.Height < at100.Box.Height && at80.Counter.Height < at100.Counter.Height);
        // The card grows about its own middle: the height may change but the horizontal centre may
        // not, to two decimals.
        Assert.Equal(at100.Box.Centre.X, at150.Box.Centre.X, 2);
        // The floor is drawn as wide (so as near) at every scale: only the HUD's room changes.
        Assert.Equal(at100.Band, at150.Band, 2);
        Assert.Equal(at100.Band, at80.Band, 2);
    }

    [Fact]
    public void The_page_steps_through_the_scales_keeps_the_choice_and_ignores_one_it_does_not_offer()
    {
        string dir = Directory.CreateTempSubdirectory("shadestep-uiscale-").FullName;
        try
        {
            using (var game = new TestGame(dataDir: dir))
            {
                Assert.Equal(1f, game.Scene.UiScale);
                AccessPageScript page = game.World.AccessPage;
                var seen = new List<int>();
                for (int i = 0; i < AccessPageScript.UiScales.Length; i++)
                {
                    // Six presses from 100 go up through 150, wrap to 80 and end on 100 again, so
                    // the seventh press below gives 110.
                    page.NextUiScale();
                    seen.Add(game.World.Access.UiScalePercent);
                }

                Assert.Equal([110, 125, 150, 80, 90, 100], seen);
                page.NextUiScale();
                Assert.Equal(1.1f, game.Scene.UiScale, 3);
                Assert.Equal("110 %", page.uiScaleButton.SceneObject.GetComponent<UiText>()!.Text);
            }

            using (var again = new TestGame(dataDir: dir))
            {
                Assert.Equal(110, again.World.Access.UiScalePercent);
                Assert.Equal(1.1f, again.Scene.UiScale, 3);
            }

            // 400 is not among the offered scales, so the scene falls back to 1 and not to the
            // nearest offered scale, 1.5.
            using var odd = new TestGame(settings: s => s.SetInt(AccessPageScript.UiScaleKey, 400));
            Assert.Equal(1f, odd.Scene.UiScale);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
