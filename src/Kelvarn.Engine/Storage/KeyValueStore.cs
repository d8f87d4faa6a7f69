namespace Kelvarn.Engine.Storage;

/// <summary>
/// Persistent ints and strings by key. Every change is written through at once; the setters say whether it
/// was kept, and the store counts the writes that failed.
/// </summary>
public abstract class KeyValueStore
{
    private protected readonly SortedDictionary<string, object> Values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>How many writes failed since the store was opened.</summary>
    public int SaveFailures { get; private set; }

    /// <summary>True while the latest write failed (a later good write clears it).</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>True when changes live only as long as the process, because the saves could not be used safely.</summary>
    public bool InMemoryOnly { get; protected set; }

    /// <summary>A short text for the player when saves are not being kept, or null.</summary>
    public string? Warning { get; protected set; }

    /// <summary>Sets an int; true when the change was saved.</summary>
    public bool SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old is int i && i == value)
            return !InMemoryOnly;
        Values[key] = value;
        return Save();
    }

    /// <summary>Sets a string; true when the change was saved.</summary>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (Values.TryGetValue(key, out var old) && old is string s && s == value)
            return !InMemoryOnly;
        Values[key] = value;
        return Save();
    }

    public bool DeleteKey(string key) => !Values.Remove(key) ? !InMemoryOnly : Save();

    public bool DeleteAll()
    {
        if (Values.Count == 0)
            return !InMemoryOnly;
        Values.Clear();
        return Save();
    }

    public IReadOnlyCollection<string> Keys => Values.Keys;

    /// <summary>True when the key holds an int (false for a string or no value).</summary>
    public bool IsInt(string key) => Values.TryGetValue(key, out var v) && v is int;

    /// <summary>Writes the current content now; false when it could not be kept.</summary>
    protected bool Save()
    {
        if (InMemoryOnly)
            return false;
        bool saved = Persist();
        LastSaveFailed = !saved;
        if (!saved)
            SaveFailures++;
        return saved;
    }

    /// <summary>Writes the current content to wherever the store keeps it; false when that failed.</summary>
    protected abstract bool Persist();
}
