namespace Shadestep.Platform;

/// <summary>
/// A touch target. It clicks when a press that began on it is released on it; the pressed and
/// disabled looks are tints the window applies to the object's image.
/// </summary>
public sealed class UiButton : Component
{
    private List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;

    /// <summary>A press began on this button and is still held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>
    /// Whether a press beginning now may go to this button: not while the screen it sits on is
    /// still settling. A button on no screen always may. A press that began before its screen was
    /// shown never reaches it: the button was not under it then, and a press is only ever taken
    /// at its start.
    /// </summary>
    public bool TakesPressNow => SceneObject.GetComponentInParent<UiScreen>() is not { Settling: true };

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    /// <summary>The tint the window multiplies into the button's image.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Runs the click listeners, as a release on the button does.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        // Listeners may change the UI; run over a copy only when there are several.
        if (_listeners.Count == 1)
        {
            _listeners[0]();
            return;
        }

        foreach (Action listener in _listeners.ToArray())
        {
            listener();
        }
    }

    internal override void Deactivated() => IsPressed = false;

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _listeners = new List<Action>();
    }
}
