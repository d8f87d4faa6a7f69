namespace Kelvarn.Content.Art;

/// <summary>A tiny seeded generator for scattering details, the same on every machine.</summary>
internal struct ArtRandom(uint seed)
{
    private uint state = seed | 1;

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
