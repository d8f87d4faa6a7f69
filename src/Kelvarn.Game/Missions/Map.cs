namespace Kelvarn.Game.Missions;

/// <summary>Map themes; each value name is the folder of that theme's wall templates.</summary>
public enum Map
{
    None = 0,
    City = 1,
    Country = 2,
    Desert = 3,
}
