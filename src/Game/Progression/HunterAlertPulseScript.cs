using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The look of the "HunterAlert" flag: while it is true the balance text beats gently and turns to
/// the alert colour, saying an unlock is affordable; while it is false the text stands still in its
/// own colour. Its dark rim keeps it readable wherever the bar's fill ends under it. Under reduced
/// motion the text keeps its size and shows the alert colour steady instead.
/// </summary>
public sealed class HunterAlertPulseScript : Behaviour
{
    public Animator animator = null!;
    public UiText text = null!;
    public Color alertColour;
    public AccessOptions accessOptions = null!;

    public float beatsPerSecond = 1.4f;
    public float grow = 0.12f;

    private float _restSize;
    private Color _restColour;
    private float _phase;

    /// <summary>How far into a beat the text is, 0 while still.</summary>
    public float Beat { get; private set; }

    protected override void Awake()
    {
        _restSize = text.FontSize;
        _restColour = text.Color;
    }

    protected override void Update()
    {
        Color rest = _restColour;
        bool alert = animator.GetBool(HuntersScript.AlertFlag);
        if (!alert || accessOptions.ReducedMotion)
        {
            if (Beat != 0f)
            {
                Beat = 0f;
                _phase = 0f;
                text.FontSize = _restSize;
            }

            text.Color = alert ? alertColour : rest;
            return;
        }

        _phase = (_phase + Time.DeltaTime * beatsPerSecond) % 1f;
        // A quick swell and a slower fall reads as a heartbeat rather than a wobble.
        Beat = MathF.Sin(_phase * MathF.PI) * MathF.Sin(_phase * MathF.PI);
        text.FontSize = _restSize * (1f + grow * Beat);
        text.Color = Color.Lerp(rest, alertColour, 0.85f + 0.15f * Beat);
    }
}
