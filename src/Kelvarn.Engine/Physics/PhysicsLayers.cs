namespace Kelvarn.Engine.Physics;

/// <summary>
/// The layer table (a name per layer number) and the trigger matrix (which layers meet in trigger
/// contacts). The game's own table is data set by content; a new table pairs every layer with every other.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int AllLayers = -1;

    private readonly string[] names = new string[Count];
    private readonly uint[] meets = new uint[Count];

    public PhysicsLayers(bool allMeet = true)
    {
        for (int i = 0; i < Count; i++)
        {
            names[i] = string.Empty;
            meets[i] = allMeet ? uint.MaxValue : 0u;
        }
    }

    public string NameOf(int layer) => IsLayer(layer) ? names[layer] : string.Empty;

    /// <summary>The number of the layer with that name, or -1.</summary>
    public int LayerOf(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (int i = 0; i < Count; i++)
            if (names[i] == name)
                return i;
        return -1;
    }

    public void SetName(int layer, string name)
    {
        CheckLayer(layer);
        names[layer] = name ?? string.Empty;
    }

    public bool Meets(int a, int b) => IsLayer(a) && IsLayer(b) && (meets[a] & (1u << b)) != 0;

    /// <summary>Sets whether layers a and b meet in trigger contacts (both ways).</summary>
    public void SetMeets(int a, int b, bool value)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (value)
        {
            meets[a] |= 1u << b;
            meets[b] |= 1u << a;
        }
        else
        {
            meets[a] &= ~(1u << b);
            meets[b] &= ~(1u << a);
        }
    }

    /// <summary>The layers that meet <paramref name="layer"/>, as a mask.</summary>
    public int MeetMask(int layer) => IsLayer(layer) ? (int)meets[layer] : 0;

    /// <summary>A mask of the given layer numbers.</summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            CheckLayer(layer);
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>A mask of the named layers; unknown names are left out.</summary>
    public int MaskOf(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = LayerOf(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    private static bool IsLayer(int layer) => (uint)layer < Count;

    private static void CheckLayer(int layer)
    {
        if (!IsLayer(layer))
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }
}
