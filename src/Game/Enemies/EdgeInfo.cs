using System.Numerics;

namespace Shadestep.Game;

/// <summary>
/// A refined obstacle edge: the last refining ray that agreed with the first ray and the last one
/// that did not. The world origin stands for "no such ray".
/// </summary>
public readonly struct EdgeInfo
{
    public readonly Vector3 pointA;
    public readonly Vector3 pointB;

    public EdgeInfo(Vector3 pointA, Vector3 pointB)
    {
        this.pointA = pointA;
        this.pointB = pointB;
    }
}
