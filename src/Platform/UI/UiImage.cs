namespace Shadestep.Platform;

public enum FillDirection
{
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A picture on the canvas: its sprite (or the replacement shown in its place), a tint and a fill amount.</summary>
public sealed class UiImage : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>When set, shown instead of <see cref="Sprite"/>.</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ShownSprite => OverrideSprite ?? Sprite;

    public Color Color { get; set; } = Color.White;

    /// <summary>0..1, how much of the image is drawn along <see cref="FillDirection"/>.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Maths.Clamp01(value);
    }

    private float _fill = 1f;

    public FillDirection FillDirection { get; set; } = FillDirection.Horizontal;

    /// <summary>Whether the image catches touches, so buttons under it cannot be pressed.</summary>
    public bool BlocksTouches { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
