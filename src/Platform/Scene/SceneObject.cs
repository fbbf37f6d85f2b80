using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// An entity of the scene: name, tag, layer, active flag, a transform relative to its parent,
/// children by index and attached components. A template is a scene object stored outside the
/// scene; it is never called and is only copied by <see cref="Scene.Instantiate(SceneObject)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private int _layer;
    private bool _activeInHierarchy;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal SceneObject(Scene scene, string name, bool isTemplate)
    {
        Scene = scene;
        Name = name;
        IsTemplate = isTemplate;
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and query layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            if (value != _layer)
            {
                _layer = value;
                Scene.Physics.LayerTaken(this, value);
            }
        }
    }

    public bool IsTemplate { get; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's own flag; it is live only while every ancestor is active too.</summary>
    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public SceneObject? Parent => _parent;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>The product of the scales down the hierarchy (ignoring skew, as engines do).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Euler angles in degrees (0 to 360), rotation order z, then x, then y.</summary>
    public Vector3 EulerAngles
    {
        get => Maths.ToEuler(Rotation);
        set => Rotation = Maths.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Maths.ToEuler(_localRotation);
        set => LocalRotation = Maths.FromEuler(value);
    }

    /// <summary>
    /// The object's +y axis in the world. Setting it turns the object about the depth axis; a zero
    /// vector keeps the rotation, since it names no direction.
    /// </summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set
        {
            if (value.X * value.X + value.Y * value.Y < 1e-12f)
            {
                return;
            }

            float degrees = MathF.Atan2(-value.X, value.Y) * Maths.Rad2Deg;
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Maths.Deg2Rad);
        }
    }

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(LossyScale * local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 scale = LossyScale;
        Vector3 unrotated = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(
            scale.X == 0 ? 0 : unrotated.X / scale.X,
            scale.Y == 0 ? 0 : unrotated.Y / scale.Y,
            scale.Z == 0 ? 0 : unrotated.Z / scale.Z);
    }

    /// <summary>Turns the object about the depth axis by the given degrees (counter-clockwise positive).</summary>
    public void RotateZ(float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Maths.Deg2Rad);

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy && Scene.IsLoaded)
        {
            component.NotifyActivated();
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>This object first, then its descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (SceneObject child in _children)
        {
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Whether this object is <paramref name="ancestor"/> or lies anywhere under it.</summary>
    public bool IsInside(SceneObject ancestor)
    {
        for (SceneObject? o = this; o is not null; o = o._parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o is not null; o = o._parent)
        {
            T? found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // ---- hierarchy and activation ----

    /// <summary>Moves the object under a new parent (null: a root), keeping its local transform.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == _parent)
        {
            return;
        }

        if (parent is not null && (parent.IsTemplate != IsTemplate || parent.Scene != Scene))
        {
            throw new InvalidOperationException("An object and its parent must live in the same scene, both templates or both not.");
        }

        for (SceneObject? p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }

        bool wasActive = _activeInHierarchy;
        Detach();
        _parent = parent;
        if (parent is null)
        {
            if (!IsTemplate)
            {
                Scene.AddRoot(this);
            }
        }
        else
        {
            parent._children.Add(this);
        }

        UpdateActivation(wasActive);
    }

    /// <summary>Takes effect at once, with its calls.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed)
        {
            return;
        }

        bool wasActive = _activeInHierarchy;
        ActiveSelf = value;
        UpdateActivation(wasActive);
    }

    internal void Detach()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else if (!IsTemplate)
        {
            Scene.RemoveRoot(this);
        }
    }

    private bool ParentLive => _parent is null ? !IsTemplate && !IsDestroyed : _parent._activeInHierarchy;

    private void UpdateActivation(bool wasActive)
    {
        bool now = ActiveSelf && ParentLive && !IsDestroyed;
        if (now != wasActive)
        {
            Propagate(now);
        }
    }

    /// <summary>Sets the live flag down the hierarchy, then makes the calls if the scene is loaded.</summary>
    internal void Propagate(bool active)
    {
        if (_activeInHierarchy == active)
        {
            return;
        }

        _activeInHierarchy = active;
        bool calls = Scene.IsLoaded;
        if (active)
        {
            if (calls)
            {
                for (int i = 0; i < _components.Count && _activeInHierarchy; i++)
                {
                    _components[i].NotifyActivated();
                }
            }

            for (int i = 0; i < _children.Count && _activeInHierarchy; i++)
            {
                SceneObject child = _children[i];
                if (child.ActiveSelf)
                {
                    child.Propagate(true);
                }
            }
        }
        else
        {
            for (int i = 0; i < _children.Count; i++)
            {
                _children[i].Propagate(false);
            }

            if (calls)
            {
                for (int i = 0; i < _components.Count && !_activeInHierarchy; i++)
                {
                    _components[i].NotifyDeactivated();
                }
            }
        }
    }

    /// <summary>The load-time calls for an object that was built before the scene loaded.</summary>
    internal void RunLoadActivation()
    {
        if (!_activeInHierarchy)
        {
            return;
        }

        for (int i = 0; i < _components.Count && _activeInHierarchy; i++)
        {
            _components[i].NotifyActivated();
        }

        for (int i = 0; i < _children.Count && _activeInHierarchy; i++)
        {
            _children[i].RunLoadActivation();
        }
    }

    /// <summary>Makes a freshly built object live (with its calls) when its flag and parent allow.</summary>
    internal void InitialiseActivation() => UpdateActivation(false);

    internal void DestroyTree()
    {
        foreach (SceneObject child in _children)
        {
            child.DestroyTree();
        }

        foreach (Component c in _components)
        {
            c.Destroyed();
        }

        IsDestroyed = true;
    }

    internal void AddChildRaw(SceneObject child)
    {
        child._parent = this;
        _children.Add(child);
    }

    internal void AddComponentRaw(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void SetActiveSelfRaw(bool value) => ActiveSelf = value;

    public override string ToString() => Name;
}
