namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>The states of an enemy's small state machine.</summary>
public enum StateEnemy
{
    NONE = 0,
    WAIT_ATTACK = 1,
    ATTACK = 2,
    CHASE = 3,
    DEAD = 4,
}
