using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// The root of a screen of UI. Its space is 1920 canvas units high (origin bottom left) and as
/// wide as the screen's shape makes it: 1080 on a portrait 9:16 screen, more on a wide one. A
/// window of at least <see cref="WideMinWidth"/> units across is laid out wide: each element
/// that has a wide layout (<see cref="UiRect.Wide"/>) takes it there; any narrower window gets
/// the portrait 9:16 screen, centred between bars.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>
    /// The narrowest wide layout, in canvas units: two portrait columns side by side with room to
    /// spare, which a 5:4 window already gives. Anything narrower stays portrait.
    /// </summary>
    public const float WideMinWidth = 2400f;

    /// <summary>The canvas's width in canvas units, from the shape of the scene's screen.</summary>
    public static float Width(Scene scene) =>
        scene.ScreenHeight <= 0 ? ReferenceWidth : ReferenceHeight * scene.ScreenWidth / scene.ScreenHeight;

    /// <summary>Whether the screen is wide enough for the wide layout.</summary>
    public static bool IsWide(Scene scene) => Width(scene) >= WideMinWidth - 0.5f;

    /// <summary>Screen pixels per canvas unit, the same both ways.</summary>
    public static float PixelsPerUnit(Scene scene) => scene.ScreenHeight / ReferenceHeight;

    /// <summary>
    /// The game's screen inside a window of this size: the whole window when it is wide enough for
    /// the wide layout, otherwise the largest 9:16 rectangle that fits (the rest are bars).
    /// </summary>
    public static (int Width, int Height) ScreenFor(int windowWidth, int windowHeight)
    {
        int w = Math.Max(windowWidth, 1);
        int h = Math.Max(windowHeight, 1);
        if (w * (double)ReferenceHeight >= h * (double)WideMinWidth)
        {
            return (w, h);
        }

        return (long)w * 16 > (long)h * 9
            ? (Math.Max(1, (int)Math.Round(h * 9 / 16.0)), h)
            : (w, Math.Max(1, (int)Math.Round(w * 16 / 9.0)));
    }

    /// <summary>A point of the scene's screen (pixels, origin bottom left) in canvas units.</summary>
    public static Vector2 FromScreen(Scene scene, Vector2 screen) => screen / MathF.Max(PixelsPerUnit(scene), 1e-6f);

    /// <summary>A canvas point as a point of the scene's screen.</summary>
    public static Vector2 ToScreen(Scene scene, Vector2 canvas) => canvas * PixelsPerUnit(scene);

    /// <summary>Higher canvases draw in front and take touches first.</summary>
    public int SortingOrder { get; set; }

    internal override void Activated() => Scene.AddCanvas(this);

    internal override void Deactivated() => Scene.RemoveCanvas(this);
}
