using System.Numerics;

namespace Shadestep.Game;

/// <summary>Where one view ray ended: on an obstacle or at the cone's full reach.</summary>
public readonly struct ViewCastInfo
{
    public readonly bool hit;
    public readonly Vector3 point;
    public readonly float dst;
    public readonly float angle;

    public ViewCastInfo(bool hit, Vector3 point, float dst, float angle)
    {
        this.hit = hit;
        this.point = point;
        this.dst = dst;
        this.angle = angle;
    }
}
