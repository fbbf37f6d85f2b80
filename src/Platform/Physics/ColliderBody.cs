using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Shadestep.Platform;

/// <summary>
/// A collider's Aether body and fixture, and the pose and shape last written to them. Kept while
/// the collider's object is inactive (the body is only switched off), so pooled objects reuse it.
/// </summary>
internal sealed class ColliderBody(Collider collider, Body body, Fixture fixture)
{
    public Collider Collider { get; } = collider;
    public Body Body { get; } = body;
    public Fixture Fixture { get; } = fixture;

    /// <summary>New for every activation, so a contact of an earlier life never matches this one.</summary>
    public int Id;

    /// <summary>In the world: enabled, seen by queries and contacts.</summary>
    public bool Live;

    /// <summary>
    /// Its object has a behaviour that hears trigger calls (<see cref="TriggerHearing"/>); two bodies
    /// that both do not are never paired.
    /// </summary>
    public bool Hears;

    /// <summary>Index in the world's list of moving bodies; -1 for static ones and while not live.</summary>
    public int MovingIndex = -1;

    /// <summary>A static body still to take its object's pose (objects are often placed right after they are made).</summary>
    public bool PosePending;

    /// <summary>Its place in the world's tree of walls; -1 for moving bodies and while not live.</summary>
    public int StaticProxy = -1;

    public int Layer = -1;
    public AVector2 Position;
    public float Angle;

    // NaN until the first write, so the first sync always sets the shape.
    public float Radius = float.NaN;
    public Vector2 HalfSize = new(float.NaN);
}
