using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// An orthographic camera looking down the depth axis, drawing into a part of the screen (its
/// viewport, in fractions of the screen; the whole screen unless told). Screen points are pixels
/// of the scene's screen with the origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 7f;

    public Color Background { get; set; } = Color.Black;

    /// <summary>Where on the screen the world is drawn, in fractions of the screen (origin bottom left); nothing of it shows outside.</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The viewport in screen pixels.</summary>
    public Rect PixelRect => new(Viewport.X * Scene.ScreenWidth, Viewport.Y * Scene.ScreenHeight, Viewport.Width * Scene.ScreenWidth, Viewport.Height * Scene.ScreenHeight);

    public float Aspect
    {
        get
        {
            Rect r = PixelRect;
            return r.Height <= 0f ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>Half the visible width and height in world units.</summary>
    public Vector2 VisibleHalfSize => new(OrthographicSize * Aspect, OrthographicSize);

    /// <summary>Whether a screen point lies in the part of the screen the world is drawn in.</summary>
    public bool Shows(Vector2 screen) => PixelRect.Contains(screen);

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        Vector3 pos = SceneObject.Position;
        Vector2 half = VisibleHalfSize;
        Rect r = PixelRect;
        float x = pos.X + ((screen.X - r.X) / r.Width * 2f - 1f) * half.X;
        float y = pos.Y + ((screen.Y - r.Y) / r.Height * 2f - 1f) * half.Y;
        return new Vector3(x, y, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        Vector3 pos = SceneObject.Position;
        Vector2 half = VisibleHalfSize;
        Rect r = PixelRect;
        return new Vector2(
            r.X + ((world.X - pos.X) / half.X + 1f) * 0.5f * r.Width,
            r.Y + ((world.Y - pos.Y) / half.Y + 1f) * 0.5f * r.Height);
    }
}
