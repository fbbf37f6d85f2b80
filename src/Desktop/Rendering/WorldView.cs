using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>The main camera as a mapping from world units to viewport pixels (origin top left, y down), into the camera's own part of the viewport.</summary>
internal readonly struct WorldView
{
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _halfW;
    private readonly float _halfH;

    public WorldView(Camera camera, int viewportWidth, int viewportHeight)
    {
        Vector3 centre = camera.SceneObject.Position;
        _cx = centre.X;
        _cy = centre.Y;
        Rect v = camera.Viewport;
        Left = (int)MathF.Round(v.X * viewportWidth);
        Top = (int)MathF.Round((1f - v.YMax) * viewportHeight);
        Width = Math.Max(1, (int)MathF.Round(v.XMax * viewportWidth) - Left);
        Height = Math.Max(1, (int)MathF.Round((1f - v.Y) * viewportHeight) - Top);
        _halfW = Left + Width * 0.5f;
        _halfH = Top + Height * 0.5f;
        PixelsPerUnit = Height / (2f * MathF.Max(camera.OrthographicSize, 1e-4f));
    }

    /// <summary>The part of the viewport the world is drawn in, in pixels from the top left; nothing of it goes outside.</summary>
    public int Left { get; }

    public int Top { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    public Microsoft.Xna.Framework.Vector2 ToPixel(float x, float y) =>
        new((x - _cx) * PixelsPerUnit + _halfW, _halfH - (y - _cy) * PixelsPerUnit);

    public Microsoft.Xna.Framework.Vector2 ToPixel(Vector2 world) => ToPixel(world.X, world.Y);
}
