using System.Collections.Concurrent;
using System.Reflection;

namespace Shadestep.Platform;

/// <summary>
/// Which behaviours hear trigger calls: those that override one of them. A touching pair whose two
/// objects have no such behaviour would be found, tracked and called in for nothing, so the world
/// does not pair them at all.
/// </summary>
internal static class TriggerHearing
{
    private static readonly ConcurrentDictionary<Type, bool> Hearing = new();

    private static readonly string[] Calls = [nameof(Behaviour.OnTriggerEnter), nameof(Behaviour.OnTriggerStay), nameof(Behaviour.OnTriggerExit)];

    /// <summary>Whether a behaviour of this type hears any trigger call.</summary>
    public static bool Hears(Type type) => Hearing.GetOrAdd(type, static t => Calls.Any(
        call => t.GetMethod(call, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Collider)])?.DeclaringType != typeof(Behaviour)));

    /// <summary>Whether any behaviour of the object, switched on or not, hears trigger calls.</summary>
    public static bool AnyOn(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && Hears(behaviour.GetType()))
            {
                return true;
            }
        }

        return false;
    }
}
