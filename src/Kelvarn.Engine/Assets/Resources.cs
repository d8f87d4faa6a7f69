namespace Kelvarn.Engine.Assets;

/// <summary>
/// Assets (templates, sprites, text, clips) registered under paths such as "Prefabs/Enemys/Soldier".
/// Assets made by a factory are built on first load and may be released by <see cref="UnloadUnusedAssets"/>.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, Entry> byPath = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<Entry> order = new();
    private readonly Log log;

    internal Resources(Log log) => this.log = log;

    public int Count => order.Count;

    /// <summary>How many factory-made assets are held right now.</summary>
    public int LoadedFactoryAssets
    {
        get
        {
            int n = 0;
            foreach (var e in order)
                if (e.Factory is not null && e.Strong is not null)
                    n++;
            return n;
        }
    }

    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Add(new Entry(Normalize(path)) { Strong = asset });
    }

    public void RegisterFactory<T>(string path, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        Add(new Entry(Normalize(path)) { Factory = factory, AssetType = typeof(T) });
    }

    public bool Contains(string path) => byPath.ContainsKey(Normalize(path));

    public object? Load(string path) => Load<object>(path);

    /// <summary>The asset at the path if it is a <typeparamref name="T"/>; null (never an exception) otherwise.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path) || !byPath.TryGetValue(Normalize(path), out var entry))
            return null;
        return Resolve(entry) as T;
    }

    /// <summary>Every <typeparamref name="T"/> under the folder (and its subfolders), in registration order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var results = new List<T>();
        LoadAll(folder, results);
        return results;
    }

    public void LoadAll<T>(string folder, List<T> results) where T : class
    {
        var prefix = Normalize(folder);
        foreach (var entry in order)
        {
            if (prefix.Length > 0 && !(entry.Path.Length > prefix.Length
                && entry.Path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && entry.Path[prefix.Length] == '/'))
                continue;
            if (entry.AssetType is not null && !typeof(T).IsAssignableFrom(entry.AssetType) && entry.Strong is null)
                continue;
            if (Resolve(entry) is T t)
                results.Add(t);
        }
    }

    /// <summary>Lets go of factory-made assets nothing else holds; they are rebuilt when loaded again.</summary>
    public int UnloadUnusedAssets()
    {
        int released = 0;
        foreach (var entry in order)
        {
            if (entry.Factory is null || entry.Strong is null)
                continue;
            entry.Weak = new WeakReference<object>(entry.Strong);
            entry.Strong = null;
            released++;
        }
        return released;
    }

    private object? Resolve(Entry entry)
    {
        if (entry.Strong is not null)
            return entry.Strong;
        if (entry.Weak is not null && entry.Weak.TryGetTarget(out var alive))
        {
            entry.Strong = alive;
            entry.Weak = null;
            return alive;
        }
        try
        {
            entry.Strong = entry.Factory!();
        }
        catch (Exception ex)
        {
            log.Exception(ex, $"Building asset '{entry.Path}'");
            return null;
        }
        return entry.Strong;
    }

    private void Add(Entry entry)
    {
        if (byPath.ContainsKey(entry.Path))
            throw new ArgumentException($"An asset is already registered at '{entry.Path}'.");
        byPath.Add(entry.Path, entry);
        order.Add(entry);
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    private sealed class Entry(string path)
    {
        public string Path { get; } = path;

        public object? Strong { get; set; }

        public WeakReference<object>? Weak { get; set; }

        public Func<object>? Factory { get; set; }

        public Type? AssetType { get; set; }
    }
}
