using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Shadestep.Platform;

/// <summary>
/// Copies an object tree for Instantiate. Fields are copied as they are, except that references to
/// objects and components inside the copied tree are pointed at their copies, and lists and arrays
/// are copied (so a copy never shares a pool or a buffer with its original). Assets (sprites,
/// clips, materials) stay shared.
/// </summary>
internal static class ObjectCloner
{
    private const DynamicallyAccessedMemberTypes Fields = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(Scene scene, SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy = CopyTree(scene, original, map);
        foreach ((object from, object to) in map)
        {
            if (to is Component component)
            {
                RemapFields(component, map);
                _ = from;
            }
        }

        foreach (object to in map.Values)
        {
            if (to is Component component)
            {
                component.OnCloned();
            }
        }

        return copy;
    }

    private static SceneObject CopyTree(Scene scene, SceneObject original, Dictionary<object, object> map)
    {
        var copy = scene.CreateDetached(original.Name);
        map[original] = copy;
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.LocalPosition = original.LocalPosition;
        copy.LocalRotation = original.LocalRotation;
        copy.LocalScale = original.LocalScale;
        copy.SetActiveSelfRaw(original.ActiveSelf);

        foreach (Component c in original.Components)
        {
            Component cc = c.ShallowCopy();
            cc.ResetLive();
            map[c] = cc;
            copy.AddComponentRaw(cc);
        }

        for (int i = 0; i < original.ChildCount; i++)
        {
            copy.AddChildRaw(CopyTree(scene, original.GetChild(i), map));
        }

        return copy;
    }

    private static void RemapFields(Component component, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(component.GetType()))
        {
            object? value = f.GetValue(component);
            if (value is null)
            {
                continue;
            }

            object? replaced = Remap(value, map);
            if (!ReferenceEquals(replaced, value))
            {
                f.SetValue(component, replaced);
            }
        }
    }

    private static object? Remap(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Component:
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++)
                    {
                        object? e = copy.GetValue(i);
                        if (e is SceneObject or Component)
                        {
                            copy.SetValue(Remap(e, map), i);
                        }
                    }
                }

                return copy;
            }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = NewList(value.GetType(), list.Count);
                foreach (object? e in list)
                {
                    copy.Add(e is SceneObject or Component ? Remap(e, map) : e);
                }

                return copy;
            }

            default:
                return value;
        }
    }

    // List<T>(int) is part of List<T> itself, which the trimmer keeps with every List<T> the game
    // uses; what it cannot prove is that a List<T> made at run time is one of those. The published
    // build's test plays the scene through trimming to show it is.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "List<T>'s constructors are kept with List<T>; checked by the published build's test.")]
    private static IList NewList(Type listType, int capacity) => (IList)Activator.CreateInstance(listType, capacity)!;

    // Every type on the chain is Component or derives from it, so its fields are kept (see Component).
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Fields)] Type type)
    {
        if (FieldCache.TryGetValue(type, out FieldInfo[]? cached))
        {
            return cached;
        }

        var fields = new List<FieldInfo>();
        for (Type? k = type; k is not null && k != typeof(object); k = k.BaseType)
        {
            foreach (FieldInfo f in DeclaredFields(k))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType)
                {
                    continue;
                }

                fields.Add(f);
            }
        }

        FieldInfo[] found = fields.ToArray();
        FieldCache.TryAdd(type, found);
        return found;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only reached for Component and its subclasses, whose fields Component's annotation keeps.")]
    private static FieldInfo[] DeclaredFields(Type k) =>
        k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
}
