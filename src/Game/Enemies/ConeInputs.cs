using System.Numerics;
using System.Runtime.InteropServices;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Everything a guard's cone is made from: the eye's pose and scale, the cone's settings and the
/// walls as they stand. Compared bit for bit, so a kept cone is exactly the one a rebuild would make.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct ConeInputs
{
    private readonly Vector3 _position;
    private readonly Quaternion _rotation;
    private readonly Vector3 _scale;
    private readonly float _angle;
    private readonly float _radius;
    private readonly float _resolution;
    private readonly float _edgeThreshold;
    private readonly int _edgeIterations;
    private readonly int _obstacleMask;
    private readonly int _wallsVersion;

    private ConeInputs(FieldOfViewScript view)
    {
        SceneObject eye = view.SceneObject;
        _position = eye.Position;
        _rotation = eye.Rotation;
        _scale = eye.LossyScale;
        _angle = view.viewAngle;
        _radius = view.viewRadius;
        _resolution = view.meshResolution;
        _edgeThreshold = view.edgeDstThreshold;
        _edgeIterations = view.edgeResolveIterations;
        _obstacleMask = view.obstacleMask;
        _wallsVersion = eye.Scene.Physics.StaticVersion;
    }

    public static ConeInputs Of(FieldOfViewScript view) => new(view);

    public bool Equals(in ConeInputs other) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<ConeInputs>(in this)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<ConeInputs>(in other)));
}
