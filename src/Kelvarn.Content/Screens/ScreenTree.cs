/*
 * Builds the whole screen tree in one call and returns its UIManager. Build makes the root
 * inactive, lets one builder after another hang its screen under it, then hands the finished
 * objects to the manager and the controls group, which hold them as plain fields. Creation order
 * matters twice: it sets what is drawn over what, and later builders take objects made by earlier
 * ones, such as the home screen, the stick and the controls. Logging, the layer walk and the final
 * activation come last because they need the finished tree.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Screens;

/// <summary>
/// The screens of the main scene on one canvas at the world origin (1280 × 720): the screen manager and its
/// state machine on the root, then every screen in drawing order (the loading screen over all), and the
/// in-game controls. The tree is built hidden and shown at the end, so every part is there when the
/// components wake.
/// </summary>
public static class ScreenTree
{
    public const string RootName = "Screens";
    public const string BackdropName = "MenuBackdrop";

    public static UIManager Build(Runtime runtime, string quality, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var kit = new ScreenKit(runtime, quality);
        // The stick comes before the root because the manager, the controls group and the options
        // applier all share this one instance.
        var stick = ControlsGroup.Stick(kit, camera);

        var root = new SceneObject(runtime, RootName) { Layer = UiLayer };
        root.SetActive(false);
        root.Transform.Position = Vector3.Zero;
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var manager = root.AddComponent<UIManager>();
        // The state machine is given its screens by name, so the objects built below must carry
        // these same constants; the backdrop, for one, is created with BackdropName.
        var flow = root.AddComponent(new Animator
        {
            Controller = ScreenFlow.Controller(HomeScreen.Name, CharacterScreen.Name, MapScreen.Name, BackdropName, ControlsGroup.Name),
            UpdateMode = AnimatorUpdateMode.UnscaledTime,
        });
        manager.anim = flow;
        manager.joystickManager = stick;

        var backdrop = MenuBackdrop.Build(kit, root, BackdropName).SceneObject;
        backdrop.AddComponent(new ScreenFade { duration = 0.3f });
        backdrop.SetActive(false);
        var controls = ControlsGroup.Build(kit, root, stick);
        var home = HomeScreen.Build(kit, root, manager, controls);
        Ads.HomeServices.Build(kit, home, root, Missions.MissionScenes.Count);
        var characters = CharacterScreen.Build(kit, root, manager, controls);
        var map = MapScreen.Build(kit, root, manager);
        var hud = HudScreen.Build(kit, root, manager, controls);
        var pause = PanelScreens.Pause(kit, root, manager, controls);
        var over = PanelScreens.GameOver(kit, root, flow, manager, controls);
        var victory = PanelScreens.Victory(kit, root, flow, manager, controls);
        var coins = PanelScreens.CoinPanel(kit, root);
        var options = OptionsScreen.Build(kit, root);
        var fps = FrameRateLabel.Build(root);
        Ads.OfferPanel.Build(kit, root, manager);
        var shop = ShopScreens.Build(kit, root, home);
        var loading = LoadingScreen.Build(kit, root);
        // Made after the loading screen so that it is drawn over it and over the screens before
        // it.
        var curtain = Curtain(kit, root);
        var ads = Ads.AdLayer.Build(kit, root, Missions.MissionScenes.Count);
        // The banner keeps clear of the buttons along the bottom of the shop and the options.
        ads.Banner.givesWayTo.Add(shop.uiShopUpgrade!);
        ads.Banner.givesWayTo.Add(options.SceneObject);
        SaveNotice.Build(root);
        // Hidden screens must be included, since the root itself is still inactive here. The test
        // reads closeFlash as it stands at this moment: the supply truck shop sets it to 0 and so
        // gets no curtain.
        foreach (var fade in root.GetComponentsInChildren<ScreenFade>(includeInactive: true))
            if (fade.closeFlash > 0f)
                fade.curtain = curtain;
        // The game comes out of the loading screen from nearly black.
        loading.SceneObject.GetComponent<ScreenFade>()!.closeFlash = 0.9f;

        manager.UILoading = loading.SceneObject;
        manager.UIHome = home;
        manager.UIGamePlay = hud;
        manager.UIPause = pause;
        manager.UIGameOver = over;
        manager.UIVictory = victory;
        manager.uiCoin = coins.SceneObject;
        manager.UIControl = controls.SceneObject;

        controls.mainBackGround = backdrop;
        controls.uiHome = home;
        // Looked up by object name, so renaming the home screen's "Title" child breaks this link
        // without a compile error.
        controls.mainHome = home.FindChildByName("Title");
        controls.selectCharacter = characters;
        controls.map = map.SceneObject;
        controls.pauseUi = pause;
        controls.playUi = hud;
        controls.gameOver = over;
        controls.victory = victory;

        Logged(loading.SceneObject, "loading");
        Logged(home, "home");
        Logged(characters, "character selection");
        Logged(map.SceneObject, "mission map");
        Logged(hud, "game play", withMission: true);
        Logged(pause, "pause");
        Logged(over, "game over");
        Logged(victory, "victory");
        Logged(shop.uiShopUpgrade, "upgrade shop");
        Logged(shop.uiShopGamePlay, "supply truck shop");
        // This method does not set uiEndStage itself, so the two banners get their log entries
        // only if it has been filled in by now.
        if (manager.uiEndStage is { } banner)
        {
            Logged(banner.UIGo, "stage cleared");
            Logged(banner.UIFin, "mission cleared");
        }

        root.AddComponent(new PlayWithoutLoading { manager = manager });
        root.AddComponent(new Options.OptionsApplier { stick = stick, fpsLabel = fps });
        // Runs after the last object is added, because the walk reaches only children that exist
        // at that moment.
        SetLayer(root, UiLayer);
        root.SetActive(true);
        runtime.Scenes.DontDestroyOnLoad(root);
        return manager;
    }

    /// <summary>
    /// A dimmer would block taps over the full screen, so the curtain starts at alpha 0 with its
    /// raycast target off, leaving the screens under it usable.
    /// </summary>
    private static ScreenCurtain Curtain(ScreenKit kit, SceneObject root)
    {
        var veil = kit.Dimmer(root, "Curtain");
        veil.Color = Art.Palette.Outline.WithAlpha(0f);
        veil.RaycastTarget = false;
        return veil.SceneObject.AddComponent<ScreenCurtain>();
    }

    /// <summary>
    /// A null screen is skipped, which lets callers pass optional fields such as the shop's two
    /// faces.
    /// </summary>
    private static void Logged(SceneObject? screen, string name, bool withMission = false)
        => screen?.AddComponent(new ScreenLog { screen = name, withMission = withMission });

    /// <summary>The layer of screen elements.</summary>
    public const int UiLayer = 5;

    /// <summary>
    /// Depth-first over transform children, so inactive screens are reached as well.
    /// </summary>
    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (int i = 0; i < o.Transform.ChildCount; i++)
            SetLayer(o.Transform.GetChild(i).SceneObject, layer);
    }
}
