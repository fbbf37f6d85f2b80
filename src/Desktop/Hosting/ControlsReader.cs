using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Shadestep.Platform;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Shadestep.Desktop;

/// <summary>
/// Hands the keyboard and the first connected game pad to the scene's controls; nothing while the
/// window is in the background. A key that went down and up again between two frames still
/// counts as held for one frame, so a quick tap is never lost.
/// </summary>
internal sealed class ControlsReader
{
    private readonly HashSet<XnaKeys> _downSinceLastFrame = new();

    // Every key a binding can name, with its left and right twins where the keyboard has two.
    private static readonly (Key Key, XnaKeys A, XnaKeys B)[] KeyMap = Enum.GetValues<Key>().Select(Twins).ToArray();

    internal static (Key Key, XnaKeys A, XnaKeys B) Twins(Key key) => key switch
    {
        Key.Shift => (key, XnaKeys.LeftShift, XnaKeys.RightShift),
        Key.Control => (key, XnaKeys.LeftControl, XnaKeys.RightControl),
        Key.Alt => (key, XnaKeys.LeftAlt, XnaKeys.RightAlt),
        _ => (key, Enum.Parse<XnaKeys>(key.ToString()), Enum.Parse<XnaKeys>(key.ToString())),
    };

    /// <summary>Whether the window's key is one bound to the action.</summary>
    public static bool Binds(Bindings bindings, GameAction action, XnaKeys key)
    {
        for (int s = 0; s < Bindings.Slots; s++)
        {
            if (bindings.KeyAt(action, s) is { } k && Twins(k) is var (_, a, b) && (key == a || key == b))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The window's key-down event, which sees every press however short.</summary>
    public void KeyWentDown(object? sender, InputKeyEventArgs e) => _downSinceLastFrame.Add(e.Key);

    public void Feed(Controls controls, bool windowActive)
    {
        if (!windowActive)
        {
            _downSinceLastFrame.Clear();
            controls.Keys.ReleaseAll();
            controls.Pad.ReleaseAll();
            return;
        }

        KeyboardState keys = Keyboard.GetState();
        foreach ((Key key, XnaKeys a, XnaKeys b) in KeyMap)
        {
            controls.Keys.Feed(key, keys.IsKeyDown(a) || keys.IsKeyDown(b) || _downSinceLastFrame.Contains(a) || _downSinceLastFrame.Contains(b));
        }

        _downSinceLastFrame.Clear();

        FeedPad(controls.Pad);
    }

    private static void FeedPad(GamePadInput pad)
    {
        GamePadState state = FirstConnected();
        if (!state.IsConnected)
        {
            pad.ReleaseAll();
            return;
        }

        // Our own dead zone applies, so read the stick raw.
        Microsoft.Xna.Framework.Vector2 stick = state.ThumbSticks.Left;
        pad.FeedStick(new System.Numerics.Vector2(stick.X, stick.Y));
        pad.Feed(PadButton.South, state.Buttons.A == ButtonState.Pressed);
        pad.Feed(PadButton.East, state.Buttons.B == ButtonState.Pressed);
        pad.Feed(PadButton.Start, state.Buttons.Start == ButtonState.Pressed);
        pad.Feed(PadButton.DPadUp, state.DPad.Up == ButtonState.Pressed);
        pad.Feed(PadButton.DPadDown, state.DPad.Down == ButtonState.Pressed);
        pad.Feed(PadButton.DPadLeft, state.DPad.Left == ButtonState.Pressed);
        pad.Feed(PadButton.DPadRight, state.DPad.Right == ButtonState.Pressed);
        pad.Feed(PadButton.West, state.Buttons.X == ButtonState.Pressed);
        pad.Feed(PadButton.North, state.Buttons.Y == ButtonState.Pressed);
        pad.Feed(PadButton.Back, state.Buttons.Back == ButtonState.Pressed);
        pad.Feed(PadButton.LeftShoulder, state.Buttons.LeftShoulder == ButtonState.Pressed);
        pad.Feed(PadButton.RightShoulder, state.Buttons.RightShoulder == ButtonState.Pressed);
        pad.Feed(PadButton.LeftTrigger, state.Triggers.Left > 0.5f);
        pad.Feed(PadButton.RightTrigger, state.Triggers.Right > 0.5f);
        pad.Feed(PadButton.LeftStick, state.Buttons.LeftStick == ButtonState.Pressed);
        pad.Feed(PadButton.RightStick, state.Buttons.RightStick == ButtonState.Pressed);
    }

    private static GamePadState FirstConnected()
    {
        for (int i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            GamePadState state = GamePad.GetState(i, GamePadDeadZone.None);
            if (state.IsConnected)
            {
                return state;
            }
        }

        return default;
    }
}
