using System.Numerics;

namespace Kelvarn.Engine;

/// <summary>
/// A stored object: a named builder of a scene-object tree. Each instantiation builds a fresh tree,
/// places it, then activates it, so every component exists before any Awake runs.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public SceneObject Instantiate(Runtime runtime, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = new SceneObject(runtime, Name, parent, suspended: true);
        build(root);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        runtime.RaiseInstantiated(root);
        // A root made while a scene builds waits for the scene; otherwise it wakes now.
        bool sceneHolds = root.Scene is { IsBuilding: true } scene && scene.PendingWake.Contains(root);
        if (!sceneHolds)
        {
            root.Suspended = false;
            root.RefreshActivation();
        }
        return root;
    }

    public override string ToString() => $"Template '{Name}'";
}
