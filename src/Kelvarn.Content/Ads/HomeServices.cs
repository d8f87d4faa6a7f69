using System.Numerics;
using Kelvarn.Content.Screens;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Platform;
using Kelvarn.Game.Services;

namespace Kelvarn.Content.Ads;

/// <summary>
/// What the home screen offers of the services: the ads switch beside the sound switch (kept in the store),
/// the records button beside it (above the play button, so a push down from play finds nothing new), and the
/// cross-promotion picture in the top left corner.
/// </summary>
public static class HomeServices
{
    public const string AdsSwitchName = "AdsSwitch";
    public const string PromoName = "CrossPromotion";
    public const string PromoPictureName = "CrossPromotionPicture";
    public const string AdsOnText = "ADS ON";
    public const string AdsOffText = "ADS OFF";

    public static void Build(ScreenKit kit, SceneObject home, SceneObject canvas, int missionCount)
    {
        RecordsPanel? records = null;
        kit.TextButton(home, RecordsPanel.OpenName, "RECORDS", "Normal", ScreenKit.TopRight, new Vector2(-400f, -64f), new Vector2(200f, 80f), () =>
        {
            AudioManager.instance?.SoundButtonClick();
            records?.SceneObject.SetActive(true);
        });

        var button = kit.TextButton(home, AdsSwitchName, AdsOnText, "Normal", ScreenKit.TopRight, new Vector2(-204f, -64f), new Vector2(170f, 80f));
        var caption = button.SceneObject.FindChildByName("Caption")!.GetComponent<TextLabel>()!;
        var view = button.SceneObject.AddComponent(new AdsSwitchView { caption = caption });
        button.OnClick.AddListener(view.Toggle);

        var holder = ScreenKit.Rect(home, PromoName, ScreenKit.TopLeft, new Vector2(130f, -90f), new Vector2(220f, 124f)).SceneObject;
        var picture = kit.Picture(holder, PromoPictureName, "Ui/Screens/Square", ScreenKit.Centre, Vector2.Zero, new Vector2(220f, 124f), takesPointers: true);
        picture.PreserveAspect = true;
        picture.SceneObject.SetActive(false);
        var loader = new SceneObject(PromoName + "Loader", canvas);
        loader.AddComponent(new AdsOrvo
        {
            url = PlatformServices.PromoUrl ?? "", images = picture, typeShow = AdsOrvo.TypeShow.RANDOM,
            picks = new Engine.GameRandom(kit.Runtime.Random.Seed),
        });
        // Made last: screen elements are drawn in the order they were made, and the panel covers the home screen.
        records = RecordsPanel.Build(kit, canvas, missionCount);
    }
}
