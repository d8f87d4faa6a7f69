namespace Kelvarn.Engine.Scenes;

/// <summary>A loaded scene and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Tells two loads of the same scene apart.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public bool IsBuilding { get; internal set; }

    public int RootCount => roots.Count;

    public SceneObject GetRoot(int index) => roots[index];

    public void GetRootObjects(List<SceneObject> results) => results.AddRange(roots);

    internal void AddRoot(SceneObject obj)
    {
        roots.Add(obj);
        obj.SetScene(this);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        roots.Remove(obj);
        obj.SetScene(null);
    }

    internal List<SceneObject> Roots => roots;

    /// <summary>Roots made while this scene was building, woken together once it is complete.</summary>
    internal List<SceneObject> PendingWake { get; } = new();

    public override string ToString() => $"Scene '{Name}'";
}
