/*
 * Exercises Bindings as a table of key and pad slots per action, and Controls as its reader.
 * Four-part texts go out through ToTexts and back through Load, which returns the names it
 * refused; clash checks and swaps keep a key from serving twice within a kind. The last test feeds
 * raw key and stick state and calls Sample before it reads presses, steering or the device used
 * last.
 */
namespace Shadestep.Platform.Tests;

/// <summary>Bindings by name: stored and read back, a hand-edited or older file never binds a key twice within a kind.</summary>
public sealed class BindingsTests
{
    [Fact]
    public void Bindings_read_back_from_their_texts_exactly()
    {
        var b = new Bindings();
        b.BindKey(GameAction.Up, 0, Key.I);
        b.BindPad(GameAction.Chase, 1, PadButton.RightTrigger);
        // A null key empties the slot. FullScreen is then written as four dashes: two key slots,
        // then two pad slots.
        b.BindKey(GameAction.FullScreen, 0, null);
        var again = new Bindings();
        Assert.Empty(again.Load(b.ToTexts()));
        Assert.Equal(b.ToTexts(), again.ToTexts());
        Assert.Equal("- - - -", again.ToTexts()["FullScreen"]);
    }

    /// <summary>
    /// An unreadable slot is emptied alone: "Nonsense" and "12" give null with nothing refused. A
    /// line of two parts instead of four is refused whole, so Up keeps its default Key.Up. W for
    /// Down clashes with the W that Up holds by default, so that slot stays empty and Down is
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("Up", "Q W Pad.DPadUp -", GameAction.Up, Key.Q, "")]
    [InlineData("Up", "Nonsense W Pad.Hat -", GameAction.Up, null, "")]
    [InlineData("Up", "12 W - -", GameAction.Up, null, "")]
    [InlineData("Up", "Q W", GameAction.Up, Key.Up, "Up")]
    [InlineData("Jump", "Q - - -", GameAction.Up, Key.Up, "Jump")]
    [InlineData("Chase", "Enter - Pad.South -", GameAction.Chase, Key.Enter, "")]
    [InlineData("Down", "W - - -", GameAction.Down, null, "Down")]
    public void A_stored_line_is_taken_slot_by_slot_and_a_clash_within_a_kind_gives_way(
        string action, string line, GameAction read, Key? expected, string refused)
    {
        var b = new Bindings();
        IReadOnlyList<string> notTaken = b.Load(new Dictionary<string, string> { [action] = line });
        Assert.Equal(expected, b.KeyAt(read, 0));
        Assert.Equal(refused, string.Join(",", notTaken.Distinct()));
    }

    [Theory]
    [InlineData(GameAction.Back, GameAction.Pause, false)]
    [InlineData(GameAction.Confirm, GameAction.Chase, false)]
    [InlineData(GameAction.Up, GameAction.Chase, true)]
    [InlineData(GameAction.FocusNext, GameAction.Back, true)]
    [InlineData(GameAction.FullScreen, GameAction.Up, true)]
    [InlineData(GameAction.FullScreen, GameAction.Confirm, true)]
    public void Actions_of_play_and_of_the_screens_may_share_a_key_but_not_within_a_kind(GameAction a, GameAction b, bool clash) =>
        Assert.Equal(clash, Bindings.SameKind(a, b));

    [Fact]
    public void The_defaults_bind_no_key_twice_within_a_kind()
    {
        var b = new Bindings();
        foreach (GameAction a in Bindings.Actions)
        {
            for (int s = 0; s < Bindings.Slots; s++)
            {
                // An empty slot passes; a filled one must find no other holder within its kind.
                Assert.True(b.KeyAt(a, s) is not { } k || b.KeyClash(a, s, k) is null, $"{a} key {s}");
                Assert.True(b.PadAt(a, s) is not { } p || b.PadClash(a, s, p) is null, $"{a} pad {s}");
            }
        }
    }

    [Fact]
    public void Binding_a_key_in_use_swaps_it_with_the_slot_that_had_it()
    {
        var b = new Bindings();
        // By default S sits in Down's slot 1. Binding it to Up's slot 0 sends the displaced Key.Up
        // there, so neither action loses a binding.
        Assert.Equal((GameAction.Down, 1), b.KeyClash(GameAction.Up, 0, Key.S));
        b.BindKey(GameAction.Up, 0, Key.S);
        Assert.Equal((Key?)Key.S, b.KeyAt(GameAction.Up, 0));
        Assert.Equal((Key?)Key.Up, b.KeyAt(GameAction.Down, 1));

        // Within one action the two slots trade places.
        b.BindKey(GameAction.Up, 1, Key.S);
        Assert.Equal(((Key?)Key.W, (Key?)Key.S), (b.KeyAt(GameAction.Up, 0), b.KeyAt(GameAction.Up, 1)));
    }

    [Fact]
    public void The_controls_obey_the_bindings_and_follow_the_device_used_last()
    {
        var c = new Controls();
        c.Bindings.BindKey(GameAction.Pause, 1, Key.Q);
        c.Keys.Feed(Key.Q, true);
        c.Sample();
        Assert.True(c.PausePressed);
        Assert.Equal(InputDevice.Keyboard, c.LastDevice);
        c.Keys.Feed(Key.Q, false);
        c.Pad.FeedStick(new System.Numerics.Vector2(0.9f, 0f));
        c.Sample();
        Assert.Equal(InputDevice.Pad, c.LastDevice);
        Assert.Equal(System.Numerics.Vector2.UnitX, c.Steer);

        // While a key is awaited, the press is caught and nothing else sees it.
        c.BeginCapture(InputDevice.Keyboard);
        // Escape during a capture ends it with a catch that holds neither key nor button.
        c.Keys.Feed(Key.Escape, true);
        c.Sample();
        Assert.False(c.PausePressed || c.CancelPressed);
        Assert.Equal(new BindingCatch(true, null, null), c.TakeCaught());
        Assert.False(c.Capturing);
    }
}
