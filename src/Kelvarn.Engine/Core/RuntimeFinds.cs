using Kelvarn.Engine.Scenes;

namespace Kelvarn.Engine;

/// <summary>Searches over every loaded scene. Meant for creation time, not for every frame.</summary>
public static class RuntimeFinds
{
    public static T? FindObjectOfType<T>(this Runtime runtime, bool includeInactive = false) where T : class
    {
        var scenes = new List<Scene>();
        runtime.Scenes.GetAllScenes(scenes);
        foreach (var scene in scenes)
        {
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
        var scenes = new List<Scene>();
        runtime.Scenes.GetAllScenes(scenes);
        foreach (var scene in scenes)
            for (int i = 0; i < scene.RootCount; i++)
                scene.GetRoot(i).GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first active object with that name anywhere (roots and children).</summary>
    public static SceneObject? FindObject(this Runtime runtime, string name, bool includeInactive = false)
    {
        var scenes = new List<Scene>();
        runtime.Scenes.GetAllScenes(scenes);
        foreach (var scene in scenes)
        {
            for (int i = 0; i < scene.RootCount; i++)
            {
                var root = scene.GetRoot(i);
                if (!includeInactive && !root.ActiveInHierarchy)
                    continue;
                if (root.Name == name)
                    return root;
                var child = root.FindChildByName(name, includeInactive);
                if (child is not null)
                    return child;
            }
        }
        return null;
    }

    public static SceneObject? FindWithTag(this Runtime runtime, string tag)
    {
        var all = new List<SceneObject>();
        FindAllWithTag(runtime, tag, all);
        return all.Count > 0 ? all[0] : null;
    }

    public static void FindAllWithTag(this Runtime runtime, string tag, List<SceneObject> results)
    {
        var scenes = new List<Scene>();
        runtime.Scenes.GetAllScenes(scenes);
        foreach (var scene in scenes)
            for (int i = 0; i < scene.RootCount; i++)
                CollectTagged(scene.GetRoot(i), tag, results);
    }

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
