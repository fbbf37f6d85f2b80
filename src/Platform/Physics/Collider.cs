using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// A 2D collider on its object's layer. Colliders of moving things are triggers on dynamic
/// bodies that follow their object; walls are static and solid. Shapes follow the object's scale.
/// </summary>
public abstract class Collider : Component
{
    private Vector2 _offset;
    private bool _isStatic;

    /// <summary>Offset of the shape's centre from the object, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>True for triggers (everything that moves); walls are solid.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>
    /// True for walls: a static body that takes its object's pose when it is activated (or at the
    /// next step or query after that, so an object may be placed right after it is made) and keeps
    /// it. To move a wall, deactivate it, move it and activate it again.
    /// </summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
            {
                return;
            }

            _isStatic = value;
            if (Handle is not null && IsLive && Enabled)
            {
                // A different kind of body: leave the world and come back as the new kind.
                Scene.Physics.Remove(this);
                Scene.Physics.Add(this);
            }
        }
    }

    public int Layer => SceneObject.Layer;
    public string Tag => SceneObject.Tag;

    /// <summary>The physics world's body for this collider; kept (switched off) while the object is inactive.</summary>
    internal object? Handle { get; set; }

    /// <summary>The shape's size changed: a static body takes it at the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (Handle is not null)
        {
            Scene.Physics.ShapeChanged(this);
        }
    }

    internal override void Activated() => Scene.Physics.Add(this);

    internal override void Deactivated() => Scene.Physics.Remove(this);

    internal override void Destroyed() => Scene.Physics.Release(this);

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
