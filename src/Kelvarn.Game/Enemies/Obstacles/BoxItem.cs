/*
 * Adds a pickup drop and a return to the pool to the base explosion; without a SpawnRandom
 * component nothing drops.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Enemies.Obstacles;

/// <summary>A crate that drops a random pickup when destroyed.</summary>
public sealed class BoxItem : ObstacleController
{
    public Transform? postionSpawn;
    public SpawnRandom? spawnRandom;

    public override void ActionExplosion()
    {
        base.ActionExplosion();
        // Falls back to the crate's own position when postionSpawn is unset.
        spawnRandom?.SpawnRandomObjects((postionSpawn ?? Transform).Position);
        SmartPool.Despawn(SceneObject);
    }

    protected override void Awake()
    {
        base.Awake();
        spawnRandom = GetComponent<SpawnRandom>();
    }
}
