using System.Collections.Concurrent;

namespace Kelvarn.Engine.Routines;

/// <summary>
/// What a routine can yield. Every wait object is immutable and cached, so yielding allocates nothing.
/// Yield <c>null</c> for the next frame, another enumerator or <see cref="Routine"/> to wait for it,
/// a <see cref="Task"/> to wait until it completes.
/// </summary>
public static class Wait
{
    private const int CacheLimit = 8192;
    private static readonly ConcurrentDictionary<float, WaitSeconds> gameSeconds = new();
    private static readonly ConcurrentDictionary<float, WaitRealSeconds> realSeconds = new();

    public static readonly WaitEndOfFrame EndOfFrame = new();

    public static readonly WaitPhysicsTick PhysicsTick = new();

    /// <summary>Game seconds: over when the game clock is greater than the start plus the length.</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        if (gameSeconds.TryGetValue(seconds, out var cached))
            return cached;
        var made = new WaitSeconds(seconds);
        if (gameSeconds.Count < CacheLimit)
            gameSeconds.TryAdd(seconds, made);
        return made;
    }

    /// <summary>Unscaled seconds: go on while the time scale is 0.</summary>
    public static WaitRealSeconds RealSeconds(float seconds)
    {
        if (realSeconds.TryGetValue(seconds, out var cached))
            return cached;
        var made = new WaitRealSeconds(seconds);
        if (realSeconds.Count < CacheLimit)
            realSeconds.TryAdd(seconds, made);
        return made;
    }

    /// <summary>Waits until the condition is true, checked once a frame. Keep the delegate in a field to avoid allocating.</summary>
    public static Func<bool> Until(Func<bool> condition) => condition ?? throw new ArgumentNullException(nameof(condition));
}

public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds) => Duration = seconds;

    public float Duration { get; }
}

public sealed class WaitRealSeconds
{
    internal WaitRealSeconds(float seconds) => Duration = seconds;

    public float Duration { get; }
}

public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame()
    {
    }
}

public sealed class WaitPhysicsTick
{
    internal WaitPhysicsTick()
    {
    }
}
