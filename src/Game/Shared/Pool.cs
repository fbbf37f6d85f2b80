using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The one way the game reuses objects of a template: the first inactive entry of a list comes
/// back, placed before it is activated; when all are busy a new instance is made and appended.
/// </summary>
public static class Pool
{
    /// <summary>The index of the first entry not active in the scene, or -1.</summary>
    public static int FirstInactive(List<SceneObject> pool)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            if (!pool[i].ActiveInHierarchy)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// A live entry: the first inactive one moved to <paramref name="position"/> (and turned to
    /// <paramref name="rotation"/>) and then activated, or a new instance made there and appended.
    /// Without a position, a reused entry stays where it was and a new one stands where the template does.
    /// A new instance is named <paramref name="namePrefix"/> followed by its index, when one is given.
    /// </summary>
    public static SceneObject Take(List<SceneObject> pool, SceneObject template, Vector3? position = null, Quaternion? rotation = null, string? namePrefix = null)
    {
        int i = FirstInactive(pool);
        if (i >= 0)
        {
            SceneObject reused = pool[i];
            if (position is { } p)
            {
                reused.Position = p;
            }

            if (rotation is { } r)
            {
                reused.Rotation = r;
            }

            reused.SetActive(true);
            return reused;
        }

        // A template is stored active, so the copy goes live where it is put.
        SceneObject made = position is { } at
            ? template.Scene.Instantiate(template, at, rotation ?? template.Rotation)
            : template.Scene.Instantiate(template);
        if (namePrefix is not null)
        {
            made.Name = namePrefix + pool.Count;
        }

        pool.Add(made);
        return made;
    }

    /// <summary>Destroys the oldest entries until at most <paramref name="keep"/> are left.</summary>
    public static void Trim(List<SceneObject> pool, int keep)
    {
        while (pool.Count > keep)
        {
            SceneObject oldest = pool[0];
            pool.RemoveAt(0);
            oldest.Scene.Destroy(oldest);
        }
    }

    public static void DeactivateAll(List<SceneObject> pool)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i].ActiveInHierarchy)
            {
                pool[i].SetActive(false);
            }
        }
    }
}
