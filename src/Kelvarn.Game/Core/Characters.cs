namespace Kelvarn.Game.Core;

/// <summary>The playable soldiers; a value's name is also its template's name under "Characters/".</summary>
public enum Characters
{
    None = 0,
    KelvarnBoy = 1,
    KelvarnGirl = 2,
}
