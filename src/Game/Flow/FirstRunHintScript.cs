using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// A friendly word on how to play, over the first floor of fresh progress only: shown when that
/// floor starts, faded out once the hunter first runs. It never catches a touch. Progress stops
/// being fresh with the first floor played to an end (a floor won, or given up for gems).
/// </summary>
public sealed class FirstRunHintScript : Behaviour
{
    public const float FadeSeconds = 0.8f;

    public GameSaveScript gameSaveScript = null!;
    public PlayerScript playerScript = null!;

    // The lines that name controls; the prompts write them for the device in hand.
    public UiText runText = null!;
    public UiText defeatText = null!;
    public UiText pauseText = null!;

    /// <summary>The hint's picture, the first child: hidden when the hint is not shown.</summary>
    public SceneObject hint = null!;

    public bool fading;
    public float opacity;

    private readonly List<(UiImage Image, Color Colour)> _images = new();
    private readonly List<(UiText Text, Color Colour)> _texts = new();

    protected override void Awake()
    {
        hint = SceneObject.GetChild(0);
        Collect(hint);
    }

    protected override void OnEnable()
    {
        fading = false;
        bool show = FreshProgress();
        opacity = show ? 1f : 0f;
        Tint();
        hint.SetActive(show);
    }

    protected override void Update()
    {
        if (!hint.ActiveSelf)
        {
            return;
        }

        fading |= playerScript.legsAnim;
        if (!fading)
        {
            return;
        }

        opacity -= Time.DeltaTime / FadeSeconds;
        if (opacity <= 0f)
        {
            opacity = 0f;
            hint.SetActive(false);
        }

        Tint();
    }

    private bool FreshProgress() => gameSaveScript.wave == 1 && gameSaveScript.gems == 0;

    private void Tint()
    {
        foreach ((UiImage image, Color colour) in _images)
        {
            image.Color = colour.WithAlpha(colour.A * opacity);
        }

        foreach ((UiText text, Color colour) in _texts)
        {
            text.Color = colour.WithAlpha(colour.A * opacity);
        }
    }

    private void Collect(SceneObject obj)
    {
        if (obj.GetComponent<UiImage>() is { } image)
        {
            _images.Add((image, image.Color));
        }

        if (obj.GetComponent<UiText>() is { } text)
        {
            _texts.Add((text, text.Color));
        }

        foreach (SceneObject child in obj.Children)
        {
            Collect(child);
        }
    }
}
