using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The first floor's hint, the pause overlay and the video's close button name the keys of the
/// device the player used last, keyboard or pad, and follow when the player switches or rebinds.
/// </summary>
public sealed class ControlPromptsScript : Behaviour
{
    public Strings strings = null!;
    public UiText runText = null!;
    public UiText chaseText = null!;
    public UiText pauseHintText = null!;
    public UiText closeKeyText = null!;

    private InputDevice? _shown;
    private bool _rebound;

    /// <summary>The device the texts name now.</summary>
    public InputDevice? Shown => _shown;

    protected override void Awake() => Controls.Bindings.Changed += Rebound;

    protected override void OnDestroy() => Controls.Bindings.Changed -= Rebound;

    // PERF: written only when the device or a binding changes, never each frame.
    protected override void LateUpdate()
    {
        InputDevice device = Controls.LastDevice;
        if (device == _shown && !_rebound)
        {
            return;
        }

        _shown = device;
        _rebound = false;
        Bindings b = Controls.Bindings;
        runText.Text = ControlPrompts.Run(strings, b, device);
        chaseText.Text = ControlPrompts.Chase(strings, b, device);
        pauseHintText.Text = ControlPrompts.PauseHint(strings, b, device);
        closeKeyText.Text = ControlPrompts.Close(strings, b, device);
    }

    private void Rebound() => _rebound = true;
}
