/*
 * Keys the listener lists in EventGame; GameManager answers the restart, end, player-death and two
 * revive events.
 */
namespace Kelvarn.Game.Core;

/// <summary>The events of the game-play bus.</summary>
public enum EVENT_TYPE
{
    NONE = 0,
    LOADING_FINISH = 1,
    GAME_RESTART = 2,
    GAME_END = 3,
    PLAYER_DEAD = 4,
    ITEM_ACTIVE = 5,
    ENEMY_DEAD = 6,
    ENEMY_BASE_DEAD = 7,
    STAGE_ACTIVE = 8,
    STAGE_END = 9,
    PLAYER_REACH_CHECKPOINTS = 10,
    PLAYER_SPAWN = 11,
    REVIVE_FAIL = 12,
    REVIVE_SUCCEED = 13,
}
