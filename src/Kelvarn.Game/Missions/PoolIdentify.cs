using Kelvarn.Engine;

namespace Kelvarn.Game.Missions;

/// <summary>Marks an instance that a <see cref="Pool"/> made, and names that pool.</summary>
public sealed class PoolIdentify : Component
{
    public Pool? pool;

    /// <summary>True while the instance waits on its pool's stack; an instance that only hid itself is still out.</summary>
    public bool IsIdle { get; internal set; }

    /// <summary>Out of the pool: shown, or hidden by itself without going back.</summary>
    public bool IsOut => pool is not null && !IsIdle;
}
