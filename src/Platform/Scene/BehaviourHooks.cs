using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Shadestep.Platform;

/// <summary>Which per-frame calls a behaviour type overrides, so idle ones cost nothing per frame.</summary>
internal sealed record BehaviourHooks(bool HasUpdate, bool HasLateUpdate)
{
    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks Of([DynamicallyAccessedMembers(Methods)] Type type)
    {
        if (!Cache.TryGetValue(type, out BehaviourHooks? hooks))
        {
            hooks = new BehaviourHooks(Overrides(type, nameof(Behaviour.Update)), Overrides(type, nameof(Behaviour.LateUpdate)));
            Cache.TryAdd(type, hooks);
        }

        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type t, string name)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
