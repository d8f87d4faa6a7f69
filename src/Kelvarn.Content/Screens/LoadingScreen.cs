using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Ui.Loading;
using Kelvarn.Game.Ui.Map;

namespace Kelvarn.Content.Screens;

/// <summary>
/// The loading screen: the backdrop, the title, and the bar with the little soldier running along it and
/// the caption above. The bar spans the runner's path: its left end is where the runner starts (world x
/// -5.932) and its full width takes it to where the runner ends (world x 5.2).
/// </summary>
public static class LoadingScreen
{
    public const string Name = "Loading";
    public const string BarName = "LoadingBar";
    public const string RunnerName = "LoadingRunner";
    public const float BarLeft = UILoadingProcess.startPosAvatar * MenuBackdrop.CanvasPerUnit;
    public const float BarWidth = (UILoadingProcess.endPosAvatar - UILoadingProcess.startPosAvatar) * MenuBackdrop.CanvasPerUnit;
    public const float BarY = -200f;

    public static KelvarnLoading Build(ScreenKit kit, SceneObject canvas)
    {
        var root = ScreenKit.Fill(canvas, Name).SceneObject;
        MenuBackdrop.Build(kit, root, "Backdrop");
        kit.Dimmer(root, "Shade").Color = Palette.Outline.Alpha(0.35f);
        var ribbon = kit.Picture(root, "Title", "Ui/Screens/Ribbon", ScreenKit.Centre, new Vector2(0f, 150f), new Vector2(760f, 154f));
        ScreenKit.Label(ribbon.SceneObject, "TitleText", "KELVARN", 84f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(0f, 6f), new Vector2(760f, 154f));

        // The bar's own object carries the loading component; the loading screen is its parent.
        var bar = ScreenKit.Rect(root, BarName, ScreenKit.Centre, new Vector2(BarLeft, BarY), new Vector2(BarWidth, 40f), new Vector2(0f, 0.5f));
        var back = ScreenKit.Rect(bar.SceneObject, "Back", ScreenKit.Left, new Vector2(-12f, 0f), new Vector2(BarWidth + 24f, 44f), new Vector2(0f, 0.5f));
        Picture(kit, back.SceneObject, "Ui/Loading/Back");
        var fill = ScreenKit.Rect(bar.SceneObject, "Fill", ScreenKit.Left, Vector2.Zero, new Vector2(BarWidth, 28f), new Vector2(0f, 0.5f));
        Picture(kit, fill.SceneObject, "Ui/Loading/Bar");

        var runner = SoldierFigure.Build(kit, bar.SceneObject, RunnerName, SoldierLook.KelvarnBoy, ScreenKit.Left, new Vector2(0f, 18f), 0.62f);
        SoldierFigure.Run(runner, "LoadingRunner"); // on the game clock, like the bar
        var caption = ScreenKit.Label(root, "Caption", UILoadingProcess.CaptionLong, 40f, ScreenKit.TextLight, ScreenKit.Centre,
            new Vector2(-120f, BarY + 120f), new Vector2(10f, 50f), TextAlignment.Left);

        bar.SceneObject.AddComponent(new UILoadingProcess { loadingText = caption, loadingFillBar = fill, avatarLoading = runner.SceneObject });
        var loading = root.AddComponent<KelvarnLoading>();
        root.AddComponent(new ScreenFade { duration = 0.2f });
        return loading;
    }

    private static void Picture(ScreenKit kit, SceneObject on, string sprite)
    {
        var image = on.AddComponent<Image>();
        image.Sprite = kit.Sprite(sprite);
        image.RaycastTarget = false;
    }

}
