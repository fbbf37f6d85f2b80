namespace Shadestep.Platform;

/// <summary>
/// The root of a screen of UI, laid out in a 1080 × 1920 reference space (origin bottom left)
/// that the window scales to its portrait viewport.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>A point of the scene's screen (pixels, origin bottom left) in canvas units: the canvas fills the viewport.</summary>
    public static System.Numerics.Vector2 FromScreen(Scene scene, System.Numerics.Vector2 screen) =>
        new(screen.X / scene.ScreenWidth * ReferenceWidth, screen.Y / scene.ScreenHeight * ReferenceHeight);

    /// <summary>A point in canvas units on the scene's screen (pixels, origin bottom left): where a tap on it lands.</summary>
    public static System.Numerics.Vector2 ToScreen(Scene scene, System.Numerics.Vector2 canvas) =>
        new(canvas.X / ReferenceWidth * scene.ScreenWidth, canvas.Y / ReferenceHeight * scene.ScreenHeight);

    /// <summary>Higher canvases draw in front and take touches first.</summary>
    public int SortingOrder { get; set; }

    internal override void Activated() => Scene.AddCanvas(this);

    internal override void Deactivated() => Scene.RemoveCanvas(this);
}
