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

    private ConeInputs(FieldOfViewScript view, Vector3 position, Quaternion rotation, Vector3 scale, int wallsVersion)
    {
        _position = position;
        _rotation = rotation;
        _scale = scale;
        _angle = view.viewAngle;
        _radius = view.viewRadius;
        _resolution = view.meshResolution;
        _edgeThreshold = view.edgeDstThreshold;
        _edgeIterations = view.edgeResolveIterations;
        _obstacleMask = view.obstacleMask;
        _wallsVersion = wallsVersion;
    }

    /// <summary>The eye's world position, as its object reports it.</summary>
    public Vector3 Position => _position;

    /// <summary>The eye's world rotation.</summary>
    public Quaternion Rotation => _rotation;

    /// <summary>The eye's world scale.</summary>
    public Vector3 Scale => _scale;

    public static ConeInputs Of(FieldOfViewScript view)
    {
        SceneObject eye = view.SceneObject;
        return new(view, eye.Position, eye.Rotation, eye.LossyScale, eye.Scene.Physics.StaticVersion);
    }

    /// <summary>The same inputs with the walls as they stand now.</summary>
    public ConeInputs WithWallsOf(FieldOfViewScript view) =>
        new(view, _position, _rotation, _scale, view.SceneObject.Scene.Physics.StaticVersion);

    public bool Equals(in ConeInputs other) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<ConeInputs>(in this)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<ConeInputs>(in other)));
}
