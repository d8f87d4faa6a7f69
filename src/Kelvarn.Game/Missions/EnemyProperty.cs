using Kelvarn.Engine;

namespace Kelvarn.Game.Missions;

/// <summary>An enemy kind of a stage and its weight in the stage's draw.</summary>
public struct EnemyProperty
{
    public Template? templateEnemy;
    public int priority;

    public EnemyProperty(Template? templateEnemy, int priority)
    {
        this.templateEnemy = templateEnemy;
        this.priority = priority;
    }
}
