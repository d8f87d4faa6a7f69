using Kelvarn.Engine;
using Kelvarn.Engine.Scenes;

namespace Kelvarn.Desktop.Diagnostics;

/// <summary>Counts the scene objects that exist, hidden ones included; for run reports, not for every frame.</summary>
public static class SceneCensus
{
    public static int Count(Runtime runtime)
    {
        var scenes = new List<Scene>();
        runtime.Scenes.GetAllScenes(scenes);
        int count = 0;
        foreach (var scene in scenes)
            for (int i = 0; i < scene.RootCount; i++)
                count += CountTree(scene.GetRoot(i).Transform);
        return count;
    }

    private static int CountTree(Transform transform)
    {
        int count = 1;
        for (int i = 0; i < transform.ChildCount; i++)
            count += CountTree(transform.GetChild(i));
        return count;
    }
}
