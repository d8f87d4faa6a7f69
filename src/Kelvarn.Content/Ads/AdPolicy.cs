using Kelvarn.Game.Core;
using Kelvarn.Game.Services;

namespace Kelvarn.Content.Ads;

/// <summary>
/// The rules the game ships with. Ads never interrupt a mission in play: an interstitial only on half of the
/// lost missions, over the game-over panel (and the network lets a minute pass between two); the banner only
/// on the menus, once the player has gone home from a mission, and hidden again when a mission ends. Videos
/// play only when the player asks for one (accepting a revive).
/// </summary>
public static class AdPolicy
{
    public static List<EventAds> Rules() =>
    [
        new(ServiceEvent.GAMEOVER, TypeAds.AdmobFullBanner, 50f),
        new(ServiceEvent.HOME, TypeAds.AdmobNormalBanner, 100f),
        new(ServiceEvent.GAMEOVER, TypeAds.AdmobHideBanner, 100f),
        new(ServiceEvent.WINGAME, TypeAds.AdmobHideBanner, 100f),
    ];
}
