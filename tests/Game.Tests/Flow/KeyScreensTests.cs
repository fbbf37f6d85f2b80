using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>The screens worked without a mouse: Enter, Tab, Escape and the pad's buttons.</summary>
public class KeyScreensTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_on_the_menu_starts_the_floor(Key key)
    {
        using var game = new TestGame();
        game.Runner.PressKey(key);
        Assert.True(game.World.Play.Canvas.ActiveSelf);
        Assert.True(game.World.Player.ActiveSelf);
        // The press that started the floor did not also act in it.
        Assert.False(game.Target().followEnemy);
    }

    [Fact]
    public void The_pads_south_button_starts_and_presses_next_after_a_won_floor()
    {
        using var game = new TestGame();
        game.Runner.PressPad(PadButton.South);
        Assert.True(game.World.Play.Canvas.ActiveSelf);
        game.Controller.WaveComplete(1);
        Assert.Equal(game.World.EndOfFloor.CompletePanel, Top(game));
        game.Runner.PressPad(PadButton.South);
        Assert.True(game.World.Menu.Canvas.ActiveSelf);
        Assert.False(game.World.EndOfFloor.Overlay.ActiveSelf);
    }

    [Fact]
    public void After_a_loss_enter_continues_and_tab_reaches_give_up_then_next()
    {
        using var game = new TestGame();
        EndOfFloorScreen end = game.World.EndOfFloor;
        game.Runner.PressKey(Key.Enter);
        game.Controller.WaveLost();
        Assert.Equal(end.ContinuePanel, Top(game));
        game.Runner.PressKey(Key.Enter);
        Assert.False(end.Overlay.ActiveSelf);
        Assert.True(game.World.Player.ActiveSelf);

        game.Controller.WaveLost();
        Assert.Equal(end.DefeatPanel, Top(game));
        game.Runner.PressKey(Key.Enter);
        Assert.True(game.World.Menu.Canvas.ActiveSelf);

        // A second floor lost twice, given up by the keys: Tab from Continue to Give up.
        game.Runner.PressKey(Key.Enter);
        game.Controller.WaveLost();
        game.Runner.PressKey(Key.Tab);
        Assert.Equal(end.ContinueButton.GetComponent<UiButton>(), game.Scene.UiFocus.Focused);
        game.Runner.PressKey(Key.Tab);
        Assert.Equal(end.SkipButton.GetComponent<UiButton>(), game.Scene.UiFocus.Focused);
        game.Runner.PressKey(Key.Enter);
        Assert.True(end.DefeatPanel.ActiveSelf);
        // The ring followed to the defeat panel's Next.
        Assert.Equal(end.DefeatNextButton, game.Scene.UiFocus.Focused);
    }

    [Fact]
    public void The_ring_stands_only_on_enabled_buttons_of_the_top_most_screen()
    {
        using var game = new TestGame();
        EndOfFloorScreen end = game.World.EndOfFloor;
        game.Runner.PressKey(Key.Enter);
        game.Controller.WaveComplete(2);
        // No video is ready: the bonus button is shown but locked, so only Next takes the ring.
        var seen = new HashSet<UiButton?>();
        for (int i = 0; i < 4; i++)
        {
            game.Runner.PressKey(Key.Tab);
            seen.Add(game.Scene.UiFocus.Focused);
        }

        Assert.Equal(new UiButton?[] { end.NextButton }, seen);
        UiRect ring = game.Scene.UiFocus.Ring!;
        Assert.True(ring.SceneObject.ActiveInHierarchy);
        Assert.True(ring.CanvasRect.Contains(end.NextButton.GetComponent<UiRect>()!.CanvasRect.Centre));

        // Every button the ring stood on in the menu is an enabled one of the menu.
        game.Runner.PressKey(Key.Enter);
        Assert.Equal(game.World.Menu.Canvas, Top(game));
        var menuButtons = new List<UiButton>();
        for (int i = 0; i < 12; i++)
        {
            game.Runner.PressKey(Key.Tab);
            UiButton focused = game.Scene.UiFocus.Focused!;
            Assert.True(focused.Interactable && focused.IsActiveAndEnabled);
            Assert.True(focused.SceneObject.IsInside(game.World.Menu.Canvas));
            menuButtons.Add(focused);
        }

        Assert.Contains(game.World.Menu.StartButton, menuButtons);
    }

    internal static SceneObject? Top(TestGame game) => game.Scene.UiFocus.TopScreen(game.Scene)?.SceneObject;
}
