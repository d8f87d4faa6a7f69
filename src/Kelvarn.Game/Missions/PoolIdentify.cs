using Kelvarn.Engine;

namespace Kelvarn.Game.Missions;

/// <summary>Marks an instance that a <see cref="Pool"/> made, and names that pool.</summary>
public sealed class PoolIdentify : Component
{
    public Pool? pool;
}
