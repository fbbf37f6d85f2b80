/*
 * Checks that input aimed at one screen does not act on the screen that replaces it, and that Tab
 * follows reading order. The settle tests feed the pointer and keys directly, one step at a time,
 * because the timing of the press is what they are about. They then repeat the input later, or
 * hold it longer, to show what makes the difference. The tab tests compare the focus ring's stops
 * with the buttons' places on the canvas.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>A screen is never pressed by the press, or the key, meant for the one before it.</summary>
public class PanelSettleTests
{
    private static Vector2 ScreenPoint(TestGame game, UiButton button)
    {
        Vector2 c = button.SceneObject.GetComponent<UiRect>()!.CanvasRect.Centre;
        // Scales from the canvas's reference size to the real screen: a centre at half the
        // reference width lands at half the screen width, whatever size the screen has.
        return new Vector2(c.X / Canvas.ReferenceWidth * game.Scene.ScreenWidth, c.Y / Canvas.ReferenceHeight * game.Scene.ScreenHeight);
    }

    // A press and release with no waiting at all, as the second half of a double-click.
    private static void QuickClick(TestGame game, UiButton button)
    {
        // The place is worked out once and used for both press and release, so the click cannot
        // slide off the button between the two steps.
        Vector2 at = ScreenPoint(game, button);
        game.Scene.Pointer.Feed(true, at);
        game.Runner.Step();
        game.Scene.Pointer.Feed(false, at);
        game.Runner.Step();
    }

    /// <summary>
    /// Hands over a running game with its win panel just opened. The caller owns it and must
    /// dispose it, as the using declarations in the tests do.
    /// </summary>
    private static TestGame WonFloor()
    {
        var game = new TestGame();
        game.StartFloor();
        game.Controller.WaveComplete(1);
        return game;
    }

    [Fact]
    public void A_double_click_on_next_does_not_press_start_on_the_menu_it_opens()
    {
        using TestGame game = WonFloor();
        game.Click(game.World.EndOfFloor.NextButton);
        Assert.True(game.World.Menu.Canvas.ActiveSelf);

        QuickClick(game, game.World.Menu.StartButton);
        Assert.True(game.World.Menu.Canvas.ActiveSelf);
        Assert.False(game.World.Player.ActiveSelf);

        // Once the menu has been up a moment, START takes a click.
        game.Runner.RunSeconds(UiScreen.DefaultSettleSeconds);
        // The very same click now works, which shows that the earlier one was refused for coming
        // too soon and not for missing the button.
        QuickClick(game, game.World.Menu.StartButton);
        Assert.True(game.World.Play.Canvas.ActiveSelf);
    }

    [Fact]
    public void Space_right_after_the_last_takedown_does_not_press_next_and_skip_the_bonus_offer()
    {
        using TestGame game = WonFloor();
        game.Scene.Controls.Keys.Feed(Key.Space, true);
        game.Runner.Step();
        game.Scene.Controls.Keys.Feed(Key.Space, false);
        game.Runner.Step();
        Assert.True(game.World.EndOfFloor.CompletePanel.ActiveInHierarchy);

        // The same key does press Next here, so the panel does answer to Space and the quick press
        // above was ignored for its timing.
        game.Runner.PressKey(Key.Space);
        Assert.False(game.World.EndOfFloor.Overlay.ActiveSelf);
        Assert.True(game.World.Menu.Canvas.ActiveSelf);
    }

    [Fact]
    public void A_press_held_from_play_does_not_click_the_panel_that_appeared_under_it()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.WaitForScreens();
        // Next is not showing yet. Its place is taken beforehand so that the press begins in play,
        // exactly where the button will appear.
        Vector2 next = ScreenPoint(game, game.World.EndOfFloor.NextButton);
        game.Scene.Pointer.Feed(true, next);
        game.Runner.Step();
        game.Controller.WaveComplete(1);
        // The long hold keeps a short settle time from explaining the result: the press must be
        // refused because it began before the panel was there.
        game.Runner.RunSeconds(2f);
        game.Scene.Pointer.Feed(false, next);
        game.Runner.Step();
        Assert.True(game.World.EndOfFloor.CompletePanel.ActiveInHierarchy);
        Assert.False(game.World.EndOfFloor.NextButton.IsPressed);
    }
}

/// <summary>The focus ring walks a screen as it is read.</summary>
public class TabOrderTests
{
    [Fact]
    public void Tab_walks_the_menu_top_to_bottom_left_to_right_from_its_first_button_and_shift_tab_from_its_last()
    {
        using var game = new TestGame();
        UiButton[] reading = { game.World.Settings.settingsButton, game.World.Hunters.HunterButton, game.World.Menu.StartButton };
        var seen = new List<UiButton?>();
        for (int i = 0; i < reading.Length; i++)
        {
            game.Runner.PressKey(Key.Tab);
            seen.Add(game.Scene.UiFocus.Focused);
        }

        Assert.Equal(reading, seen);

        // Every button the ring stands on comes in reading order: higher rows first, then left to right.
        UiScreen menu = game.Scene.UiFocus.TopScreen(game.Scene)!;
        IReadOnlyList<UiButton> order = game.Scene.UiFocus.Buttons(menu);
        for (int i = 1; i < order.Count; i++)
        {
            System.Numerics.Vector2 a = order[i - 1].GetComponent<UiRect>()!.CanvasRect.Centre;
            System.Numerics.Vector2 b = order[i].GetComponent<UiRect>()!.CanvasRect.Centre;
            // Centres within 40 canvas units of height count as one row. With Y at 500 and 470 the
            // two share a row and X must grow; with 500 and 450 the first is simply the higher
            // row.
            Assert.True(a.Y > b.Y + 40f || (MathF.Abs(a.Y - b.Y) <= 40f && a.X < b.X), $"{order[i - 1].Name} before {order[i].Name}");
        }

        // With no button focused, Shift and Tab must enter the ring from the end, so the old focus
        // is dropped first. Shift is fed as held and stays down during the Tab press.
        game.Scene.UiFocus.Clear();
        game.Scene.Controls.Keys.Feed(Key.Shift, true);
        game.Runner.PressKey(Key.Tab);
        Assert.Same(order[^1], game.Scene.UiFocus.Focused);
    }
}
