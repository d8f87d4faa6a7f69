namespace Kelvarn.Game.Core;

/// <summary>Milestones of a run told to the service side; the value names are the bus keys.</summary>
public enum ServiceEvent
{
    GAMEOVER = 0,
    WINGAME = 1,
    HOME = 2,
    PLAYER_DEAD = 3,
}
