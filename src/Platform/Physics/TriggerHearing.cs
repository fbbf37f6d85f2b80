namespace Shadestep.Platform;

/// <summary>
/// Which behaviours hear trigger calls: those that override one of them. A touching pair whose two
/// objects have no such behaviour would be found, tracked and called in for nothing, so the world
/// does not pair them at all.
/// </summary>
internal static class TriggerHearing
{
    /// <summary>Whether any behaviour of the object, switched on or not, hears trigger calls.</summary>
    public static bool AnyOn(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && behaviour.Hooks.HearsTriggers)
            {
                return true;
            }
        }

        return false;
    }
}
