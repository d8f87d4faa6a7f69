namespace Kelvarn.Game.Platform;

/// <summary>The screen edge a banner is shown at.</summary>
public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
}
