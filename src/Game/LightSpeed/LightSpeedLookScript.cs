using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// What the light-speed animator's states look like on the play screen. "LightSpeedActive": the
/// bars flash, then glow while they drain, and the screen's edges light up. "LightSpeedUsed": the
/// glow and the edges fade away and the empty bars dim for a moment. A bar that fills pulses.
/// Under reduced motion the bars and the edges glow steady while it lasts, with no flicker or beat.
/// </summary>
public sealed class LightSpeedLookScript : Behaviour
{
    public const string ActiveState = "Active";
    public const string UsedState = "Used";

    /// <summary>Seconds the start of light speed flashes the bars, and the end takes to fade.</summary>
    public const float FlashSeconds = 0.9f;
    public const float FadeSeconds = 0.8f;
    public const float FillPulseSeconds = 0.45f;

    /// <summary>The edges' glow at rest, and the bars' while they drain, when they do not beat.</summary>
    public const float SteadyEdge = 0.45f;
    public const float SteadyFlash = 0.35f;

    public Animator lightSpeedAnimator = null!;
    public UiImage[] fills = Array.Empty<UiImage>();
    public UiImage[] shines = Array.Empty<UiImage>();
    public UiImage[] tracks = Array.Empty<UiImage>();
    public UiImage bolt = null!;
    public UiImage vignette = null!;
    public AccessOptions accessOptions = null!;
    // Empty slots must read on the darkest floor, so the trough is lighter than the panel around it.
    public Color trackColour = Color.FromHex("#4A5A68").WithAlpha(0.95f);

    private float[] _lastFill = new float[3];
    private float[] _pulse = new float[3];

    protected override void OnEnable()
    {
        for (int i = 0; i < _lastFill.Length; i++)
        {
            _lastFill[i] = 0f;
            _pulse[i] = 0f;
        }
    }

    // The edge glow belongs to play: it never stays behind on the menu.
    protected override void OnDisable() => vignette.Color = LightSpeedArt.OrbColour.WithAlpha(0f);

    protected override void LateUpdate()
    {
        float t = lightSpeedAnimator.StateTime;
        float flash = 0f;
        float edge = 0f;
        float dim = 0f;
        switch (lightSpeedAnimator.State)
        {
            case ActiveState when accessOptions.ReducedMotion:
                flash = SteadyFlash;
                edge = Maths.Clamp01(t / 0.25f) * SteadyEdge;
                break;
            case ActiveState:
                flash = t < FlashSeconds
                    ? 0.5f + 0.5f * MathF.Cos(t * 4f * 2f * MathF.PI)
                    : 0.25f + 0.15f * MathF.Sin(t * 6f);
                edge = Maths.Clamp01(t / 0.25f) * (SteadyEdge + 0.1f * MathF.Sin(t * 5f));
                break;
            case UsedState:
                float k = 1f - Maths.Clamp01(t / FadeSeconds);
                edge = SteadyEdge * k;
                dim = MathF.Sin((1f - k) * MathF.PI) * 0.7f;
                break;
        }

        vignette.Color = LightSpeedArt.OrbColour.WithAlpha(edge);
        int charged = 0;
        for (int i = 0; i < fills.Length; i++)
        {
            float fill = fills[i].FillAmount;
            if (fill > 0f)
            {
                charged++;
            }

            if (fill > _lastFill[i] + 0.5f)
            {
                _pulse[i] = FillPulseSeconds;
            }

            _lastFill[i] = fill;
            _pulse[i] = MathF.Max(0f, _pulse[i] - Time.DeltaTime);
            float glow = MathF.Max(flash, _pulse[i] / FillPulseSeconds);
            fills[i].Color = Color.Lerp(LightSpeedArt.OrbColour, Color.White, glow);
            shines[i].FillAmount = fill;
            tracks[i].Color = trackColour.WithAlpha(trackColour.A * (1f - dim));
        }

        bolt.Color = Color.White.WithAlpha(0.4f + 0.6f * Maths.Clamp01(charged / 3f + flash));
    }
}
