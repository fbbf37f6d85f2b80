using System.Numerics;

namespace Shadestep.Game;

/// <summary>
/// Where a guard waiting in its pool was left: a guard taken again starts from there, and one
/// that stands still where it is placed keeps its body's old facing.
/// </summary>
public readonly record struct GuardPose(Vector3 Position, Quaternion Rotation, Vector3 BodyPosition, Quaternion BodyRotation);
