using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>An object's world transform flattened to the drawing plane: origin and scaled x and y axes.</summary>
internal readonly struct ObjectBasis
{
    public ObjectBasis(SceneObject obj)
    {
        Vector3 p = obj.Position;
        Quaternion r = obj.Rotation;
        Vector3 s = obj.LossyScale;
        Vector3 ax = Vector3.Transform(new Vector3(s.X, 0f, 0f), r);
        Vector3 ay = Vector3.Transform(new Vector3(0f, s.Y, 0f), r);
        Origin = new Vector2(p.X, p.Y);
        AxisX = new Vector2(ax.X, ax.Y);
        AxisY = new Vector2(ay.X, ay.Y);
    }

    public Vector2 Origin { get; }
    public Vector2 AxisX { get; }
    public Vector2 AxisY { get; }

    public Vector2 ToWorld(float localX, float localY) => Origin + AxisX * localX + AxisY * localY;
}
