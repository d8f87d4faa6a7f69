namespace Kelvarn.Game.Combat;

/// <summary>Trigger mode of a gun: one shot per press, or repeated shots while held.</summary>
public enum TypeActiveShot
{
    Click = 0,
    Hold = 1,
}
