using Kelvarn.Game.Core;

namespace Kelvarn.Game.Services;

/// <summary>Holds the ad policy and shows ads by kind through the components of the persistent ads object.</summary>
public sealed class AdsController : ServiceOrvo
{
    public List<EventAds> eventAds = new();

    /// <summary>Shows an ad of that kind, unless ads are off or the component that shows it is missing.</summary>
    public static void ShowAds(TypeAds typeAds)
    {
        if (!AdsSwitch.On)
            return;
        var plugin = PluginPersistent.Instance;
        var google = plugin?.Get_GoogleAds;
        var video = plugin?.Get_VideoAds;
        switch (typeAds)
        {
            case TypeAds.AdmobFullBanner:
                google?.ShowFullBanner();
                break;
            case TypeAds.AdmobNormalBanner:
                google?.ShowBanner();
                break;
            case TypeAds.AdmobHideBanner:
                google?.HideBanner();
                break;
            case TypeAds.NetworkVideo:
                video?.ShowAd();
                break;
            case TypeAds.RewardVideoNetwork:
                video?.ShowRewardAds();
                break;
        }
    }

    public void ShowRewardVideo()
    {
        if (AdsSwitch.On)
            GetComponent<VideoAds>()?.ShowRewardAds();
    }

    public override void ButtonCall(string nameMethod) => CallByName(nameMethod);

    protected override void Awake()
    {
        for (int i = 0; i < eventAds.Count; i++)
            eventAds[i].Initial();
        var google = GetComponent<GoogleAds>();
        if (google is null)
            return;
        if (eventAds.Exists(static r => r.typeAds == TypeAds.AdmobFullBanner))
            google.InitialFullBanner();
        if (eventAds.Exists(static r => r.typeAds == TypeAds.AdmobNormalBanner))
            google.InitialBanner();
    }
}
