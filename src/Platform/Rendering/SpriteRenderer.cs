namespace Shadestep.Platform;

/// <summary>Draws a sprite at its object's position, rotation and scale. <see cref="Component.Enabled"/> shows and hides it.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Higher draws in front; ties keep hierarchy order.</summary>
    public int SortingOrder { get; set; }
}
