using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// A 2D collider on its object's layer. Colliders of moving things are triggers on dynamic
/// bodies that follow their object; walls are static and solid. Shapes follow the object's scale.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the shape's centre from the object, in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>True for triggers (everything that moves); walls are solid.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>True for walls: a static body that never moves after activation.</summary>
    public bool IsStatic { get; set; }

    public int Layer => SceneObject.Layer;
    public string Tag => SceneObject.Tag;

    /// <summary>The physics world's handle; null while the object is inactive.</summary>
    internal object? Handle { get; set; }

    internal override void Activated() => Scene.Physics.Add(this);

    internal override void Deactivated() => Scene.Physics.Remove(this);

    internal override void OnEnabledChanged()
    {
        if (!IsLive)
        {
            return;
        }

        if (Enabled)
        {
            Scene.Physics.Add(this);
        }
        else
        {
            Scene.Physics.Remove(this);
        }
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        Handle = null;
    }
}
