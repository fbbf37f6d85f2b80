using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Shadestep.Platform;

/// <summary>
/// Which per-frame and trigger calls a behaviour type overrides, so idle ones cost nothing per
/// frame and objects that hear no trigger call are never paired by the physics.
/// </summary>
internal sealed record BehaviourHooks(bool HasUpdate, bool HasLateUpdate, bool HearsTriggers)
{
    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks Of([DynamicallyAccessedMembers(Methods)] Type type)
    {
        if (!Cache.TryGetValue(type, out BehaviourHooks? hooks))
        {
            hooks = new BehaviourHooks(
                Overrides(type, nameof(Behaviour.Update), Type.EmptyTypes),
                Overrides(type, nameof(Behaviour.LateUpdate), Type.EmptyTypes),
                Overrides(type, nameof(Behaviour.OnTriggerEnter), TriggerArgs) || Overrides(type, nameof(Behaviour.OnTriggerStay), TriggerArgs) || Overrides(type, nameof(Behaviour.OnTriggerExit), TriggerArgs));
            Cache.TryAdd(type, hooks);
        }

        return hooks;
    }

    private static readonly Type[] TriggerArgs = [typeof(Collider)];

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type t, string name, Type[] args)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, args);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
