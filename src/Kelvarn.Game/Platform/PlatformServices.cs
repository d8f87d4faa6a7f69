using Kelvarn.Engine;

namespace Kelvarn.Game.Platform;

/// <summary>
/// What this machine provides to the game, set by the host (or a test) before the scene is built. A service
/// left unset is simply not there: what needs it does nothing.
/// </summary>
public static class PlatformServices
{
    private static readonly RuntimeLocal<IBannerAdNetwork?> banners = new();
    private static readonly RuntimeLocal<IVideoAdNetwork?> videos = new();
    private static readonly RuntimeLocal<IUrlOpener?> opener = new();
    private static readonly RuntimeLocal<IHttpDownload?> http = new();
    private static readonly RuntimeLocal<IPictureDecoder?> pictures = new();
    private static readonly RuntimeLocal<string?> promoUrl = new();
    private static readonly RuntimeLocal<bool> adsForbidden = new();

    public static IBannerAdNetwork? BannerNetwork { get => banners.Value; set => banners.Value = value; }

    public static IVideoAdNetwork? VideoNetwork { get => videos.Value; set => videos.Value = value; }

    public static IUrlOpener? UrlOpener { get => opener.Value; set => opener.Value = value; }

    public static IHttpDownload? Http { get => http.Value; set => http.Value = value; }

    public static IPictureDecoder? Pictures { get => pictures.Value; set => pictures.Value = value; }

    /// <summary>The address of the cross-promotion list; null fetches nothing.</summary>
    public static string? PromoUrl { get => promoUrl.Value; set => promoUrl.Value = value; }

    /// <summary>Set by the command line: no ad of any kind for this run, whatever the saved switch says.</summary>
    public static bool AdsForbidden { get => adsForbidden.Value; set => adsForbidden.Value = value; }
}
