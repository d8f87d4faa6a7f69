using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Enemies.Obstacles;

/// <summary>A group of props that goes back to the pool when destroyed.</summary>
public sealed class GroupObstacles : ObstacleController
{
    public override void ActionExplosion()
    {
        base.ActionExplosion();
        SmartPool.Despawn(SceneObject);
    }
}
