/*
 * Finds components by type, and scene objects by name or tag, across a runtime's scenes. Each
 * search loops over scene indexes through SceneCount and SceneAt, then over the roots of each
 * scene, and looks down each tree. The single-result searches stop at the first match, so scene
 * order and root order decide which of several matches is returned, and they give null when there
 * is none.
 */
using Kelvarn.Engine.Scenes;

namespace Kelvarn.Engine;

/// <summary>
/// Searches over every loaded scene, the persistent one last. Meant for creation time, not for every frame;
/// they walk the scenes in place, so a search allocates nothing beyond the list it is asked to return.
/// </summary>
public static class RuntimeFinds
{
    public static T? FindObjectOfType<T>(this Runtime runtime, bool includeInactive = false) where T : class
    {
        for (int s = 0; s < SceneCount(runtime); s++)
        {
            var scene = SceneAt(runtime, s);
            for (int i = 0; i < scene.RootCount; i++)
            {
                var found = scene.GetRoot(i).GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(this Runtime runtime, bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (int s = 0; s < SceneCount(runtime); s++)
        {
            var scene = SceneAt(runtime, s);
            // The same list goes to every root, so this relies on GetComponentsInChildren adding
            // to it without clearing it.
            for (int i = 0; i < scene.RootCount; i++)
                scene.GetRoot(i).GetComponentsInChildren(results, includeInactive);
        }
        return results;
    }

    /// <summary>The first active object with that name anywhere (roots and children).</summary>
    public static SceneObject? FindObject(this Runtime runtime, string name, bool includeInactive = false)
    {
        for (int s = 0; s < SceneCount(runtime); s++)
        {
            var scene = SceneAt(runtime, s);
            for (int i = 0; i < scene.RootCount; i++)
            {
                var root = scene.GetRoot(i);
                // Objects below an inactive root are inactive in the hierarchy too, so the whole
                // tree can be skipped.
                if (!includeInactive && !root.ActiveInHierarchy)
                    continue;
                if (root.Name == name)
                    return root;
                // The root's own name was tested first, so a root wins over a descendant with the
                // same name.
                var child = root.FindChildByName(name, includeInactive);
                if (child is not null)
                    return child;
            }
        }
        return null;
    }

    /// <summary>
    /// Inactive objects are not found, and unlike the searches by type or name there is no switch
    /// to include them.
    /// </summary>
    public static SceneObject? FindWithTag(this Runtime runtime, string tag)
    {
        for (int s = 0; s < SceneCount(runtime); s++)
        {
            var scene = SceneAt(runtime, s);
            for (int i = 0; i < scene.RootCount; i++)
            {
                var found = FirstTagged(scene.GetRoot(i), tag);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it, so a caller that reuses a list must empty it first.
    /// </summary>
    public static void FindAllWithTag(this Runtime runtime, string tag, List<SceneObject> results)
    {
        for (int s = 0; s < SceneCount(runtime); s++)
        {
            var scene = SceneAt(runtime, s);
            for (int i = 0; i < scene.RootCount; i++)
                CollectTagged(scene.GetRoot(i), tag, results);
        }
    }

    // The loaded scenes, then the persistent one.
    private static int SceneCount(Runtime runtime) => runtime.Scenes.LoadedCount + 1;

    /// <summary>
    /// With two loaded scenes SceneCount is 3: indexes 0 and 1 are the loaded ones and index 2
    /// falls through to the persistent scene.
    /// </summary>
    private static Scene SceneAt(Runtime runtime, int index)
        => index < runtime.Scenes.LoadedCount ? runtime.Scenes.GetLoaded(index) : runtime.Scenes.PersistentScene;

    /// <summary>
    /// Goes depth first, parent before children, so a tagged object under child 0 is returned
    /// before a tagged child 1.
    /// </summary>
    private static SceneObject? FirstTagged(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.CompareTag(tag))
            return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FirstTagged(obj.Transform.GetChild(i).SceneObject, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Unlike FirstTagged, this goes on below a match: a tagged parent and its tagged child are
    /// both added, parent first. An inactive object ends the walk for its whole subtree.
    /// </summary>
    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveInHierarchy)
            return;
        if (obj.CompareTag(tag))
            results.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            CollectTagged(obj.Transform.GetChild(i).SceneObject, tag, results);
    }
}
