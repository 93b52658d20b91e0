/*
 * Searches the object trees afresh on each call, from the roots down, and keeps no index, so the
 * cost grows with the number of objects visited. Tag and name searches skip an inactive object, or
 * one marked for destruction, together with everything below it. The single-object searches pass
 * through FindFirst, FindInRoots and the recursive FindIn and stop at the first match, while
 * FindAllWithTag gathers matches from the roots EnumerateRoots yields. FindFirstComponent leaves
 * the descent to GetComponentInChildren. Loaded scenes come before the persistent one throughout.
 */
namespace Zoomkin.Engine.Core;
/// <summary>Finding live objects and components by tag, name or kind.</summary>
public sealed partial class Runtime
{
    /// <summary>
    /// The key is passed beside a static lambda, so no closure is allocated per call.
    /// </summary>
    public SceneObject? FindWithTag(string tag) => FindFirst(static (o, t) => o.Tag == t, tag);

    public SceneObject? FindByName(string name) => FindFirst(static (o, n) => o.Name == n, name);

    public List<SceneObject> FindAllWithTag(string tag)
    {
        // A new list for each call, empty when nothing matches.
        var found = new List<SceneObject>();
        foreach (var root in EnumerateRoots())
        {
            CollectActive(root, tag, found);
        }

        return found;
    }

    public T? FindFirstComponent<T>()
        where T : Component
    {
        // Indexed, as FindFirst: input code falls back to this every frame when there is no main camera.
        var loaded = Scenes.LoadedScenes;
        // One pass more than there are loaded scenes: with two loaded, 0 and 1 are theirs and 2 is
        // the persistent scene.
        for (var s = 0; s <= loaded.Count; s++)
        {
            var roots = s < loaded.Count ? loaded[s].RootObjects : Scenes.Persistent.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>();
                if (found is not null && !found.SceneObject.IsBeingDestroyed)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every live root object: the loaded scenes' first, then those kept across loads.</summary>
    public IEnumerable<SceneObject> EnumerateRoots()
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            for (var i = 0; i < scene.RootObjects.Count; i++)
            {
                yield return scene.RootObjects[i];
            }
        }

        for (var i = 0; i < Scenes.Persistent.RootObjects.Count; i++)
        {
            yield return Scenes.Persistent.RootObjects[i];
        }
    }

    private static void CollectActive(SceneObject obj, string tag, List<SceneObject> found)
    {
        if (!obj.ActiveInHierarchy || obj.IsBeingDestroyed)
        {
            return;
        }

        if (obj.Tag == tag)
        {
            found.Add(obj);
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            CollectActive(obj.Transform.GetChild(i).SceneObject, tag, found);
        }
    }

    private static SceneObject? FindIn<T>(SceneObject obj, Func<SceneObject, T, bool> match, T key)
    {
        if (!obj.ActiveInHierarchy || obj.IsBeingDestroyed)
        {
            return null;
        }

        // An object is tested before its children, and a child's whole branch before the next
        // sibling. If A holds A1 and is followed by B, a tag on both A1 and B finds A1.
        if (match(obj, key))
        {
            return obj;
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindIn(obj.Transform.GetChild(i).SceneObject, match, key);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // Indexed loops rather than EnumerateRoots: scenes look objects up by tag every frame (the main
    // camera, the player), and an iterator would allocate on each look-up.
    private SceneObject? FindFirst<T>(Func<SceneObject, T, bool> match, T key)
    {
        var loaded = Scenes.LoadedScenes;
        for (var s = 0; s < loaded.Count; s++)
        {
            var found = FindInRoots(loaded[s].RootObjects, match, key);
            if (found is not null)
            {
                return found;
            }
        }

        return FindInRoots(Scenes.Persistent.RootObjects, match, key);
    }

    private SceneObject? FindInRoots<T>(IReadOnlyList<SceneObject> roots, Func<SceneObject, T, bool> match, T key)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], match, key);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

}
