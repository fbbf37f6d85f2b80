using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>The main camera as a mapping from world units to viewport pixels (origin top left, y down).</summary>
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
        _halfW = viewportWidth * 0.5f;
        _halfH = viewportHeight * 0.5f;
        PixelsPerUnit = viewportHeight / (2f * MathF.Max(camera.OrthographicSize, 1e-4f));
    }

    public float PixelsPerUnit { get; }

    public Microsoft.Xna.Framework.Vector2 ToPixel(float x, float y) =>
        new((x - _cx) * PixelsPerUnit + _halfW, _halfH - (y - _cy) * PixelsPerUnit);

    public Microsoft.Xna.Framework.Vector2 ToPixel(Vector2 world) => ToPixel(world.X, world.Y);
}
