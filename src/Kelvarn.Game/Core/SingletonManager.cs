using Kelvarn.Engine;

namespace Kelvarn.Game.Core;

/// <summary>The persistent root under which the self-creating singletons live.</summary>
public sealed class SingletonManager : Behaviour
{
    public const string RootName = "SingletonManager";

    private static readonly RuntimeLocal<SingletonManager?> instance = new();

    public static SingletonManager Instance
    {
        get
        {
            if (!Exists(instance.Value))
                CreatureInstance();
            return instance.Value!;
        }
    }

    /// <summary>Creates the root once; an existing root object is adopted rather than duplicated.</summary>
    public static void CreatureInstance()
    {
        if (Exists(instance.Value))
            return;
        var runtime = Runtime.Current;
        var existing = runtime.FindObject(RootName, includeInactive: true);
        if (existing is not null)
        {
            // A root made elsewhere: take it as the instance so callers never get nothing.
            instance.Value = existing.GetComponent<SingletonManager>() ?? existing.AddComponent<SingletonManager>();
            return;
        }
        var root = new SceneObject(runtime, RootName);
        instance.Value = root.AddComponent<SingletonManager>();
        runtime.Scenes.DontDestroyOnLoad(root);
    }

    /// <summary>The <typeparamref name="T"/> under the root, made as a child named after the type when there is none.</summary>
    public static T AddComponent<T>() where T : Component, new()
    {
        var root = Instance.SceneObject;
        var found = root.GetComponentInChildren<T>();
        if (found is not null)
            return found;
        var holder = new SceneObject(typeof(T).Name, root);
        return holder.AddComponent<T>();
    }

    protected override void Awake()
    {
        if (!Exists(instance.Value))
            instance.Value = this;
    }

    internal static bool Exists(Component? component) => component is not null && !component.IsDestroyed;
}
