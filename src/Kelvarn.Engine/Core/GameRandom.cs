namespace Kelvarn.Engine;

/// <summary>Seeded uniform random numbers, one generator per runtime.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>An int in [min, max); returns min when max is not above it.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
}
