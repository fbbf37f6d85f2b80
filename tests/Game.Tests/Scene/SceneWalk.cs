using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>Every object of a scene, active or not: the roots, then each object's children after it.</summary>
internal static class SceneWalk
{
    public static IEnumerable<SceneObject> AllObjects(Scene scene)
    {
        var stack = new Stack<SceneObject>(scene.Roots);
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
