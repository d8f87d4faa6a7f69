namespace Kelvarn.Game.Services;

/// <summary>The kinds of ad a rule can show.</summary>
public enum TypeAds
{
    AdmobFullBanner = 0,
    AdmobNormalBanner = 1,
    AdmobHideBanner = 2,
    NetworkVideo = 3,
    RewardVideoNetwork = 4,
}
