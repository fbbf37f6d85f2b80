using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// An orthographic camera looking down the depth axis. Screen points are pixels of the scene's
/// viewport with the origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 7f;

    public Color Background { get; set; } = Color.Black;

    public float Aspect => Scene.ScreenHeight == 0 ? 1f : Scene.ScreenWidth / (float)Scene.ScreenHeight;

    /// <summary>Half the visible width and height in world units.</summary>
    public Vector2 VisibleHalfSize => new(OrthographicSize * Aspect, OrthographicSize);

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        Vector3 pos = SceneObject.Position;
        Vector2 half = VisibleHalfSize;
        float x = pos.X + (screen.X / Scene.ScreenWidth * 2f - 1f) * half.X;
        float y = pos.Y + (screen.Y / Scene.ScreenHeight * 2f - 1f) * half.Y;
        return new Vector3(x, y, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        Vector3 pos = SceneObject.Position;
        Vector2 half = VisibleHalfSize;
        return new Vector2(
            ((world.X - pos.X) / half.X + 1f) * 0.5f * Scene.ScreenWidth,
            ((world.Y - pos.Y) / half.Y + 1f) * 0.5f * Scene.ScreenHeight);
    }
}
