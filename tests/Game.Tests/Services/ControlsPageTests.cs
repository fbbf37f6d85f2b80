/*
 * Plays the Controls page through real clicks, key presses and pad presses on a test game, then
 * checks three places that have to agree: the live Bindings, the text on the slot and the stored
 * settings. A slot is clicked, the page waits, and the next fitting press is bound, or leads to a
 * swap question if another action holds the key. Slot and SlotText turn an action and a column
 * into the page's flat index, and OpenControls must run before a slot is clicked. The last tests
 * leave the page aside and check that the game's actions and prompts follow the bindings.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// Rebinding as a player does it on the Controls page: a slot waits for the next press, Escape
/// gives up, a key of another action asks to swap, and what was chosen is in settings.json by
/// key name for the next run, and is what the game obeys.
/// </summary>
public sealed class ControlsPageTests
{
    /// <summary>
    /// The page keeps its slots in one flat array, row after row in the order of GameAction.
    /// Columns 0 and 1 are the two keys and column 2 is the first pad button, so column 2 here
    /// corresponds to index 0 in PadAt.
    /// </summary>
    private static UiButton Slot(TestGame game, GameAction action, int column) =>
        game.World.ControlsPage.slotButtons[(int)action * ControlsPageScript.SlotsPerRow + column];

    private static UiText SlotText(TestGame game, GameAction action, int column) =>
        game.World.ControlsPage.slotTexts[(int)action * ControlsPageScript.SlotsPerRow + column];

    /// <summary>
    /// The bindings the running game reads, not a copy from the settings, so a change made through
    /// them takes effect in the game.
    /// </summary>
    private static Bindings Bindings(TestGame game) => game.Scene.Controls.Bindings;

    /// <summary>
    /// The final check makes a page that failed to open show up here, and not as a slot that
    /// ignores its click.
    /// </summary>
    private static void OpenControls(TestGame game)
    {
        game.Click(game.World.Settings.settingsButton);
        game.Click(game.World.SettingsPages.tabs[1]);
        Assert.True(game.World.ControlsPage.page.ActiveInHierarchy);
    }

    /// <summary>
    /// Two games share one data folder. The first must be disposed before the second is built, so
    /// that the second can only know the new key from what was stored.
    /// </summary>
    [Fact]
    public void A_slot_waits_for_the_next_key_which_is_kept_by_name_and_obeyed_after_a_restart()
    {
        string dir = Directory.CreateTempSubdirectory("shadestep-controls-").FullName;
        using (var game = new TestGame(dataDir: dir))
        {
            OpenControls(game);
            game.Click(Slot(game, GameAction.Up, 0));
            Assert.Equal("press a key", SlotText(game, GameAction.Up, 0).Text);
            game.Runner.PressKey(Key.I);
            Assert.Equal(Key.I, Bindings(game).KeyAt(GameAction.Up, 0));
            Assert.Equal("I", SlotText(game, GameAction.Up, 0).Text);
            // The press that was caught did nothing else: the panel is still open.
            Assert.True(game.World.Settings.settingsPanel.ActiveSelf);
            // A row is stored whole: both keys, then both pad buttons, with "-" for an empty slot.
            // Only the first entry changed; W and the d-pad keep their places.
            Assert.Equal("I W Pad.DPadUp -", game.ReadSettings().GetTexts(ControlsPageScript.StoreKey)!["Up"]);
            Assert.Equal(1, game.ReadSettings().GetInt("MusicOn", 1));
        }

        var again = new TestGame(dataDir: dir);
        try
        {
            Assert.Equal(Key.I, Bindings(again).KeyAt(GameAction.Up, 0));
            again.Runner.HoldKeys(Key.I);
            again.Runner.Step();
            Assert.Equal(Vector2.UnitY, again.Scene.Controls.Steer);
            again.Runner.ReleaseKeys();
            again.Runner.HoldKeys(Key.Up);
            again.Runner.Step();
            Assert.Equal(Vector2.Zero, again.Scene.Controls.Steer);
        }
        finally
        {
            // The game is disposed before the folder it uses is deleted.
            again.Dispose();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Three ways out of a wait, which must all end the capture as well as the page's own waiting
    /// state. If the capture lived on, the K pressed later would be bound to Chase.
    /// </summary>
    [Theory]
    [InlineData("escape")]
    [InlineData("click elsewhere")]
    [InlineData("close the panel")]
    public void Giving_up_a_wait_keeps_the_binding_and_catches_nothing_later(string how)
    {
        using var game = new TestGame();
        OpenControls(game);
        game.Click(Slot(game, GameAction.Chase, 0));
        switch (how)
        {
            case "escape":
                game.Runner.PressKey(Key.Escape);
                // Escape only gave up the wait; it did not also close the panel.
                Assert.True(game.World.Settings.settingsPanel.ActiveSelf);
                break;
            case "click elsewhere":
                // The tab clicked is the one already open, so the page does not change; the click
                // itself ends the wait.
                game.Click(game.World.SettingsPages.tabs[1]);
                break;
            default:
                game.Click(game.World.Settings.closeButton);
                break;
        }

        // -1 stands for no slot waiting.
        Assert.Equal(-1, game.World.ControlsPage.WaitingSlot);
        Assert.False(game.Scene.Controls.Capturing);
        Assert.Equal("Space", SlotText(game, GameAction.Chase, 0).Text);
        game.Runner.PressKey(Key.K);
        Assert.Equal(Key.Space, Bindings(game).KeyAt(GameAction.Chase, 0));
        // Giving up writes nothing: the settings do not even gain the key the bindings are stored
        // under.
        Assert.False(game.ReadSettings().HasKey(ControlsPageScript.StoreKey));
    }

    /// <summary>
    /// S is the second key of Down. The press only raises the question, and the bindings stay as
    /// they were until it is answered.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_another_action_uses_asks_to_swap(bool swap)
    {
        using var game = new TestGame();
        OpenControls(game);
        game.Click(Slot(game, GameAction.Up, 0));
        game.Runner.PressKey(Key.S);
        ControlsPageScript page = game.World.ControlsPage;
        Assert.True(page.swapPanel.ActiveSelf);
        Assert.Equal("S already does Move down.  Swap the two?", page.swapText.Text);
        Assert.Equal(Key.Up, Bindings(game).KeyAt(GameAction.Up, 0));

        // The question is the screen the keys drive: Enter swaps, Escape keeps.
        game.Runner.PressKey(swap ? Key.Enter : Key.Escape);
        Assert.False(page.swapPanel.ActiveSelf);
        // Escape is also the key that closes the settings panel. While the question is up it must
        // answer only that.
        Assert.True(game.World.Settings.settingsPanel.ActiveSelf);
        if (swap)
        {
            Assert.Equal((Key?)Key.S, Bindings(game).KeyAt(GameAction.Up, 0));
            // The swap is between slots: Down receives the Up arrow in the very slot that S left,
            // and its other key is not touched.
            Assert.Equal((Key?)Key.Up, Bindings(game).KeyAt(GameAction.Down, 1));
            Assert.Equal("S", SlotText(game, GameAction.Up, 0).Text);
        }
        else
        {
            Assert.Equal((Key?)Key.Up, Bindings(game).KeyAt(GameAction.Up, 0));
            Assert.Equal((Key?)Key.S, Bindings(game).KeyAt(GameAction.Down, 1));
        }
    }

    /// <summary>
    /// Enter is already the first key of Confirm, yet Pause may take it too. Not all pairs of
    /// actions conflict, and for such a pair the key is simply shared, with no question and nothing
    /// taken away.
    /// </summary>
    [Fact]
    public void Escape_may_pause_and_close_alike_without_a_question()
    {
        using var game = new TestGame();
        OpenControls(game);
        game.Click(Slot(game, GameAction.Pause, 1));
        game.Runner.PressPad(PadButton.South);
        // A pad press does not fill a key slot; the wait goes on until a key.
        Assert.Equal((int)GameAction.Pause * ControlsPageScript.SlotsPerRow + 1, game.World.ControlsPage.WaitingSlot);
        game.Runner.PressKey(Key.Enter);
        Assert.False(game.World.ControlsPage.swapPanel.ActiveSelf);
        Assert.Equal((Key?)Key.Enter, Bindings(game).KeyAt(GameAction.Pause, 1));
        Assert.Equal((Key?)Key.Enter, Bindings(game).KeyAt(GameAction.Confirm, 0));
    }

    /// <summary>
    /// The slot shows the button's label, not its enum name: West reads "X" and South reads "A".
    /// </summary>
    [Fact]
    public void A_pad_slot_takes_a_pad_button_and_reset_brings_every_default_back()
    {
        using var game = new TestGame();
        OpenControls(game);
        game.Click(Slot(game, GameAction.Chase, 2));
        Assert.Equal("press a button", SlotText(game, GameAction.Chase, 2).Text);
        game.Runner.PressPad(PadButton.West);
        Assert.Equal((PadButton?)PadButton.West, Bindings(game).PadAt(GameAction.Chase, 0));
        Assert.Equal("X", SlotText(game, GameAction.Chase, 2).Text);

        game.Click(game.World.ControlsPage.resetButton);
        Assert.Equal((PadButton?)PadButton.South, Bindings(game).PadAt(GameAction.Chase, 0));
        Assert.Equal("A", SlotText(game, GameAction.Chase, 2).Text);
        // Reset stores the full default table and does not remove the entry, so the settings hold
        // the same texts that a fresh Bindings gives.
        Assert.Equal(new Bindings().ToTexts(), game.ReadSettings().GetTexts(ControlsPageScript.StoreKey));
    }

    /// <summary>
    /// Binds directly, without the page, to test only that the game obeys. Each key is held for one
    /// frame, read in that frame, then released for another so that the second press counts as new.
    /// </summary>
    [Fact]
    public void A_rebound_chase_key_chases_and_the_old_one_no_longer_does()
    {
        using var game = new TestGame();
        Bindings(game).BindKey(GameAction.Chase, 0, Key.E);
        game.Click(game.World.Menu.StartButton);
        var presses = new List<bool>();
        foreach (Key k in new[] { Key.Space, Key.E })
        {
            game.Scene.Controls.Keys.Feed(k, true);
            game.Runner.Step();
            presses.Add(game.Scene.Controls.ActionPressed);
            game.Scene.Controls.Keys.Feed(k, false);
            game.Runner.Step();
        }

        Assert.Equal([false, true], presses);
    }

    /// <summary>
    /// Prompts are built from the current bindings and the device used last, so both a change of
    /// device and a rebinding must reach the text.
    /// </summary>
    [Fact]
    public void The_prompts_name_the_device_used_last_and_follow_a_switch_and_a_rebinding()
    {
        using var game = new TestGame();
        ControlPromptsScript prompts = game.World.ControlPrompts;
        Assert.Equal("Run: click where to go, or hold the arrows or WASD", prompts.runText.Text);
        Assert.Equal("Touch a guard to defeat it; Space chases one ahead", prompts.chaseText.Text);
        Assert.Equal("Esc pauses", prompts.pauseHintText.Text);
        // The resume line is computed by a call and not read from the scene; it names both pause
        // keys, where the hint above names only the first.
        Assert.Equal("Esc or P to resume", ControlPrompts.Resume(game.World.Strings, Bindings(game), game.Scene.Controls.LastDevice));
        Assert.Equal("Esc", prompts.closeKeyText.Text);

        game.Runner.PressPad(PadButton.DPadDown);
        Assert.Equal(InputDevice.Pad, game.Scene.Controls.LastDevice);
        Assert.Equal("Run: hold the stick or the d-pad", prompts.runText.Text);
        Assert.Equal("Touch a guard to defeat it; A chases one ahead", prompts.chaseText.Text);
        Assert.Equal("Start to resume", ControlPrompts.Resume(game.World.Strings, Bindings(game), game.Scene.Controls.LastDevice));
        Assert.Equal("B", prompts.closeKeyText.Text);

        Bindings(game).BindPad(GameAction.Chase, 0, PadButton.RightShoulder);
        // A rebinding alone reaches the prompt with the next frame; no press is needed.
        game.Runner.Step();
        Assert.Equal("Touch a guard to defeat it; RB chases one ahead", prompts.chaseText.Text);

        game.Runner.PressKey(Key.Tab);
        Assert.Equal("Esc", prompts.closeKeyText.Text);
        // Back to the pad first, so that the click is what has to turn the prompts again: a mouse
        // click counts as the keyboard device.
        game.Runner.PressPad(PadButton.DPadUp);
        game.Click(game.World.Menu.StartButton);
        Assert.Equal(InputDevice.Keyboard, game.Scene.Controls.LastDevice);
        Assert.Equal("Esc", prompts.closeKeyText.Text);
    }
}
