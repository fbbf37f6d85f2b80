using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// The keyboard and the pad read as the game's controls, through the player's bindings: a
/// steering direction (the direction keys or buttons, else the left stick past its dead zone) and
/// the presses that drive the screens and play. The screens' navigation runs first each frame and
/// takes the presses it used, so one press never both presses a button and acts in play. While a
/// new binding is awaited, the next press is caught for it and does nothing else.
/// </summary>
public sealed class Controls
{
    /// <summary>A stick this close to its centre is at rest: worn pads never come back to zero.</summary>
    public const float DeadZone = 0.25f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();

    private bool _submitTaken;
    private bool _cancelTaken;
    private InputDevice? _capturing;
    private bool _caughtThisFrame;

    public KeyboardInput Keys { get; } = new();
    public GamePadInput Pad { get; } = new();
    public Bindings Bindings { get; } = new();

    /// <summary>The device the player pressed, moved or clicked with last; a mouse counts as the keyboard.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>Unit length while steering, zero when nothing is held; keys win over the pad.</summary>
    public Vector2 Steer { get; private set; }

    /// <summary>Confirm (Enter, Space or the pad's south button): presses the focused or the screen's primary button.</summary>
    public bool SubmitPressed => !_submitTaken && Pressed(GameAction.Confirm);

    /// <summary>Back (Escape or the pad's east button): closes the top-most panel.</summary>
    public bool CancelPressed => !_cancelTaken && Pressed(GameAction.Back);

