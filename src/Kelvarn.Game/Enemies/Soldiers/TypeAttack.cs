namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>The two firing postures of the enemy animations.</summary>
public enum TypeAttack
{
    STAND_UP = 0,
    LIE_DOWN = 1,
}
