namespace Shadestep.Platform;

/// <summary>
/// A screen or panel that keys and pads can work: its primary button (pressed by Enter, Space or
/// the pad's south button when no other button has the focus) and its close button (pressed by
/// Escape or the pad's east button). The top-most active screen is the one the keys drive: the
/// highest canvas first, then the one drawn last inside it.
/// A screen just shown takes no press, nor Submit or the action key, until it has settled: the
/// press or key meant for what came before it must not land on it.
/// </summary>
public sealed class UiScreen : Component
{
    /// <summary>Real seconds a shown screen ignores presses and Submit, from when it appears.</summary>
    public const float DefaultSettleSeconds = 0.3f;

    private float _shownAt = float.NegativeInfinity;

    public float SettleSeconds { get; set; } = DefaultSettleSeconds;

    /// <summary>
    /// Active but not yet shown (a panel that waits before it fades in): it takes nothing until
    /// <see cref="Reveal"/>, and its settling counts from then.
    /// </summary>
    public bool HeldBack { get; set; }

    /// <summary>Wall time at which the screen was last shown.</summary>
    public float ShownAt => _shownAt;

    /// <summary>Whether the screen still ignores presses and Submit now.</summary>
    public bool Settling => HeldBack || Scene.Clock.WallTime < _shownAt + SettleSeconds;

    /// <summary>The screen held back is shown now.</summary>
    public void Reveal()
    {
        HeldBack = false;
        _shownAt = Scene.Clock.WallTime;
    }

    public UiButton? PrimaryButton { get; set; }
    public UiButton? CloseButton { get; set; }

    /// <summary>The pause keys (P, the pad's Start) press the close button too: a pause screen they toggle.</summary>
    public bool ClosedByPauseKeys { get; set; }

    internal override void Activated()
    {
        _shownAt = Scene.Clock.WallTime;
        Scene.AddScreen(this);
    }

    internal override void Deactivated() => Scene.RemoveScreen(this);
}
