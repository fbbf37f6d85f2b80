using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Brings the end-of-floor overlay in gently: it waits a moment, so the floor's last moments (the
/// final defeat's burst, the gem it leaves, the fatal hit) are seen, then fades in while its
/// panels rise into place. The panels' screens are held back until then: their buttons count
/// from when they can be seen.
/// </summary>
public sealed class PanelIntroScript : Behaviour
{
    public UiGroup group = null!;
    public UiRect[] panels = Array.Empty<UiRect>();
    public UiScreen[] screens = Array.Empty<UiScreen>();
    public AccessOptions accessOptions = null!;

    /// <summary>Real seconds the overlay waits, unseen, before it comes in.</summary>
    public float delay = 0.7f;

    /// <summary>Seconds the overlay takes to come in.</summary>
    public float duration = 0.5f;

    /// <summary>Canvas units the panels rise through.</summary>
    public float rise = 120f;

    private Vector2[] _restingOffsets = Array.Empty<Vector2>();
    private float _elapsed;

    protected override void Awake()
    {
        _restingOffsets = new Vector2[panels.Length];
        for (int i = 0; i < panels.Length; i++)
        {
            _restingOffsets[i] = panels[i].Offset;
        }
    }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        for (int i = 0; i < screens.Length; i++)
        {
            screens[i].HeldBack = true;
        }

        Show(0f);
    }

    protected override void Update()
    {
        if (_elapsed >= delay + duration)
        {
            return;
        }

        bool waiting = _elapsed < delay;
        _elapsed += Time.RealDeltaTime;
        if (waiting && _elapsed >= delay)
        {
            for (int i = 0; i < screens.Length; i++)
            {
                screens[i].Reveal();
            }
        }

        Show(Math.Clamp((_elapsed - delay) / duration, 0f, 1f));
    }

    private void Show(float t)
    {
        // Ease out: quick at first, settling softly.
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        group.Alpha = eased;
        for (int i = 0; i < panels.Length; i++)
        {
            // With reduced motion the panels fade in where they rest.
            float by = accessOptions.ReducedMotion ? 0f : rise * (1f - eased);
            panels[i].Offset = _restingOffsets[i] - new Vector2(0f, by);
        }
    }
}
