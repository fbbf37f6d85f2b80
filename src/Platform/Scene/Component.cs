using System.Diagnostics.CodeAnalysis;

namespace Shadestep.Platform;

/// <summary>
/// Anything attached to a scene object: data the window draws (sprites, meshes, texts) or a
/// behaviour the engine calls. Components see the engine only through their scene.
/// </summary>
/// <remarks>
/// Instantiate copies a component's fields by reflection; this keeps the fields of every type
/// derived from it through trimming, and lets the trimmer check that copy.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    private SceneObject? _object;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Scene Scene => SceneObject.Scene;

    /// <summary>False hides a drawable or stops a behaviour's calls; the object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            OnEnabledChanged();
        }
    }

    private bool _enabled = true;

    /// <summary>Whether the component is enabled on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => _enabled && _object is { ActiveInHierarchy: true };

    public string Name => SceneObject.Name;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    internal void Attach(SceneObject owner) => _object = owner;

    /// <summary>Whether the activation call has been made and not yet undone.</summary>
    internal bool IsLive { get; private set; }

    internal void NotifyActivated()
    {
        if (!IsLive)
        {
            IsLive = true;
            Activated();
        }
    }

    internal void NotifyDeactivated()
    {
        if (IsLive)
        {
            IsLive = false;
            Deactivated();
        }
    }

    internal void ResetLive() => IsLive = false;

    /// <summary>A field-for-field copy, for Instantiate, which then points its references into the copied tree.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>The object became active in the scene (or was loaded active).</summary>
    internal virtual void Activated()
    {
    }

    /// <summary>The object stopped being active in the scene.</summary>
    internal virtual void Deactivated()
    {
    }

    /// <summary>The object was destroyed; it gets no further calls.</summary>
    internal virtual void Destroyed()
    {
    }

    internal virtual void OnEnabledChanged()
    {
    }

    /// <summary>Called on the copy after <see cref="SceneObject.Instantiate"/> copied the fields, to deep-copy owned buffers.</summary>
    protected internal virtual void OnCloned()
    {
    }
}
