namespace Shadestep.Desktop;

/// <summary>
/// Pauses the game while the window is in the background and hides the click that only brought
/// it back: a press held when focus returns, or one that starts just after, never reaches the game.
/// </summary>
internal sealed class FocusGate
{
    /// <summary>The focus event and the click that caused it can land a frame or two apart.</summary>
    public const double RefocusGraceSeconds = 0.25;

    private bool _active = true;
    private bool _wasHeld;
    private bool _swallowing;
    private double _refocusedAt = double.NegativeInfinity;

    public bool Paused => !_active;

    /// <summary>Feeds this frame's focus and button; returns whether the game sees the button held.</summary>
    public bool Filter(bool windowActive, bool buttonHeld, double nowSeconds)
    {
        if (!windowActive)
        {
            _active = false;
            _wasHeld = buttonHeld;
            _swallowing = false;
            return false;
        }

        if (!_active)
        {
            _active = true;
            _refocusedAt = nowSeconds;
            _swallowing = buttonHeld;
        }
        else if (buttonHeld && !_wasHeld && nowSeconds - _refocusedAt < RefocusGraceSeconds)
        {
            _swallowing = true;
        }

        _wasHeld = buttonHeld;
        if (_swallowing)
        {
            if (!buttonHeld)
            {
                _swallowing = false;
            }

            return false;
        }

        return buttonHeld;
    }
}
