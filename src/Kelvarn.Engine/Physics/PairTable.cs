/*
 * Maps a pair of slots to an int, using linear probing over two parallel arrays. Key packs the
 * pair; TryGet, Set and Remove start at the key's Hash and step forward, wrapping at the end,
 * until they meet the key or an empty entry. That search ends because Set keeps at least half the
 * table empty.
 */
namespace Kelvarn.Engine.Physics;

/// <summary>An open-addressing map from a pair of slots to an index; no allocation once grown.</summary>
internal sealed class PairTable
{
    /// <summary>
    /// Key gives -1 only for the pair (-1, -1), so slots from 0 up never collide with this marker.
    /// </summary>
    private const long Empty = -1;
    private long[] keys;
    private int[] values;
    private int mask;

    public PairTable(int capacity = 256)
    {
        // The size stays a power of two so that mask can replace a modulo; capacity 256 gives 512
        // entries.
        int size = 16;
        while (size < capacity * 2)
            size <<= 1;
        keys = new long[size];
        values = new int[size];
        Array.Fill(keys, Empty);
        mask = size - 1;
    }

    public int Count { get; private set; }

    /// <summary>
    /// The uint cast stops a negative b from sign-extending over a. Order matters: (1, 2) and (2,
    /// 1) are different keys.
    /// </summary>
    public static long Key(int a, int b) => ((long)a << 32) | (uint)b;

    public bool TryGet(long key, out int value)
    {
        for (int i = Hash(key); ; i = (i + 1) & mask)
        {
            long k = keys[i];
            if (k == key)
            {
                value = values[i];
                return true;
            }
            if (k == Empty)
            {
                value = 0;
                return false;
            }
        }
    }

    public void Set(long key, int value)
    {
        if ((Count + 1) * 2 > keys.Length)
            Resize();
        for (int i = Hash(key); ; i = (i + 1) & mask)
        {
            if (keys[i] == key)
            {
                values[i] = value;
                return;
            }
            if (keys[i] == Empty)
            {
                keys[i] = key;
                values[i] = value;
                Count++;
                return;
            }
        }
    }

    public void Remove(long key)
    {
        int i = Hash(key);
        while (keys[i] != key)
        {
            if (keys[i] == Empty)
                return;
            i = (i + 1) & mask;
        }
        // Backward-shift deletion keeps every probe chain unbroken without tombstones.
        int hole = i;
        for (int j = (hole + 1) & mask; keys[j] != Empty; j = (j + 1) & mask)
        {
            int home = Hash(keys[j]);
            // An entry may fill the hole only if its home is not cyclically after the hole, up to
            // j. With hole 5 and j 7, home 5 moves but home 6 stays.
            bool movable = hole <= j ? (home <= hole || home > j) : (home <= hole && home > j);
            if (movable)
            {
                keys[hole] = keys[j];
                values[hole] = values[j];
                hole = j;
            }
        }
        keys[hole] = Empty;
        Count--;
    }

    private int Hash(long key)
    {
        ulong h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32) & mask;
    }

    private void Resize()
    {
        var oldKeys = keys;
        var oldValues = values;
        keys = new long[oldKeys.Length * 2];
        values = new int[keys.Length];
        Array.Fill(keys, Empty);
        mask = keys.Length - 1;
        // Set counts each key again as it is reinserted.
        Count = 0;
        for (int i = 0; i < oldKeys.Length; i++)
            if (oldKeys[i] != Empty)
                Set(oldKeys[i], oldValues[i]);
    }
}
