/*
 * Checks where the floor band, the HUD and the menu land on the canvas in upright and wide
 * windows. The tests set the scene's size through Resize, step the runner, and then compare the
 * canvas rectangles that RectOf reads, so a rectangle is read after a step and not straight after
 * Resize. One test follows the band further, into the camera's pixel rectangle and the world
 * points at its edges. Another presses beside the floor and then on it, which ties the layout to
 * steering.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// The floor is framed between the HUD, never under it, and a wide window uses its width: the
/// floor's column in the middle with the HUD beside it, the menu in two columns.
/// </summary>
public class WideLayoutTests
{
    /// <summary>
    /// Goes through Canvas.ScreenFor, so the scene gets the screen size the platform derives from a
    /// window and not the raw window numbers.
    /// </summary>
    private static void Resize(TestGame game, int windowWidth, int windowHeight)
    {
        (int w, int h) = Canvas.ScreenFor(windowWidth, windowHeight);
        game.Scene.ScreenWidth = w;
        game.Scene.ScreenHeight = h;
    }

    /// <summary>
    /// The object must carry a UiRect: without one this throws, so a wrong object fails the test at
    /// once.
    /// </summary>
    private static Rect RectOf(SceneObject o) => o.GetComponent<UiRect>()!.CanvasRect;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_view_is_the_floor_band_ten_and_a_half_units_across_and_shows_the_maps_top_and_bottom_rows(int width, int height)
    {
        using var game = new TestGame();
        Resize(game, width, height);
        game.Runner.Step();
        Camera camera = game.Scene.MainCamera!;
        Rect band = game.World.Play.FloorBand.CanvasRect;
        Rect view = camera.PixelRect;
        // The band is measured in canvas units and the camera's view in pixels; k converts the
        // first to the second.
        float k = Canvas.PixelsPerUnit(game.Scene);
        Assert.Equal(band.X * k, view.X, 0.5f);
        Assert.Equal(band.Width * k, view.Width, 0.5f);
        Assert.Equal(band.Y * k, view.Y, 0.5f);
        Assert.Equal(band.Height * k, view.Height, 0.5f);
        Assert.Equal(CameraScript.ViewWidth, camera.VisibleHalfSize.X * 2f, 0.01f);

        // Pairs a player height with the world height expected at the view's edge. Near the top, y
        // = 22.5 must bring 23 to the upper edge; near the bottom, y = 0.5 must bring 0 to the
        // lower one.
        foreach ((float y, float edge) in new[] { (22.5f, 23f), (0.5f, 0f) })
        {
            game.World.Player.Position = new Vector3(7f, y, 0f);
            // The edge is read after 300 frames, about five seconds, so that the check is on a
            // view that has settled and not on one still following the jump.
            game.Runner.Step(300);
            float seen = y > 10f
                ? camera.ScreenToWorld(new Vector2(view.X, view.YMax)).Y
                : camera.ScreenToWorld(new Vector2(view.X, view.Y)).Y;
            Assert.Equal(edge, seen, 0.02f);
        }
    }

    [Fact]
    public void In_portrait_the_band_lies_between_the_counter_and_hearts_above_and_the_bar_below()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.Step();
        Rect band = game.World.Play.FloorBand.CanvasRect;
        Assert.Equal(Canvas.ReferenceWidth, band.Width, 0.01f);
        // Hidden pips are skipped, since just the active ones can cover the floor.
        foreach (UiImage heart in game.World.HealthPips.pips.Where(p => p.SceneObject.ActiveInHierarchy))
        {
            Assert.True(RectOf(heart.SceneObject).Y >= band.YMax, "a heart hangs over the floor");
        }

        // Canvas y grows upward here, so the bar's upper edge has to stay at or under the band's
        // lower edge.
        Assert.True(RectOf(game.World.LightSpeedScreen.Bars[0].SceneObject).YMax <= band.Y, "the bar rides over the floor");
    }

    [Fact]
    public void A_wide_window_stands_the_hud_beside_the_floor_and_splits_the_menu_in_two_columns()
    {
        using var game = new TestGame();
        Resize(game, 1280, 720);
        game.Runner.Step();
        // The canvas's own width is halved, not the window's, because the rectangles below are in
        // canvas units.
        float middle = Canvas.Width(game.Scene) / 2f;
        MenuScreen menu = game.World.Menu;
        Assert.True(RectOf(menu.StartButton.SceneObject).XMax < middle, "START stands left of the middle");
        Assert.True(RectOf(menu.HunterSlot).XMax < middle && RectOf(menu.WaveText.SceneObject).XMax < middle);
        Assert.All(menu.MissionSlots, m => Assert.True(RectOf(m).X > middle, $"{m.Name} stands right of the middle"));
        Assert.True(RectOf(menu.UnlockBarSlot).X > middle, "the gem bar stands right of the middle");

        game.StartFloor();
        game.Runner.Step();
        Rect band = game.World.Play.FloorBand.CanvasRect;
        // The band keeps its reference size and is centred: it starts half a reference width left
        // of the middle and takes the reference height from 0 up.
        Assert.Equal((middle - Canvas.ReferenceWidth / 2f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight), (band.X, band.Y, band.Width, band.Height));
        // The parent of the text is measured, so what surrounds the number has to clear the floor
        // too.
        Assert.True(RectOf(game.World.Play.EnemyCountText.SceneObject.Parent!).XMax <= band.X, "the counter stands left of the floor");
        Assert.True(RectOf(game.World.Play.HealthSlot).XMax <= band.X, "the hearts stand left of the floor");
        Assert.True(RectOf(game.World.LightSpeedScreen.Bars[2].SceneObject).X >= band.XMax, "the bars stand right of the floor");
        Assert.True(RectOf(game.World.LightSpeedScreen.PortalIndicator.SceneObject).X >= band.XMax);
    }

    [Fact]
    public void Turning_wide_and_back_keeps_the_open_panel_the_focus_and_the_portrait_places()
    {
        using var game = new TestGame();
        HuntersScript hunters = game.World.Hunters;
        // Taken before anything is resized, as the place the button must return to at the end.
        Rect portraitStart = RectOf(game.World.Menu.StartButton.SceneObject);
        game.Click(hunters.HunterButton);
        game.Click(hunters.mythButton);
        game.Runner.PressKey(Key.Tab);
        UiButton? focused = game.Scene.UiFocus.Focused;
        Assert.NotNull(focused);

        Resize(game, 1920, 1080);
        game.Runner.Step();
        // The legends panel is checked as closed, so a relayout that simply switched panels on
        // would fail as well.
        Assert.True(hunters.hunterPanel.ActiveSelf && hunters.mythPanel.ActiveSelf && !hunters.legendsPanel.ActiveSelf);
        Assert.Same(focused, game.Scene.UiFocus.Focused);
        // The ring follows its button to where the wide layout put it.
        Rect ring = game.Scene.UiFocus.Ring!.CanvasRect;
        Assert.True(ring.Contains(RectOf(focused!.SceneObject).Centre));

        Resize(game, 540, 960);
        game.Runner.Step();
        // Compared without a tolerance: a trip to the wide layout and back may not leave even a
        // small shift.
        Assert.Equal(portraitStart, RectOf(game.World.Menu.StartButton.SceneObject));
        Assert.True(hunters.mythPanel.ActiveSelf);
    }

    [Fact]
    public void A_press_on_the_hud_beside_a_wide_floor_does_not_send_the_hunter_off_the_view()
    {
        using var game = new TestGame();
        Resize(game, 1280, 720);
        game.StartFloor();
        game.Runner.Step(30);
        // The tap target is compared, not the hunter's position, because a stray press would show
        // there first.
        Vector2 before = game.TargetAt();
        game.Runner.Hold(Canvas.ToScreen(game.Scene, new Vector2(100f, 900f)));
        game.Runner.Step(3);
        game.Runner.Release();
        game.Runner.Step();
        Assert.Equal(before, game.TargetAt());

        // A press on the floor itself still steers.
        Rect band = game.World.Play.FloorBand.CanvasRect;
        // Without this second press the test would also pass if presses had stopped steering
        // altogether.
        game.Runner.Hold(Canvas.ToScreen(game.Scene, band.Centre));
        game.Runner.Step(3);
        game.Runner.Release();
        Assert.NotEqual(before, game.TargetAt());
    }
}
