/*
 * Checks the platform's UI, camera and audio behaviour on scenes built in memory, with no window
 * or real sound device. The layout and input tests get a scene, a runner and a canvas object from
 * one helper, and the input tests add buttons through a second. Taps and holds go through the
 * runner, while layout, slider, camera and audio results are read straight from the components.
 * Each test builds its own scene, so no state passes between them. Except where a test sets the
 * screen size, expected numbers rest on a 1080 x 1920 screen with the origin at the bottom left.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public class UiTests
{
    private static (Scene, HeadlessRunner, SceneObject canvas) Make()
    {
        var scene = new Scene();
        SceneObject canvas = scene.CreateObject("canvas");
        canvas.AddComponent(new Canvas());
        return (scene, new HeadlessRunner(scene), canvas);
    }

    /// <summary>
    /// Anchor (0, 0) with pivot (0.5, 0.5) makes `at` the button's centre, measured from the
    /// parent's bottom left corner. Centre (540, 960) with size (200, 200) covers x 440 to 640 and
    /// y 860 to 1060.
    /// </summary>
    private static UiButton AddButton(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.AddComponent(new UiRect().At(new Vector2(0, 0), size, at, new Vector2(0.5f, 0.5f)));
        o.AddComponent(new UiImage());
        return o.AddComponent(new UiButton());
    }

    [Fact]
    public void A_tap_clicks_the_top_most_button_once_and_a_disabled_one_never()
    {
        (Scene scene, HeadlessRunner runner, SceneObject canvas) = Make();
        UiButton below = AddButton(scene, canvas, "below", new Vector2(540, 960), new Vector2(400, 200));
        // Shares its centre with the first button, so a tap there hits both rects and only the
        // drawing order decides. The later sibling wins.
        UiButton above = AddButton(scene, canvas, "above", new Vector2(540, 960), new Vector2(200, 100));
        int belowClicks = 0, aboveClicks = 0;
        below.AddListener(() => belowClicks++);
        above.AddListener(() => aboveClicks++);

        runner.Click(above);
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        // A disabled button still takes the tap: neither count moves, so the press does not fall
        // through to the button underneath.
        above.Interactable = false;
        runner.Click(above);
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        // Unlike disabling, deactivating the object takes it out of hit testing, and the same
        // point now reaches the lower button.
        above.SceneObject.SetActive(false);
        runner.Click(below);
        Assert.Equal((1, 1), (belowClicks, aboveClicks));
    }

    [Fact]
    public void A_press_dragged_off_the_button_does_not_click_and_the_pressed_look_follows_the_hold()
    {
        (Scene scene, HeadlessRunner runner, SceneObject canvas) = Make();
        UiButton b = AddButton(scene, canvas, "b", new Vector2(540, 960), new Vector2(200, 200));
        int clicks = 0;
        b.AddListener(() => clicks++);
        runner.Hold(new Vector2(540, 960));
        runner.Step();
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedTint, b.CurrentTint);
        // (100, 100) lies outside the button's 440 to 640 span. The step before the release lets
        // the runner see the pointer leave while still held.
        runner.Hold(new Vector2(100, 100));
        runner.Step();
        runner.Release();
        runner.Step();
        Assert.False(b.IsPressed);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void An_overlay_image_blocks_buttons_below_it()
    {
        (Scene scene, HeadlessRunner runner, SceneObject canvas) = Make();
        UiButton b = AddButton(scene, canvas, "b", new Vector2(540, 960), new Vector2(200, 200));
        SceneObject overlay = scene.CreateObject("overlay", canvas);
        // Fills the whole canvas and is created after the button, so it lies on top. It has an
        // image but no button, which is enough to stop the tap.
        overlay.AddComponent(new UiRect().Fill());
        overlay.AddComponent(new UiImage());
        int clicks = 0;
        b.AddListener(() => clicks++);
        runner.Click(b);
        Assert.Equal(0, clicks);
        overlay.SetActive(false);
        runner.Click(b);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Rects_lay_out_from_anchors_pivot_size_and_offset()
    {
        (Scene scene, _, SceneObject canvas) = Make();
        SceneObject panel = scene.CreateObject("panel", canvas);
        panel.AddComponent(new UiRect().Fill(40));
        SceneObject top = scene.CreateObject("top", panel);
        // No pivot is given, so it follows the anchor (0.5, 1). The panel spans 40 to 1040 across
        // and ends at 1880, putting the anchor at (540, 1880) and the offset point at (540, 1860).
        // Taking off half the width and the full height gives (440, 1760).
        var rect = top.AddComponent(new UiRect().At(new Vector2(0.5f, 1f), new Vector2(200, 100), new Vector2(0, -20)));
        Assert.Equal(new Rect(40, 40, 1000, 1840), panel.GetComponent<UiRect>()!.CanvasRect);
        Assert.Equal(new Rect(440, 1760, 200, 100), rect.CanvasRect);
    }

    [Theory]
    [InlineData(10f, 5f, 5f, 1f)]
    [InlineData(10f, -3f, 0f, 0f)]
    [InlineData(10f, 12f, 10f, 1f)]
    [InlineData(4f, 1f, 1f, 0.25f)]
    public void Slider_value_is_clamped_to_its_maximum_and_drives_the_fill(float max, float value, float expected, float fill)
    {
        (Scene scene, _, SceneObject canvas) = Make();
        var fillImage = scene.CreateObject("fill", canvas).AddComponent(new UiImage());
        var slider = canvas.AddComponent(new UiSlider { Fill = fillImage });
        // The maximum goes in before the value, so the clamp works against this row's maximum: 12
        // of 10 becomes 10, and -3 becomes 0.
        slider.MaxValue = max;
        slider.Value = value;
        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected / max, fillImage.FillAmount, 4);
        _ = fill;
    }

    [Fact]
    public void Camera_converts_screen_to_world_and_back()
    {
        var scene = new Scene();
        SceneObject cam = scene.CreateObject("camera");
        cam.Position = new Vector3(7, 11.5f, -10);
        var camera = cam.AddComponent(new Camera { OrthographicSize = 8 });
        // OrthographicSize is half the visible height; the half width follows from the aspect, 8 *
        // 1080 / 1920 = 4.5. Screen (0, 0) is therefore (7 - 4.5, 11.5 - 8) in the world, on the
        // plane z = 0.
        Assert.Equal(new Vector2(4.5f, 8), camera.VisibleHalfSize);
        Vector3 corner = camera.ScreenToWorld(Vector2.Zero);
        Assert.Equal(new Vector3(2.5f, 3.5f, 0), corner);
        Vector2 back = camera.WorldToScreen(new Vector3(7, 11.5f, 0));
        Assert.Equal(new Vector2(540, 960), back);
    }

    [Fact]
    public void A_camera_with_a_viewport_draws_the_world_into_that_part_of_the_screen_only()
    {
        var scene = new Scene();
        SceneObject cam = scene.CreateObject("camera");
        cam.Position = new Vector3(7, 11.5f, -10);
        // The middle half of a 1080 x 1920 screen, up and down.
        var camera = cam.AddComponent(new Camera { OrthographicSize = 4, Viewport = new Rect(0f, 0.25f, 1f, 0.5f) });
        // The viewport covers pixels 480 to 1440, an area of 1080 x 960, so the half width is 4 *
        // 1080 / 960 = 4.5. Using the full screen's aspect would give 2.25.
        Assert.Equal(new Vector2(4.5f, 4f), camera.VisibleHalfSize);
        Assert.Equal(new Vector3(2.5f, 7.5f, 0), camera.ScreenToWorld(new Vector2(0, 480)));
        Assert.Equal(new Vector2(540, 960), camera.WorldToScreen(new Vector3(7, 11.5f, 0)));
        Assert.True(camera.Shows(new Vector2(10, 500)));
        // One point lies just under the viewport's lower edge at 480, the other just over its
        // upper edge at 1440.
        Assert.False(camera.Shows(new Vector2(10, 470)) || camera.Shows(new Vector2(10, 1450)));
    }

    [Theory]
    [InlineData(1080, 1920, 1080f, false)]
    [InlineData(1280, 1024, 2400f, true)]
    [InlineData(1920, 1080, 3413.33f, true)]
    public void A_wide_screen_widens_the_canvas_and_moves_elements_to_their_wide_places(int w, int h, float width, bool wide)
    {
        (Scene scene, _, SceneObject canvas) = Make();
        scene.ScreenWidth = w;
        scene.ScreenHeight = h;
        // Canvas height stays 1920 and the width follows the screen's aspect: 1920 * 1280 / 1024 =
        // 2400.
        Assert.Equal(width, Canvas.Width(scene), 0.01f);
        Assert.Equal(wide, Canvas.IsWide(scene));

        SceneObject o = scene.CreateObject("box", canvas);
        UiRect rect = o.AddComponent(new UiRect().At(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100), new Vector2(0.5f, 0.5f))
            .WideAs(new UiRect().At(Vector2.One, new Vector2(200, 50), new Vector2(-10, -10))));
        Rect r = rect.CanvasRect;
        // The wide place hangs from the top right corner, its pivot again following the anchor: 10
        // in plus 200 wide makes 210, and 10 down plus 50 high makes 60. The width is read from
        // the canvas because the row's 3413.33 is rounded and this comparison is exact.
        Rect want = wide ? new Rect(Canvas.Width(scene) - 210, 1920 - 60, 200, 50) : new Rect(50, 50, 100, 100);
        Assert.Equal(want, r);

        // Moving it moves the place in force and leaves the other as it was.
        rect.CanvasPosition += new Vector2(5, 0);
        Assert.Equal(r.X + 5, rect.CanvasRect.X, 0.01f);
        // Offset reports the normal place even on a wide screen, so there it must still be (100,
        // 100) after the move.
        Assert.Equal(wide ? new Vector2(100, 100) : new Vector2(105, 100), rect.Offset);
    }

    [Fact]
    public void Audio_source_volume_is_clamped_and_an_inactive_source_plays_nothing()
    {
        var backend = new RecordingAudioBackend();
        var scene = new Scene(audio: backend);
        SceneObject o = scene.CreateObject("music");
        var clip = new AudioClip("loop", new short[100], 100);
        var source = o.AddComponent(new AudioSource { Clip = clip, Loop = true });
        new HeadlessRunner(scene);
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
        source.Play();
        Assert.True(source.IsPlaying);
        o.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(clip);
        // The stop comes from deactivating the object. Neither the later Play nor the PlayOneShot
        // reaches the backend, and the volume changes leave no event either.
        Assert.Equal(new[] { "play", "stop" }, backend.Events.Select(e => e.Kind));
    }
}
