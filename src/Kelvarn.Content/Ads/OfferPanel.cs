/*
 * Builds the offer panel, hidden, under the screens' root and returns the controller for it. The
 * controller sits on the root, while the panel carries the behaviours that follow its own
 * activation: the layout, which reads the controller's offer type when enabled, and the screen
 * log.
 */
using System.Numerics;
using Kelvarn.Content.Screens;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Core;
using Kelvarn.Game.Services;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Ads;

/// <summary>
/// The revive and coin offer panel, on the screens' root beside the screen manager. Accepting a revive also
/// plays the rewarded video card; the revive itself does not wait for it.
/// </summary>
public static class OfferPanel
{
    public const string Name = "OfferPanel";
    public const string AcceptName = "AdsAccept";
    public const string CloseName = "AdsClose";
    /// <summary>
    /// OfferLayout scales this by 1.6 for a revive, to about 371 by 480, and uses half the width to
    /// place a coin offer: -232 * 0.5 - 8 = -124.
    /// </summary>
    private static readonly Vector2 CardSize = new(232f, 300f);

    public static AdsUIController Build(ScreenKit kit, SceneObject root, UIManager manager)
    {
        var panel = ScreenKit.Fill(root, Name).SceneObject;
        var dim = kit.Dimmer(panel, "OfferDim").SceneObject;
        var card = kit.Picture(panel, "OfferCard", "Ui/PanelSmall", ScreenKit.Centre, Vector2.Zero, CardSize, takesPointers: true);
        var text = ScreenKit.Label(card.SceneObject, "OfferText", "", 22f, ScreenKit.TextGold, ScreenKit.Top, new Vector2(0f, -44f), new Vector2(220f, 34f));
        var countdown = ScreenKit.Label(card.SceneObject, "OfferCountdown", "", 64f, ScreenKit.TextLight, ScreenKit.Centre, new Vector2(0f, 24f), new Vector2(120f, 80f));
        var accept = kit.TextButton(card.SceneObject, AcceptName, "YES", "Green", ScreenKit.Bottom, new Vector2(0f, 110f), new Vector2(180f, 66f));
        var offers = root.AddComponent(new AdsUIController
        {
            UI_Ads = panel, buttonClick = accept, textDecripttion = text, textCoundown = countdown,
        });
        // The offer type is read at the click, not here, because one panel serves both offers.
        // Without an ads controller the video is skipped and nothing fails.
        accept.OnClick.AddListener(() =>
        {
            AudioManager.instance?.SoundButtonClick();
            if (offers.ads == AdsUIController.TypeAds.Revive)
                PluginPersistent.Instance?.Get_AdsController?.ButtonCall(nameof(AdsController.ShowRewardVideo));
        });
        var close = kit.TextButton(card.SceneObject, CloseName, "NO", "Normal", ScreenKit.Bottom, new Vector2(0f, 42f), new Vector2(150f, 56f), () =>
        {
            AudioManager.instance?.SoundButtonClick();
            offers.ExitClick();
        });
        // Back takes the same path as NO, through ExitClick.
        close.Shortcut = VirtualButton.Back;
        // The layout needs its references before it is enabled: its OnEnable returns early without
        // the controller or the card.
        panel.AddComponent(new OfferLayout { offers = offers, dim = dim, card = card.RectTransform });
        panel.AddComponent(new ScreenLog { screen = "offer" });
        panel.SetActive(false);
        return offers;
    }
}
