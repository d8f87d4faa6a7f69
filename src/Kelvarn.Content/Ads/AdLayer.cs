/*
 * Builds the ad elements under one root object on the canvas and hands back the three components
 * that run them. Each builder makes the visible parts, adds a component holding references to the
 * parts it drives, and leaves its ad switched off; the cards' buttons come after the component
 * because they call its methods. Banner, interstitial and video are made in that order, which is
 * also their drawing order, so a card covers the strip. PlaceStrip is for later, when
 * HouseAdNetwork creates a banner for a given edge.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Screens;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Core;

namespace Kelvarn.Content.Ads;

/// <summary>
/// The in-house ads drawn with the screens' own elements, over every screen: the banner strip, the
/// interstitial card and the video card. Each starts hidden.
/// </summary>
public static class AdLayer
{
    public const string Name = "Ads";
    public const string BannerName = "AdBanner";
    public const string InterstitialName = "AdInterstitial";
    public const string InterstitialCloseName = "AdInterstitialClose";
    public const string VideoName = "AdVideo";
    public const string VideoSkipName = "AdVideoSkip";

    /// <summary>
    /// Banner and PlaceStrip both work out their offsets from this height, so the strip keeps the
    /// same gap at either edge.
    /// </summary>
    private static readonly Vector2 StripSize = new(900f, 62f);

    public static (HouseBanner Banner, InterstitialCard Interstitial, VideoCard Video) Build(ScreenKit kit, SceneObject canvas, int missionCount)
    {
        var root = ScreenKit.Fill(canvas, Name).SceneObject;
        var banner = Banner(kit, root, missionCount);
        var interstitial = Interstitial(kit, root, missionCount);
        var video = Video(kit, root);
        return (banner, interstitial, video);
    }

    /// <summary>Puts the banner's strip at the top or the bottom edge.</summary>
    public static void PlaceStrip(HouseBanner banner, Game.Platform.BannerPosition position)
    {
        var rect = banner.strip?.GetComponent<RectTransform>();
        // A banner without a strip also ends up here, and the call then does nothing.
        if (rect is null)
            return;
        bool top = position == Game.Platform.BannerPosition.Top;
        var anchor = top ? ScreenKit.Top : ScreenKit.Bottom;
        rect.SetAnchors(anchor, anchor);
        // Half the height plus a gap of 4 puts the centre 62 / 2 + 4 = 35 units inside the edge:
        // -35 from the top, +35 from the bottom.
        rect.AnchoredPosition = new Vector2(0f, top ? -StripSize.Y * 0.5f - 4f : StripSize.Y * 0.5f + 4f);
    }

    private static HouseBanner Banner(ScreenKit kit, SceneObject root, int missionCount)
    {
        // The holder is called AdBannerHolder and the strip AdBanner, so a search for BannerName
        // finds the picture and not the object that carries the HouseBanner component.
        var holder = ScreenKit.Fill(root, BannerName + "Holder").SceneObject;
        var strip = kit.Picture(holder, BannerName, "Ui/Screens/Plate", ScreenKit.Bottom, new Vector2(0f, StripSize.Y * 0.5f + 4f), StripSize);
        kit.Picture(strip.SceneObject, "Icon", "Ui/Icons/Shop", ScreenKit.Left, new Vector2(40f, 0f), new Vector2(46f, 46f)).PreserveAspect = true;
        // Stays empty until HouseBanner.Show picks a text.
        var text = ScreenKit.Label(strip.SceneObject, "Text", "", 24f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(24f, 2f), new Vector2(720f, 40f));
        ScreenKit.Label(strip.SceneObject, "Tag", "AD", 16f, ScreenKit.TextLight.Alpha(0.8f), ScreenKit.Right, new Vector2(-26f, 14f), new Vector2(40f, 20f));
        // Only the strip is switched off. The component goes on the holder, which stays active,
        // because its Update is what shows and hides the strip; on the strip itself it would stop
        // running once hidden.
        strip.SceneObject.SetActive(false);
        return holder.AddComponent(new HouseBanner { strip = strip.SceneObject, text = text, missionCount = missionCount });
    }

    private static InterstitialCard Interstitial(ScreenKit kit, SceneObject root, int missionCount)
    {
        var card = ScreenKit.Fill(root, InterstitialName).SceneObject;
        kit.Dimmer(card).Color = Palette.Outline.Alpha(0.82f);
        var panel = kit.Picture(card, "Panel", "Ui/Panel", ScreenKit.Centre, new Vector2(0f, -10f), new Vector2(900f, 520f));
        kit.Header(panel.SceneObject, "Header", "KELVARN", ScreenKit.Top, new Vector2(0f, 6f), 560f, "Ui/Screens/Header", 52f);
        SoldierFigure.Build(kit, panel.SceneObject, "Boy", SoldierLook.KelvarnBoy, ScreenKit.Centre, new Vector2(-300f, -150f), 1.6f);
        var girl = SoldierFigure.Build(kit, panel.SceneObject, "Girl", SoldierLook.KelvarnGirl, ScreenKit.Centre, new Vector2(300f, -150f), 1.6f);
        // A negative X scale mirrors the figure, so it faces the other way.
        girl.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var text = ScreenKit.Label(panel.SceneObject, "Text", "", 30f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(0f, 150f), new Vector2(840f, 44f));
        ScreenKit.Label(panel.SceneObject, "Tag", "ADVERTISEMENT", 18f, ScreenKit.TextLight.Alpha(0.8f), ScreenKit.Centre, new Vector2(0f, 108f), new Vector2(400f, 24f));
        // Added before the button, which needs interstitial.Close as its click handler; the
        // references back to the button and its caption can therefore only be filled in
        // afterwards.
        var interstitial = card.AddComponent(new InterstitialCard { text = text, missionCount = missionCount });
        var close = kit.TextButton(panel.SceneObject, InterstitialCloseName, InterstitialCard.CloseText, "Normal", ScreenKit.Centre,
            new Vector2(0f, -170f), new Vector2(280f, 92f), interstitial.Close, icon: "Ui/Icons/Close");
        close.Shortcut = GameButtons.Pause; // Escape closes it too
        interstitial.closeButton = close;
        // Relies on TextButton making a child named Caption. Without one this line throws, since
        // the ! only silences the compiler.
        interstitial.closeCaption = close.SceneObject.FindChildByName("Caption")!.GetComponent<TextLabel>();
        card.AddComponent(new ScreenLog { screen = "interstitial" });
        card.SetActive(false);
        return interstitial;
    }

    private static VideoCard Video(ScreenKit kit, SceneObject root)
    {
        var card = ScreenKit.Fill(root, VideoName).SceneObject;
        kit.Dimmer(card).Color = Palette.Outline.Alpha(0.9f);
        var panel = kit.Picture(card, "Panel", "Ui/Panel", ScreenKit.Centre, new Vector2(0f, -10f), new Vector2(940f, 500f));
        var title = ScreenKit.Label(panel.SceneObject, "Title", "", 34f, ScreenKit.TextGold, ScreenKit.Top, new Vector2(0f, -70f), new Vector2(880f, 50f));
        var track = ScreenKit.Rect(panel.SceneObject, "Track", ScreenKit.Centre, new Vector2(0f, -40f), new Vector2(VideoCard.BarWidth, 28f));
        // Reaches 12 units past the track at each end and 8 above and below, which leaves a frame
        // around the bar.
        kit.Picture(track.SceneObject, "Back", "Ui/Loading/Back", ScreenKit.Centre, Vector2.Zero, new Vector2(VideoCard.BarWidth + 24f, 44f));
        // Starts with no width at the track's left end. With its pivot at (0, 0.5) the left edge
        // stays put, so widening it fills the bar from left to right.
        var fill = ScreenKit.Rect(track.SceneObject, "Fill", ScreenKit.Left, Vector2.Zero, new Vector2(0f, 28f), new Vector2(0f, 0.5f));
        fill.SceneObject.AddComponent<Image>().Sprite = kit.Sprite("Ui/Loading/Bar");
        // Starts at the bar's left end. It is a child of the track, which sits at -40 in the
        // panel, so its own 40 brings it to panel height 0. The coin belongs to the panel
        // directly, at height 40 and 10 units past the bar's right end.
        var runner = SoldierFigure.Build(kit, track.SceneObject, "Runner", SoldierLook.KelvarnGirl, ScreenKit.Centre, new Vector2(-VideoCard.BarWidth * 0.5f, 40f), 0.9f);
        SoldierFigure.Run(runner, "AdRunner", AnimatorUpdateMode.UnscaledTime); // the game stands still while a card is up
        var coin = kit.NativePicture(panel.SceneObject, "Coin", "Ui/Coin", ScreenKit.Centre, new Vector2(VideoCard.BarWidth * 0.5f + 10f, 40f), 1.4f);
        coin.RaycastTarget = false;
        var seconds = ScreenKit.Label(panel.SceneObject, "Seconds", "5", 40f, ScreenKit.TextLight, ScreenKit.Centre, new Vector2(0f, -110f), new Vector2(120f, 50f));
        var video = card.AddComponent(new VideoCard { title = title, secondsLeft = seconds, bar = fill, runner = runner });
        // Made after the component because it calls video.Skip. Unlike the interstitial's close
        // button, it is not stored on the component here.
        var skip = kit.TextButton(panel.SceneObject, VideoSkipName, "SKIP", "Normal", ScreenKit.Centre, new Vector2(0f, -190f), new Vector2(240f, 86f), video.Skip, icon: "Ui/Icons/Close");
        skip.Shortcut = GameButtons.Pause;
        card.AddComponent(new ScreenLog { screen = "video" });
        card.SetActive(false);
        return video;
    }

}
