namespace Kelvarn.Game.Core;

/// <summary>The one current state of the application.</summary>
public enum GAME_STATE
{
    LOADING = 0,
    HOME = 1,
    GAMESTART = 2,
    GAMEOVER = 3,
    VICTORY = 4,
}
