namespace Kelvarn.Engine.Rendering;

/// <summary>The sorting layers by name, drawn in table order (first is furthest back).</summary>
public sealed class SortingLayers
{
    public const string DefaultLayer = "Default";

    private readonly Dictionary<string, int> order = new(StringComparer.Ordinal) { [DefaultLayer] = 0 };
    private readonly List<string> names = new() { DefaultLayer };

    public IReadOnlyList<string> Names => names;

    /// <summary>Grows whenever the table changes, so renderers can keep the order they looked up.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the table. "Default" is added at the front if the list lacks it.</summary>
    public void SetLayers(IEnumerable<string> layerNames)
    {
        Version++;
        names.Clear();
        order.Clear();
        foreach (var n in layerNames)
        {
            if (order.ContainsKey(n))
                continue;
            order[n] = names.Count;
            names.Add(n);
        }
        if (!order.ContainsKey(DefaultLayer))
        {
            names.Insert(0, DefaultLayer);
            order.Clear();
            for (int i = 0; i < names.Count; i++)
                order[names[i]] = i;
        }
    }

    /// <summary>The layer's place in the table; unknown names sort as "Default".</summary>
    public int OrderOf(string? layerName)
        => layerName is not null && order.TryGetValue(layerName, out int o) ? o : order[DefaultLayer];

    public bool Contains(string layerName) => order.ContainsKey(layerName);
}
