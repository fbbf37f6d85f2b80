using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// The keyboard and the pad read as the game's controls: a steering direction (arrows or WASD,
/// else the left stick past its dead zone) and the presses that drive the screens and play.
/// The screens' navigation runs first each frame and takes the presses it used, so one press
/// never both presses a button and acts in play.
/// </summary>
public sealed class Controls
{
    /// <summary>A stick this close to its centre is at rest: worn pads never come back to zero.</summary>
    public const float DeadZone = 0.25f;

    private bool _submitTaken;
    private bool _cancelTaken;

    public KeyboardInput Keys { get; } = new();
    public GamePadInput Pad { get; } = new();

    /// <summary>Unit length while steering, zero when nothing is held; keys win over the stick.</summary>
    public Vector2 Steer { get; private set; }

    /// <summary>Enter, Space or the pad's south button: presses the focused or the screen's primary button.</summary>
    public bool SubmitPressed => !_submitTaken && (Keys.Pressed(Key.Enter) || Keys.Pressed(Key.Space) || Pad.Pressed(PadButton.South));

    /// <summary>Escape or the pad's east button: closes the top-most panel.</summary>
    public bool CancelPressed => !_cancelTaken && (Keys.Pressed(Key.Escape) || Pad.Pressed(PadButton.East));

    /// <summary>Escape, P or the pad's Start, unless the Escape closed a panel.</summary>
    public bool PausePressed => Keys.Pressed(Key.P) || Pad.Pressed(PadButton.Start) || (!_cancelTaken && Keys.Pressed(Key.Escape));

    /// <summary>Space or the pad's south button in play, unless it pressed a button.</summary>
    public bool ActionPressed => !_submitTaken && (Keys.Pressed(Key.Space) || Pad.Pressed(PadButton.South));

    public bool FocusNextPressed =>
        (Keys.Pressed(Key.Tab) && !Keys.Held(Key.Shift)) || Pad.Pressed(PadButton.DPadDown) || Pad.Pressed(PadButton.DPadRight);

    public bool FocusPreviousPressed =>
        (Keys.Pressed(Key.Tab) && Keys.Held(Key.Shift)) || Pad.Pressed(PadButton.DPadUp) || Pad.Pressed(PadButton.DPadLeft);

    /// <summary>The direction keys give (two keys make a diagonal), or zero.</summary>
    public static Vector2 KeyDirection(bool up, bool down, bool left, bool right)
    {
        var d = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }

    /// <summary>The stick's direction once it is past the dead zone, or zero.</summary>
    public static Vector2 StickDirection(Vector2 stick) =>
        stick.Length() <= DeadZone ? Vector2.Zero : Vector2.Normalize(stick);

    internal void TakeSubmit() => _submitTaken = true;

    internal void TakeCancel() => _cancelTaken = true;

    internal void Sample()
    {
        Keys.Sample();
        Pad.Sample();
        _submitTaken = false;
        _cancelTaken = false;
        Vector2 keys = KeyDirection(
            Keys.Held(Key.Up) || Keys.Held(Key.W),
            Keys.Held(Key.Down) || Keys.Held(Key.S),
            Keys.Held(Key.Left) || Keys.Held(Key.A),
            Keys.Held(Key.Right) || Keys.Held(Key.D));
        Steer = keys != Vector2.Zero ? keys : StickDirection(Pad.LeftStick);
    }
}
