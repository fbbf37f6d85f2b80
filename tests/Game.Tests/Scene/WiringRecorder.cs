using System.Collections;
using System.Reflection;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// Watches the scene builder step by step. A component belongs to the Part whose step first made
/// it reachable (its Build, as a rule); every public field and settable property of every
/// component is compared before and after each step, and a change made by a Part other than the
/// component's owner is a cross-Part write. Templates are reached through the fields that hold them.
/// </summary>
internal sealed class WiringRecorder
{
    private readonly Scene _scene;
    private readonly Dictionary<Component, string> _owners = new(ReferenceEqualityComparer.Instance);

    public WiringRecorder(Scene scene) => _scene = scene;

    /// <summary>Who set each member ("Type.member (on object)" of the holder): the Part and stage whose step changed it.</summary>
    public List<Write> Writes { get; } = new();

    public sealed record Write(string Writer, BuildStage Stage, string Owner, string Member)
    {
        public bool CrossesParts => Writer != Owner;

        public override string ToString() => $"{Writer}.{Stage} wrote {Owner}'s {Member}";
    }

    public IEnumerable<Write> CrossPartWrites => Writes.Where(w => w.CrossesParts);

    public string? OwnerOf(Component c) => _owners.GetValueOrDefault(c);

    /// <summary>The builder's step hook: snapshot, run, compare, attribute.</summary>
    public void Step(ScenePart part, BuildStage stage, Action run)
    {
        var before = new Dictionary<Component, object?[]>(ReferenceEqualityComparer.Instance);
        foreach (Component c in _owners.Keys)
        {
            before[c] = Values(c);
        }

        run();
        foreach ((Component c, object?[] old) in before)
        {
            object?[] now = Values(c);
            MemberInfo[] members = Members(c.GetType());
            for (int i = 0; i < members.Length; i++)
            {
                if (!Same(old[i], now[i]))
                {
                    Writes.Add(new Write(part.Name, stage, _owners[c], $"{c.GetType().Name}.{members[i].Name} (on {c.SceneObject.Name})"));
                }
            }
        }

        foreach (Component c in Reachable())
        {
            _owners.TryAdd(c, part.Name);
        }
    }

    private static bool Same(object? a, object? b) =>
        a is null || b is null || a.GetType().IsValueType || a is string ? Equals(a, b) : ReferenceEquals(a, b);

    private IEnumerable<Component> Reachable()
    {
        var seen = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var stack = new Stack<SceneObject>(_scene.Roots);
        var found = new List<Component>();
        while (stack.Count > 0)
        {
            SceneObject o = stack.Pop();
            if (!seen.Add(o))
            {
                continue;
            }

            foreach (SceneObject child in o.Children)
            {
                stack.Push(child);
            }

            foreach (Component c in o.Components)
            {
                found.Add(c);
                foreach (object? v in Values(c))
                {
                    foreach (SceneObject held in ObjectsIn(v))
                    {
                        stack.Push(held);
                    }
                }
            }
        }

        return found;
    }

    // A template or a far object is reached through the field that holds it, or through one of its components.
    private static IEnumerable<SceneObject> ObjectsIn(object? value)
    {
        switch (value)
        {
            case SceneObject o:
                yield return o;
                break;
            case Component c:
                yield return c.SceneObject;
                break;
            case IEnumerable items and not string:
                foreach (object? item in items)
                {
                    if (item is SceneObject io)
                    {
                        yield return io;
                    }
                    else if (item is Component ic)
                    {
                        yield return ic.SceneObject;
                    }
                }

                break;
        }
    }

    private static object?[] Values(Component c) => Array.ConvertAll(Members(c.GetType()), m => Read(m, c));

    private static object? Read(MemberInfo m, Component c)
    {
        try
        {
            return m is FieldInfo f ? f.GetValue(c) : ((PropertyInfo)m).GetValue(c);
        }
        catch (TargetInvocationException)
        {
            // A property with nothing to read yet (an unattached mesh, say) reads as empty.
            return null;
        }
    }

    private static readonly Dictionary<Type, MemberInfo[]> MembersByType = new();

    /// <summary>What another builder could set: public fields, and properties with a public setter.</summary>
    private static MemberInfo[] Members(Type type)
    {
        if (!MembersByType.TryGetValue(type, out MemberInfo[]? members))
        {
            IEnumerable<MemberInfo> fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
            IEnumerable<MemberInfo> properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true);
            members = fields.Concat(properties).ToArray();
            MembersByType[type] = members;
        }

        return members;
    }
}
