using System.Diagnostics.CodeAnalysis;
namespace Shadestep.Platform;

/// <summary>
/// Base of every scripted component. The engine calls, in this order:
///
/// Loading a scene: every object is created first; then, for each object active in the scene,
/// <see cref="Awake"/> and <see cref="OnEnable"/> (an object created inactive awakens at its first
/// activation); only after all of them any <see cref="Start"/>. So whatever one Awake loads is
/// there for every Start.
///
/// One frame:
///   1. sample input (and UI presses and clicks);
///   2. physics: zero or more fixed steps of 0.02 s game time, each followed by its trigger calls
///      (<see cref="OnTriggerEnter"/>, <see cref="OnTriggerStay"/>, <see cref="OnTriggerExit"/>);
///   3. <see cref="Start"/> for behaviours that have not started;
///   4. <see cref="Update"/>;
///   5. routines waiting for the next frame, for game seconds or for real seconds resume;
///   6. <see cref="LateUpdate"/>;
///   7. draw;
///   8. routines waiting for the end of the frame resume.
///
/// Activation: <see cref="OnEnable"/> / <see cref="OnDisable"/> each time the object becomes
/// active / inactive in the hierarchy (and when <see cref="Component.Enabled"/> flips on an active
/// object). Deactivating stops every routine the behaviour started, where it waits.
/// <see cref="OnDestroy"/> once, when the object is destroyed.
/// </summary>
// The scene asks each behaviour type whether it overrides the per-frame calls (BehaviourHooks);
// this keeps those methods through trimming and lets the trimmer check the question.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    private bool _awoken;
    private bool _started;
    private bool _enabledCalled;
    internal List<Routine> OwnedRoutines = new();

    internal bool Started => _started;

    /// <summary>Whether <see cref="Awake"/> has run: references a behaviour takes at creation are only there after it.</summary>
    public bool HasAwoken => _awoken;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A particle effect on the same object finished playing.</summary>
    protected internal virtual void OnParticleEffectStopped()
    {
    }

    // Engine services, reached through the scene so tests can run scenes side by side.
    protected GameClock Time => Scene.Clock;
    protected SharedRandom Random => Scene.Random;
    protected Pointer Input => Scene.Pointer;
    protected Controls Controls => Scene.Controls;
    protected PhysicsWorld Physics => Scene.Physics;

    /// <summary>Starts a timed routine; its first step runs before this call returns.</summary>
    public RoutineHandle StartRoutine(System.Collections.IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsActiveAndEnabled)
        {
            // A routine on an inactive object could never resume; refuse it as the object is.
            return default;
        }

        return Scene.Routines.Start(this, routine);
    }

    /// <summary>Stops every routine this behaviour started, wherever it waits.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    public void StopRoutine(RoutineHandle handle)
    {
        if (handle.Live is { } routine && routine.Owner == this)
        {
            Scene.Routines.Stop(routine);
        }
    }

    /// <summary>Which calls this behaviour's type overrides.</summary>
    internal BehaviourHooks Hooks => BehaviourHooks.Of(GetType());

    internal override void Activated()
    {
        if (Hooks.HearsTriggers)
        {
            Scene.Physics.HearingBegan(SceneObject);
        }

        if (!_awoken)
        {
            _awoken = true;
            Awake();
            if (!SceneObject.ActiveInHierarchy)
            {
                return; // Awake deactivated its own object.
            }
        }

        if (Enabled)
        {
            CallEnable();
        }
    }

    internal override void Deactivated()
    {
        if (_enabledCalled)
        {
            CallDisable();
        }
    }

    internal override void OnEnabledChanged()
    {
        if (!SceneObject.ActiveInHierarchy || !_awoken)
        {
            return;
        }

        if (Enabled && !_enabledCalled)
        {
            CallEnable();
        }
        else if (!Enabled && _enabledCalled)
        {
            CallDisable();
        }
    }

    internal override void Destroyed()
    {
        if (_awoken)
        {
            OnDestroy();
        }
    }

    internal void RunStart()
    {
        _started = true;
        Start();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _awoken = false;
        _started = false;
        _enabledCalled = false;
        OwnedRoutines = new List<Routine>();
    }

    private void CallEnable()
    {
        _enabledCalled = true;
        Scene.Register(this);
        OnEnable();
    }

    private void CallDisable()
    {
        _enabledCalled = false;
        Scene.Unregister(this);
        Scene.Routines.StopAll(this);
        OnDisable();
    }
}
