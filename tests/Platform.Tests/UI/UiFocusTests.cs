/*
 * Tests keyboard, pad and pointer control of the UI without a window. Each test builds a Screens
 * fixture, adds canvases, buttons and UiScreen components, then feeds input through the
 * HeadlessRunner, which steps the scene. The results are read from the focused button's name, the
 * list of clicks and the state of the ring. Positions are in canvas reference units with y growing
 * upwards, so a larger y is read earlier.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public class UiFocusTests
{
    /// <summary>
    /// Holds one scene with its runner and the focus ring. Buttons made here add their names to
    /// Clicks when pressed, so a test can check which were pressed and in what order.
    /// </summary>
    private sealed class Screens
    {
        public Screens()
        {
            Scene = new Scene();
            Runner = new HeadlessRunner(Scene);
            SceneObject ringCanvas = Scene.CreateObject("ringCanvas");
            // Order 100 lies above the 10 to 40 the tests use, which keeps the ring in front of
            // their canvases.
            ringCanvas.AddComponent(new Canvas { SortingOrder = 100 });
            SceneObject ring = Scene.CreateObject("ring", ringCanvas);
            Scene.UiFocus.Ring = ring.AddComponent(new UiRect());
            // The ring covers the button it surrounds, so its image must not block touches or it
            // could swallow the button's own presses.
            ring.AddComponent(new UiImage { BlocksTouches = false });
        }

        public Scene Scene { get; }
        public HeadlessRunner Runner { get; }
        public List<string> Clicks { get; } = new();

        public SceneObject Canvas(string name, int order)
        {
            SceneObject c = Scene.CreateObject(name);
            c.AddComponent(new Canvas { SortingOrder = order });
            c.AddComponent(new UiRect().Fill());
            return c;
        }

        public UiButton Button(SceneObject parent, string name, float x, float y)
        {
            SceneObject o = Scene.CreateObject(name, parent);
            o.AddComponent(new UiRect().At(Vector2.Zero, new Vector2(200, 100), new Vector2(x, y), new Vector2(0.5f, 0.5f)));
            o.AddComponent(new UiImage());
            UiButton b = o.AddComponent(new UiButton());
            b.AddListener(() => Clicks.Add(name));
            return b;
        }

        public string? Focused => Scene.UiFocus.Focused?.Name;
    }

    [Fact]
    public void Tab_walks_the_enabled_buttons_in_reading_order_and_wraps_and_shift_tab_walks_back()
    {
        var s = new Screens();
        SceneObject menu = s.Canvas("menu", 10);
        // Built out of reading order on purpose.
        UiButton low = s.Button(menu, "low", 540, 300);
        UiButton right = s.Button(menu, "right", 800, 1500);
        UiButton left = s.Button(menu, "left", 300, 1510);
        // The disabled and hidden buttons sit at 900 and 1000, between the top row and "low", so
        // counting either would show up in the middle of the walk.
        UiButton disabled = s.Button(menu, "disabled", 540, 900);
        disabled.Interactable = false;
        UiButton hidden = s.Button(menu, "hidden", 540, 1000);
        hidden.SceneObject.SetActive(false);
        menu.AddComponent(new UiScreen { PrimaryButton = low });

        s.Runner.Step();
        Assert.Null(s.Focused);
        Assert.False(s.Scene.UiFocus.Ring!.SceneObject.ActiveSelf);
        var walked = new List<string?>();
        // Four presses over three usable buttons make the last one show the wrap.
        for (int i = 0; i < 4; i++)
        {
            s.Runner.PressKey(Key.Tab);
            walked.Add(s.Focused);
        }

        // The first focus key starts where reading starts: top row, left to right, then down; it wraps.
        Assert.Equal(new[] { "left", "right", "low", "left" }, walked);
        s.Runner.HoldKeys(Key.Shift);
        s.Runner.PressKey(Key.Tab);
        Assert.Equal("low", s.Focused);
        s.Runner.ReleaseKeys();
        // Shift+Tab went from "left" back over the start to "low"; the pad's down button moves
        // forward like Tab, so it wraps to "left" again.
        s.Runner.PressPad(PadButton.DPadDown);
        Assert.Equal("left", s.Focused);
        _ = low;
        _ = right;

        // The ring stands round the focused button, a margin outside it.
        Rect ring = s.Scene.UiFocus.Ring!.CanvasRect;
        Rect button = left.GetComponent<UiRect>()!.CanvasRect;
        Assert.True(s.Scene.UiFocus.Ring.SceneObject.ActiveSelf);
        // The ring starts one margin before the button and is two margins wider, which leaves the
        // same gap on both sides.
        Assert.Equal(button.X - s.Scene.UiFocus.RingMargin, ring.X, 3);
        Assert.Equal(button.Width + 2 * s.Scene.UiFocus.RingMargin, ring.Width, 3);
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Enter_presses_the_focused_button_else_the_primary_and_a_pointer_press_hides_the_ring()
    {
        var s = new Screens();
        SceneObject menu = s.Canvas("menu", 10);
        UiButton start = s.Button(menu, "start", 540, 700);
        s.Button(menu, "other", 540, 1500);
        menu.AddComponent(new UiScreen { PrimaryButton = start });

        // Nothing has focus yet, so Enter falls back to the screen's PrimaryButton.
        s.Runner.PressKey(Key.Enter);
        Assert.Equal(new[] { "start" }, s.Clicks);
        // The ring's first stop is the top button, not the primary Enter pressed.
        s.Runner.PressKey(Key.Tab);
        Assert.Equal("other", s.Focused);
        // Space and the pad's south button both press the focused button, which accounts for the
        // two "other" entries.
        s.Runner.PressKey(Key.Space);
        s.Runner.PressPad(PadButton.South);
        Assert.Equal(new[] { "start", "other", "other" }, s.Clicks);

        // The pointer goes down away from both buttons, so it clears the focus without adding a
        // click.
        s.Runner.Hold(new Vector2(5, 5));
        s.Runner.Step();
        s.Runner.Release();
        s.Runner.Step();
        Assert.Null(s.Focused);
        Assert.False(s.Scene.UiFocus.Ring!.SceneObject.ActiveSelf);

        // A disabled primary is not pressed, and Enter takes no press it did not use.
        start.Interactable = false;
        // With no focus left, Enter would go to the primary, which is now disabled. The key is
        // held for one step so that SubmitPressed can be read in the frame of the press.
        s.Runner.HoldKeys(Key.Enter);
        s.Runner.Step();
        Assert.True(s.Scene.Controls.SubmitPressed);
        Assert.Equal(3, s.Clicks.Count);
    }

    [Fact]
    public void The_keys_drive_the_top_most_screen_only_and_escape_presses_its_close_button()
    {
        var s = new Screens();
        SceneObject menu = s.Canvas("menu", 10);
        UiButton start = s.Button(menu, "start", 540, 700);
        menu.AddComponent(new UiScreen { PrimaryButton = start });
        // A panel inside the menu, drawn after it: it is on top while it is open.
        SceneObject panel = s.Scene.CreateObject("panel", menu);
        panel.AddComponent(new UiRect().Fill());
        UiButton close = s.Button(panel, "close", 900, 1700);
        UiButton ok = s.Button(panel, "ok", 540, 900);
        panel.AddComponent(new UiScreen { PrimaryButton = ok, CloseButton = close });

        Assert.Equal(panel, s.Scene.UiFocus.TopScreen(s.Scene)!.SceneObject);
        s.Runner.PressKey(Key.Tab);
        Assert.Equal("close", s.Focused);
        // Over the panel's two buttons the four Tabs give close, ok, close, ok. If the menu's
        // "start" were in the round, the fourth would land on "close" instead.
        s.Runner.PressKey(Key.Tab);
        s.Runner.PressKey(Key.Tab);
        s.Runner.PressKey(Key.Tab);
        Assert.Equal("ok", s.Focused);

        // Escape does no more than press the CloseButton; it is this listener that hides the
        // panel.
        close.AddListener(() => panel.SetActive(false));
        s.Runner.HoldKeys(Key.Escape);
        s.Runner.Step();
        Assert.False(s.Scene.Controls.PausePressed); // the Escape was used up by the close
        s.Runner.ReleaseKeys();
        s.Runner.Step();
        Assert.Equal(new[] { "close" }, s.Clicks);
        Assert.Equal(menu, s.Scene.UiFocus.TopScreen(s.Scene)!.SceneObject);
        // The ring followed the focus back to the menu's primary button.
        Assert.Equal("start", s.Focused);

        // A higher canvas wins over a later panel of a lower one.
        SceneObject overlay = s.Canvas("overlay", 20);
        UiButton resume = s.Button(overlay, "resume", 540, 960);
        overlay.AddComponent(new UiScreen { PrimaryButton = resume, CloseButton = resume });
        // The panel is open again so that both compete: the overlay's order 20 beats the 10 of the
        // canvas the panel belongs to.
        panel.SetActive(true);
        Assert.Equal(overlay, s.Scene.UiFocus.TopScreen(s.Scene)!.SceneObject);
        s.Runner.PressPad(PadButton.East);
        Assert.Equal(new[] { "close", "resume" }, s.Clicks);

        // Without a close button Escape is left for the pause.
        overlay.SetActive(false);
        // The menu is now the top screen, and it was given no CloseButton.
        panel.SetActive(false);
        s.Runner.HoldKeys(Key.Escape);
        s.Runner.Step();
        Assert.True(s.Scene.Controls.PausePressed);
    }

    [Fact]
    public void A_paused_scene_still_works_its_screens_but_nothing_else_moves()
    {
        var s = new Screens();
        SceneObject overlay = s.Canvas("pause", 40);
        UiButton resume = s.Button(overlay, "resume", 540, 960);
        resume.AddListener(() => s.Scene.Resume());
        // ClosedByPauseKeys lets P press the close button, whose listener resumes the scene.
        overlay.AddComponent(new UiScreen { PrimaryButton = resume, CloseButton = resume, ClosedByPauseKeys = true });
        int began = 0;
        s.Scene.PauseBegan += () => began++;

        s.Runner.Step();
        float time = s.Scene.Clock.Time;
        float real = s.Scene.Clock.RealTime;
        s.Scene.Pause();
        s.Runner.Step(30);
        // RealTime stands still in a pause as well, so nothing that must go on while paused can be
        // timed by it.
        Assert.Equal((time, real), (s.Scene.Clock.Time, s.Scene.Clock.RealTime));
        Assert.Equal(1, began);

        s.Runner.PressKey(Key.P);
        Assert.False(s.Scene.IsPaused);
        Assert.Equal(new[] { "resume" }, s.Clicks);
        Assert.True(s.Scene.Clock.Time > time);

        // The window's focus is one cause, the game's own pause another: each lifts only itself.
        s.Scene.SetInBackground(true);
        s.Scene.Pause();
        s.Scene.SetInBackground(false);
        Assert.True(s.Scene.IsPaused);
        // Two causes overlapped, yet the count rose just from 1 to 2.
        Assert.Equal(2, began);
        s.Scene.Resume();
        Assert.False(s.Scene.IsPaused);
    }

    [Fact]
    public void A_screen_just_shown_takes_no_press_nor_submit_until_it_has_settled_paused_or_not()
    {
        var s = new Screens();
        SceneObject panel = s.Canvas("panel", 10);
        UiButton ok = s.Button(panel, "ok", 540, 900);
        panel.AddComponent(new UiScreen { PrimaryButton = ok });
        // The panel is hidden for a step first, so that activating it below counts as a fresh
        // showing.
        panel.SetActive(false);
        s.Runner.Step();

        // Shown while the scene is paused: its settling still runs on the wall clock.
        s.Scene.Pause();
        panel.SetActive(true);
        Assert.False(ok.TakesPressNow);
        s.Scene.Controls.Keys.Feed(Key.Enter, true);
        s.Runner.Step();
        s.Scene.Controls.Keys.Feed(Key.Enter, false);
        s.Runner.Step();
        // Turns the button's reference position into screen pixels: 540 / ReferenceWidth is its
        // share of the width, and the height works likewise, so the point hits the button at any
        // screen size.
        Vector2 at = new(540f / Canvas.ReferenceWidth * s.Scene.ScreenWidth, 900f / Canvas.ReferenceHeight * s.Scene.ScreenHeight);
        s.Scene.Pointer.Feed(true, at);
        s.Runner.Step();
        s.Scene.Pointer.Feed(false, at);
        s.Runner.Step();
        // Four steps have passed since the panel was shown. The settle time must stay longer than
        // that, or the key or pointer press would count here.
        Assert.Empty(s.Clicks);

        s.Runner.RunSeconds(UiScreen.DefaultSettleSeconds);
        Assert.True(ok.TakesPressNow);
        s.Runner.PressKey(Key.Enter);
        s.Runner.Click(ok);
        // The same two kinds of input now click once each, so it was the settling that held them
        // back.
        Assert.Equal(new[] { "ok", "ok" }, s.Clicks);

        // Held back, it takes nothing however long it waits, and settles from when it is revealed.
        UiScreen screen = panel.GetComponent<UiScreen>()!;
        screen.HeldBack = true;
        s.Runner.RunSeconds(1f);
        Assert.False(ok.TakesPressNow);
        // Reveal starts the settling instead of ending it: the button still refuses at once and
        // accepts after the full settle time.
        screen.Reveal();
        Assert.False(ok.TakesPressNow);
        s.Runner.RunSeconds(UiScreen.DefaultSettleSeconds);
        Assert.True(ok.TakesPressNow);
    }
}