    /// <summary>Pause (Escape, P or the pad's Start), unless the same press closed a panel as Back.</summary>
    public bool PausePressed
    {
        get
        {
            if (_caughtThisFrame)
            {
                return false;
            }

            for (int s = 0; s < Bindings.Slots; s++)
            {
                if (Bindings.KeyAt(GameAction.Pause, s) is { } k && Keys.Pressed(k) && !(_cancelTaken && Bindings.IsBound(GameAction.Back, k)))
                {
                    return true;
                }

                if (Bindings.PadAt(GameAction.Pause, s) is { } b && Pad.Pressed(b) && !(_cancelTaken && Bindings.IsBound(GameAction.Back, b)))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Chase (Space or the pad's south button) in play, unless it pressed a button.</summary>
    public bool ActionPressed => !_submitTaken && Pressed(GameAction.Chase);

    public bool FocusNextPressed => (KeyPressed(GameAction.FocusNext) && !Keys.Held(Key.Shift)) || PadPressed(GameAction.FocusNext);

    /// <summary>Focus previous, or Shift with a focus-next key (Shift+Tab).</summary>
    public bool FocusPreviousPressed =>
        (KeyPressed(GameAction.FocusNext) && Keys.Held(Key.Shift)) || KeyPressed(GameAction.FocusPrevious) || PadPressed(GameAction.FocusPrevious);

    /// <summary>Whether a new binding is being waited for.</summary>
    public bool Capturing => _capturing is not null;

    /// <summary>What the last wait for a binding caught; read once with <see cref="TakeCaught"/>.</summary>
    private BindingCatch? _caught;

    /// <summary>
    /// Waits for the next key (or, for a pad slot, pad button); Escape gives up, and so does the
    /// pad's back button while a key is awaited. The press that started the wait is never caught.
    /// </summary>
    public void BeginCapture(InputDevice device)
    {
        _capturing = device;
        _caught = null;
    }

    public void CancelCapture()
    {
        _capturing = null;
        _caught = null;
    }

    /// <summary>The caught press once the wait is over, else null; reading it clears it.</summary>
    public BindingCatch? TakeCaught()
    {
        BindingCatch? c = _caught;
        _caught = null;
        return c;
    }

    public bool Pressed(GameAction action) => !_caughtThisFrame && (KeyPressed(action) || PadPressed(action));

    public bool Held(GameAction action)
    {
        for (int s = 0; s < Bindings.Slots; s++)
        {
            if ((Bindings.KeyAt(action, s) is { } k && Keys.Held(k)) || (Bindings.PadAt(action, s) is { } b && Pad.Held(b)))
            {
                return true;
            }
        }

        return false;
    }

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

    /// <summary>A press of the pointer: the player is on the mouse, so the prompts name keys.</summary>
    internal void PointerUsed() => LastDevice = InputDevice.Keyboard;

    internal void Sample()
    {
        Keys.Sample();
        Pad.Sample();
        _submitTaken = false;
        _cancelTaken = false;
        _caughtThisFrame = false;
        FollowDevice();
        if (_capturing is { } device)
        {
            Catch(device);
        }

        if (_caughtThisFrame)
        {
            Steer = Vector2.Zero;
            return;
        }

        Vector2 keys = KeyDirection(
            KeyHeld(GameAction.Up), KeyHeld(GameAction.Down), KeyHeld(GameAction.Left), KeyHeld(GameAction.Right));
        Vector2 buttons = KeyDirection(
            PadHeld(GameAction.Up), PadHeld(GameAction.Down), PadHeld(GameAction.Left), PadHeld(GameAction.Right));
        Steer = keys != Vector2.Zero ? keys : buttons != Vector2.Zero ? buttons : StickDirection(Pad.LeftStick);
    }

    private void FollowDevice()
    {
        foreach (Key k in AllKeys)
        {
            if (Keys.Pressed(k))
            {
                LastDevice = InputDevice.Keyboard;
                return;
            }
        }

        foreach (PadButton b in AllButtons)
        {
            if (Pad.Pressed(b))
            {
                LastDevice = InputDevice.Pad;
                return;
            }
        }

        if (StickDirection(Pad.LeftStick) != Vector2.Zero)
        {
            LastDevice = InputDevice.Pad;
        }
    }

    private void Catch(InputDevice device)
    {
        if (Keys.Pressed(Key.Escape))
        {
            Caught(new BindingCatch(true, null, null));
            return;
        }

        if (device == InputDevice.Keyboard)
        {
            // A player on the pad who opened a key slot gives up with the pad's back button.
            if (PadPressed(GameAction.Back))
            {
                Caught(new BindingCatch(true, null, null));
                return;
            }

            foreach (Key k in AllKeys)
            {
                if (Keys.Pressed(k))
                {
                    Caught(new BindingCatch(false, k, null));
                    return;
                }
            }
        }
        else
        {
            foreach (PadButton b in AllButtons)
            {
                if (Pad.Pressed(b))
                {
                    Caught(new BindingCatch(false, null, b));
                    return;
                }
            }
        }

        // Any other press while waiting does nothing at all: the player is choosing a key.
        _caughtThisFrame = AnyPress();
    }

    private void Caught(BindingCatch c)
    {
        _caught = c;
        _capturing = null;
        _caughtThisFrame = true;
    }

    private bool AnyPress()
    {
        foreach (Key k in AllKeys)
        {
            if (Keys.Pressed(k))
            {
                return true;
            }
        }

        foreach (PadButton b in AllButtons)
        {
            if (Pad.Pressed(b))
            {
                return true;
            }
        }

        return false;
    }

    private bool KeyPressed(GameAction action) =>
        !_caughtThisFrame && (Bindings.KeyAt(action, 0) is { } a && Keys.Pressed(a) || Bindings.KeyAt(action, 1) is { } b && Keys.Pressed(b));

    private bool PadPressed(GameAction action) =>
        !_caughtThisFrame && (Bindings.PadAt(action, 0) is { } a && Pad.Pressed(a) || Bindings.PadAt(action, 1) is { } b && Pad.Pressed(b));

    private bool KeyHeld(GameAction action) =>
        Bindings.KeyAt(action, 0) is { } a && Keys.Held(a) || Bindings.KeyAt(action, 1) is { } b && Keys.Held(b);

    private bool PadHeld(GameAction action) =>
        Bindings.PadAt(action, 0) is { } a && Pad.Held(a) || Bindings.PadAt(action, 1) is { } b && Pad.Held(b);
}

/// <summary>What a wait for a binding caught: a key, a pad button, or the player gave up with Escape.</summary>
public readonly record struct BindingCatch(bool Cancelled, Key? Key, PadButton? Button);
