namespace Kelvarn.Game.Player;

/// <summary>Aim direction as bit flags: UP 1, DOWN 2, RIGHT 4, LEFT 8, and the diagonals as their sums.</summary>
public enum DirectShot
{
    NONE = 0,
    UP = 1,
    DOWN = 2,
    RIGHT = 4,
    RIGHT_UP = 5,
    RIGHT_DOWN = 6,
    LEFT = 8,
    LEFT_UP = 9,
    LEFT_DOWN = 10,
}
