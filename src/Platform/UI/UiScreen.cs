namespace Shadestep.Platform;

/// <summary>
/// A screen or panel that keys and pads can work: its primary button (pressed by Enter, Space or
/// the pad's south button when no other button has the focus) and its close button (pressed by
/// Escape or the pad's east button). The top-most active screen is the one the keys drive: the
/// highest canvas first, then the one drawn last inside it.
/// </summary>
public sealed class UiScreen : Component
{
    public UiButton? PrimaryButton { get; set; }
    public UiButton? CloseButton { get; set; }

    /// <summary>The pause keys (P, the pad's Start) press the close button too: a pause screen they toggle.</summary>
    public bool ClosedByPauseKeys { get; set; }

    internal override void Activated() => Scene.AddScreen(this);

    internal override void Deactivated() => Scene.RemoveScreen(this);
}
