namespace Kelvarn.Engine;

/// <summary>A behaviour's place in one tick list: wanted there, and physically present.</summary>
internal struct TickSlot
{
    public bool Wanted;
    public bool Present;
}
