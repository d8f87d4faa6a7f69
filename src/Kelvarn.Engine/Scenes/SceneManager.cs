namespace Kelvarn.Engine.Scenes;

/// <summary>
/// Scenes by name. Load and unload requests take effect at the start of the next frame;
/// objects made by code go into the active scene (the first one loaded) unless a scene is building.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";
    public const string UntitledSceneName = "Untitled";

    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<Request> pending = new();
    private readonly List<Request> processing = new();
    private readonly List<Scene> justLoaded = new();
    private readonly List<SceneObject> unloading = new();
    private readonly Scene persistent;
    private Scene? building;
    private int nextHandle;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        persistent = new Scene(PersistentSceneName, ++nextHandle) { IsLoaded = true };
        ActiveScene = new Scene(UntitledSceneName, ++nextHandle) { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>Raised for each scene loaded at the start of a frame, after all of that frame's requests.</summary>
    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that holds objects kept with <see cref="DontDestroyOnLoad"/>.</summary>
    public Scene PersistentScene => persistent;

    public int LoadedCount => loaded.Count;

    public Scene GetLoaded(int index) => loaded[index];

    internal Scene SceneForNewRoots => building ?? ActiveScene;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        builders[name] = builder;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public bool IsLoaded(string name) => GetScene(name) is not null;

    public Scene? GetScene(string name)
    {
        foreach (var s in loaded)
            if (s.Name == name)
                return s;
        return null;
    }

    /// <summary>Asks for a scene; it is built at the start of the next frame.</summary>
    public void LoadScene(string name, bool additive = false)
    {
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        pending.Add(new Request(name, additive ? RequestKind.LoadAdditive : RequestKind.LoadSingle));
    }

    public void UnloadScene(string name) => pending.Add(new Request(name, RequestKind.Unload));

    /// <summary>Moves the object's root to the persistent scene, which no load or unload touches.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        var scene = root.Scene;
        if (scene == persistent || root.IsDestroyed)
            return;
        scene?.RemoveRoot(root);
        persistent.AddRoot(root);
    }

    /// <summary>Every scene object that exists in every loaded scene, hidden ones included; for reports, not for every frame.</summary>
    public int CountObjects()
    {
        int count = 0;
        foreach (var scene in loaded)
            count += CountRoots(scene);
        return count + CountRoots(persistent);
    }

    private static int CountRoots(Scene scene)
    {
        int count = 0;
        for (int i = 0; i < scene.RootCount; i++)
            count += CountTree(scene.GetRoot(i).Transform);
        return count;
    }

    private static int CountTree(Transform transform)
    {
        int count = transform.SceneObject.IsDestroyed ? 0 : 1;
        for (int i = 0; i < transform.ChildCount; i++)
            count += CountTree(transform.GetChild(i));
        return count;
    }

    /// <summary>Visits every loaded scene, the persistent one last.</summary>
    public void GetAllScenes(List<Scene> results)
    {
        results.AddRange(loaded);
        results.Add(persistent);
    }

    internal void ProcessPending()
    {
        if (pending.Count == 0)
            return;
        processing.AddRange(pending);
        pending.Clear();
        foreach (var request in processing)
        {
            switch (request.Kind)
            {
                case RequestKind.Unload:
                    var scene = GetScene(request.Name);
                    if (scene is null)
                        runtime.Log.Warning($"Scene '{request.Name}' is not loaded; nothing to unload.");
                    else
                        Unload(scene);
                    break;
                case RequestKind.LoadSingle:
                    for (int i = loaded.Count - 1; i >= 0; i--)
                        Unload(loaded[i]);
                    Load(request.Name);
                    break;
                default:
                    Load(request.Name);
                    break;
            }
        }
        processing.Clear();
        foreach (var s in justLoaded)
        {
            if (!s.IsLoaded)
                continue;
            try
            {
                SceneLoaded?.Invoke(s);
            }
            catch (Exception ex)
            {
                runtime.Log.Exception(ex, $"sceneLoaded for '{s.Name}'");
            }
        }
        justLoaded.Clear();
    }

    private void Load(string name)
    {
        var scene = new Scene(name, ++nextHandle) { IsLoaded = true, IsBuilding = true };
        loaded.Add(scene);
        if (ActiveScene.Name == UntitledSceneName && ActiveScene.RootCount == 0)
        {
            // The empty placeholder gives way to the first real scene.
            loaded.Remove(ActiveScene);
            ActiveScene.IsLoaded = false;
            ActiveScene = scene;
        }
        var previous = building;
        building = scene;
        try
        {
            builders[name](scene);
        }
        catch (Exception ex)
        {
            runtime.Log.Exception(ex, $"Building scene '{name}'");
        }
        finally
        {
            building = previous;
            scene.IsBuilding = false;
        }
        // Wake the roots in the order they were made; all count as active before the first Awake.
        var waking = scene.PendingWake;
        foreach (var root in waking)
            root.Suspended = false;
        for (int i = 0; i < waking.Count; i++)
            waking[i].RefreshActivation();
        waking.Clear();
        justLoaded.Add(scene);
    }

    private void Unload(Scene scene)
    {
        scene.IsLoaded = false;
        loaded.Remove(scene);
        unloading.AddRange(scene.Roots);
        foreach (var root in unloading)
            root.DestroyNow();
        unloading.Clear();
        if (ActiveScene == scene)
        {
            if (loaded.Count > 0)
            {
                ActiveScene = loaded[0];
            }
            else
            {
                ActiveScene = new Scene(UntitledSceneName, ++nextHandle) { IsLoaded = true };
                loaded.Add(ActiveScene);
            }
        }
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            runtime.Log.Exception(ex, $"sceneUnloaded for '{scene.Name}'");
        }
    }

    private enum RequestKind
    {
        LoadSingle,
        LoadAdditive,
        Unload,
    }

    private readonly record struct Request(string Name, RequestKind Kind);
}
