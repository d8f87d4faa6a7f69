namespace Kelvarn.Game.Ui;

/// <summary>The role of a gameplay button.</summary>
public enum HandleButon
{
    JUMP = 0,
    SHOT = 1,
    THROW = 2,
}
