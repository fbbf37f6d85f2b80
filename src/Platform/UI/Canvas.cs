namespace Shadestep.Platform;

/// <summary>
/// The root of a screen of UI, laid out in a 1080 × 1920 reference space (origin bottom left)
/// that the window scales to its portrait viewport.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Higher canvases draw in front and take touches first.</summary>
    public int SortingOrder { get; set; }

    internal override void Activated() => Scene.AddCanvas(this);

    internal override void Deactivated() => Scene.RemoveCanvas(this);
}
