namespace Kelvarn.Game.Core;

/// <summary>Sprite quality; each value name is the resource folder of that quality's sprites.</summary>
public enum QualitySetting
{
    SD = 0,
    HD = 1,
    FullHD = 2,
}
