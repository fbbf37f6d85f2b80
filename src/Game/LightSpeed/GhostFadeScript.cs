using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// A light-speed ghost: a tinted, see-through copy of the hunter that fades as it ages, so the
/// newest ghosts stand clear and the older ones trail off behind.
/// </summary>
public sealed class GhostFadeScript : Behaviour
{
    public SpriteRenderer[] sprites = Array.Empty<SpriteRenderer>();
    public Color tint = new(0.62f, 0.96f, 1f, 1f);
    public float startAlpha = 0.6f;
    public float endAlpha = 0.12f;
    public float fadeSeconds = 2.5f;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float t = Maths.Clamp01(_age / fadeSeconds);
        Color colour = tint.WithAlpha(startAlpha + (endAlpha - startAlpha) * t);
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i].Color = colour;
        }
    }
}
