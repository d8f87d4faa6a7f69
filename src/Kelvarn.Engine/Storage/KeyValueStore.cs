namespace Kelvarn.Engine.Storage;

/// <summary>Persistent ints and strings by key. Every change is written through at once.</summary>
public abstract class KeyValueStore
{
    private protected readonly SortedDictionary<string, object> Values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old is int i && i == value)
            return;
        Values[key] = value;
        Persist();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (Values.TryGetValue(key, out var old) && old is string s && s == value)
            return;
        Values[key] = value;
        Persist();
    }

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
            Persist();
    }

    public void DeleteAll()
    {
        if (Values.Count == 0)
            return;
        Values.Clear();
        Persist();
    }

    public IReadOnlyCollection<string> Keys => Values.Keys;

    /// <summary>Writes the current content to wherever the store keeps it.</summary>
    protected abstract void Persist();
}
