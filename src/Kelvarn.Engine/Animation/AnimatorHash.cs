namespace Kelvarn.Engine.Animation;

/// <summary>
/// Turns an animation parameter or state name into the numeric id animators use.
/// Deterministic across runs and machines (32-bit FNV-1a over the UTF-16 code units).
/// </summary>
public static class AnimatorHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int StringToHash(string name)
    {
        if (string.IsNullOrEmpty(name))
            return 0;
        uint hash = OffsetBasis;
        foreach (char c in name)
        {
            hash = (hash ^ (byte)c) * Prime;
            hash = (hash ^ (byte)(c >> 8)) * Prime;
        }
        return unchecked((int)hash);
    }
}
