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

    private static readonly (Key Key, XnaKeys A, XnaKeys B)[] KeyMap =
    [
        (Key.Up, XnaKeys.Up, XnaKeys.Up),
        (Key.Down, XnaKeys.Down, XnaKeys.Down),
        (Key.Left, XnaKeys.Left, XnaKeys.Left),
        (Key.Right, XnaKeys.Right, XnaKeys.Right),
        (Key.W, XnaKeys.W, XnaKeys.W),
        (Key.A, XnaKeys.A, XnaKeys.A),
        (Key.S, XnaKeys.S, XnaKeys.S),
        (Key.D, XnaKeys.D, XnaKeys.D),
        (Key.Enter, XnaKeys.Enter, XnaKeys.Enter),
        (Key.Space, XnaKeys.Space, XnaKeys.Space),
        (Key.Tab, XnaKeys.Tab, XnaKeys.Tab),
        (Key.Shift, XnaKeys.LeftShift, XnaKeys.RightShift),
        (Key.Escape, XnaKeys.Escape, XnaKeys.Escape),
        (Key.P, XnaKeys.P, XnaKeys.P),
    ];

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
