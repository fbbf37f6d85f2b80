using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// What the settings button's two triggers look like: opening lights the gear and pops it a
/// little larger, closing lets it settle back.
/// </summary>
public sealed class SettingsButtonLookScript : Behaviour
{
    public const string OpenState = "Open";
    public const string ClosedState = "Closed";
    private const float PopSeconds = 0.25f;

    public Animator settingsButtonAnimator = null!;
    public UiRect iconRect = null!;
    public UiImage icon = null!;
    public Color openColour = Palette.Primary;
    public Color closedColour = Palette.Text;

    private Vector2 _size;

    public static Animator MakeAnimator(SceneObject button) =>
        button.AddComponent(new Animator { InitialState = ClosedState })
            .AddTransition("SettingsOpen", OpenState)
            .AddTransition("SettingsClose", ClosedState);

    protected override void Awake() => _size = iconRect.Size;

    protected override void LateUpdate()
    {
        bool open = settingsButtonAnimator.State == OpenState;
        float t = MathF.Min(1f, settingsButtonAnimator.StateTime / PopSeconds);
        // A quick overshoot on every change, resting larger while the panel is open.
        float rest = open ? 1.12f : 1f;
        float pop = MathF.Sin(t * MathF.PI) * 0.18f;
        iconRect.Size = _size * (rest + pop);
        icon.Color = open ? openColour : closedColour;
    }
}
