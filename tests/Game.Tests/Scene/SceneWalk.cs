using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>Every object of a scene, active or not: the roots, then each object's children after it.</summary>
internal static class SceneWalk
{
    public static IEnumerable<SceneObject> AllObjects(Scene scene) => Walk(scene.Roots);

    /// <summary>An object and everything under it.</summary>
    public static IEnumerable<SceneObject> Below(SceneObject top) => Walk(new[] { top });

    private static IEnumerable<SceneObject> Walk(IEnumerable<SceneObject> tops)
    {
        var stack = new Stack<SceneObject>(tops);
        while (stack.Count > 0)
        {
            SceneObject o = stack.Pop();
            yield return o;
            foreach (SceneObject child in o.Children)
            {
                stack.Push(child);
            }
        }
    }
}
