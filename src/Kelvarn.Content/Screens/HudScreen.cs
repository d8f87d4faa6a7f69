using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Hud;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Screens;

/// <summary>
/// The game-play screen: portrait, health bar and lives at the top left with the weapon panel under them,
/// the mission and the score at the top, the coins and the pause button at the top right, the combo
/// counter at the right under the coins, the stage banner and the stage caption under the score, and the
/// stage lock's posts at the screen edges. Everything under the top row stays above a soldier's jump from
/// the ground (about 266 canvas units from the top).
/// </summary>
public static class HudScreen
{
    public const string Name = "GamePlay";
    public const string PauseName = "PauseButton";
    public static readonly Color Bonus = Palette.Hex(0x8dff6a);
    public static readonly Color Minus = Palette.Hex(0xff5a5a);

    /// <summary>The centre of the stage banner's ribbon and of the stage caption, from the top middle.</summary>
    public static readonly Vector2 BannerAt = new(80f, -150f);
    public static readonly Vector2 BannerSize = new(420f, 80f);

    /// <summary>The centre of the banner's second line, under the ribbon.</summary>
    public static Vector2 BannerLineAt => BannerAt + new Vector2(0f, -BannerSize.Y * 0.5f - 22f);

    public static SceneObject Build(ScreenKit kit, SceneObject canvas, UIManager manager, UIControl controls)
    {
        var root = ScreenKit.Fill(canvas, Name).SceneObject;

        manager.avatar = kit.Picture(root, "Avatar", "Ui/Avatars/KelvarnBoy", ScreenKit.TopLeft, new Vector2(72f, -70f), new Vector2(104f, 104f));
        manager.avatarsSprite = [kit.Sprite("Ui/Avatars/KelvarnBoy"), kit.Sprite("Ui/Avatars/KelvarnGirl")];
        manager.textLive = ScreenKit.Label(root, "Lives", "x3", 32f, ScreenKit.TextGold, ScreenKit.TopLeft, new Vector2(72f, -142f), new Vector2(100f, 40f));

        var bar = ScreenKit.Rect(root, "HealthBar", ScreenKit.TopLeft, new Vector2(135f, -52f), new Vector2(340f, 44f), new Vector2(0f, 0.5f));
        Stretched(kit, bar.SceneObject, "Ui/HealthBar/Frame");
        var back = ScreenKit.Rect(bar.SceneObject, "Back", ScreenKit.Left, new Vector2(56f, 0f), new Vector2(272f, 24f), new Vector2(0f, 0.5f));
        Stretched(kit, back.SceneObject, "Ui/HealthBar/Back");
        // The fill shrinks towards its left end: its pivot is there from the start.
        var fill = ScreenKit.Rect(bar.SceneObject, "Fill", ScreenKit.Left, new Vector2(56f, 0f), new Vector2(272f, 24f), new Vector2(0f, 0.5f));
        Stretched(kit, fill.SceneObject, "Ui/HealthBar/Fill");
        manager.uiHealthController = fill.SceneObject.AddComponent<UIHealthController>();

        WeaponPanel(kit, root);

        manager.missionText = ScreenKit.Label(root, "MissionText", "Mission 01", 28f, ScreenKit.TextLight, ScreenKit.Top, new Vector2(0f, -30f), new Vector2(300f, 36f));
        manager.currentScore = Counter(root, "Score", ScreenKit.Top, new Vector2(0f, -76f), 50f, TextAlignment.Center, new Vector2(120f, -76f), SmartScore.TypeUpdate.Normal);

        kit.NativePicture(root, "CoinIcon", "Ui/Coin", ScreenKit.TopRight, new Vector2(-320f, -62f), 0.95f);
        manager.currentCoin = Counter(root, "Coins", ScreenKit.TopRight, new Vector2(-282f, -62f), 40f, TextAlignment.Left, new Vector2(-282f, -104f), SmartScore.TypeUpdate.Normal);

        var pause = kit.IconButton(root, PauseName, "Ui/Icons/Pause", ScreenKit.TopRight, new Vector2(-66f, -66f), 96f, () =>
        {
            AudioManager.instance?.SoundButtonClick();
            manager.PauseButton();
            controls.PauseButton();
        });
        // Its key is the pause key; the stick steering the soldier must not select it.
        pause.Navigable = false;
        pause.Shortcut = GameButtons.Pause;

        Combo(root);
        StageLock(kit, root);
        manager.uiEndStage = StageBanner(kit, root);
        root.AddComponent(new ScreenFade { duration = 0.3f });
        root.SetActive(false);
        return root;
    }

    private static void Stretched(ScreenKit kit, SceneObject on, string sprite)
    {
        var image = on.AddComponent<Image>();
        image.Sprite = kit.Sprite(sprite);
        image.RaycastTarget = false;
    }

    /// <summary>An animated number with its flash beside it; gains flash green, losses red.</summary>
    internal static SmartScore Counter(SceneObject parent, string name, Vector2 anchor, Vector2 at, float fontSize, TextAlignment alignment, Vector2 flashAt, SmartScore.TypeUpdate clock)
    {
        var number = ScreenKit.Label(parent, name, "0", fontSize, ScreenKit.TextGold, anchor, at, new Vector2(10f, fontSize * 1.2f), alignment);
        var flash = ScreenKit.Label(parent, name + "Add", "", fontSize * 0.7f, Bonus.Alpha(0f), anchor, flashAt, new Vector2(10f, fontSize), TextAlignment.Left);
        return number.SceneObject.AddComponent(new SmartScore
        {
            scoreDisplay = number, scoreAddText = flash, colorBonus = Bonus, colorMinus = Minus, typeUpdate = clock,
        });
    }

    private static void WeaponPanel(ScreenKit kit, SceneObject root)
    {
        var panel = kit.Picture(root, "WeaponPanel", "Ui/Screens/Plate", ScreenKit.TopLeft, new Vector2(135f + 180f, -118f), new Vector2(360f, 76f));
        // The gun icon is fitted into a fixed box by the panel; the holder makes that box fit the plate.
        var holder = ScreenKit.Rect(panel.SceneObject, "GunHolder", ScreenKit.Left, new Vector2(92f, 0f), Vector2.Zero);
        holder.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        var gun = kit.Picture(holder.SceneObject, "GunIcon", "Icons/Guns/Pistol", ScreenKit.Centre, Vector2.Zero, new Vector2(140f, 60f));
        gun.PreserveAspect = true;
        var ammo = ScreenKit.Label(panel.SceneObject, "Ammo", "~", 32f, ScreenKit.TextLight, ScreenKit.Left, new Vector2(178f, 2f), new Vector2(10f, 40f), TextAlignment.Left);
        var grenade = kit.Picture(panel.SceneObject, "GrenadeIcon", "Icons/Guns/Grenade", ScreenKit.Right, new Vector2(-84f, 0f), new Vector2(64f, 44f));
        grenade.PreserveAspect = true;
        grenade.SceneObject.AddComponent(new UIWeaponIdentify { weapon = Weapon.Grenade });
        var grenades = ScreenKit.Label(panel.SceneObject, "Grenades", "0", 30f, ScreenKit.TextLight, ScreenKit.Right, new Vector2(-52f, 2f), new Vector2(10f, 40f), TextAlignment.Left);
        panel.SceneObject.AddComponent(new UIWeaponController { gunMainWeaponImage = gun, amountBulletsMWText = ammo, amountBulletsSWText = grenades });
    }

    /// <summary>How far the combo text grows at a kill.</summary>
    public const float ComboPop = 1.15f;

    /// <summary>"COMBO X n": shown while a combo runs, with a pop at every kill.</summary>
    private static void Combo(SceneObject root)
    {
        var combo = ScreenKit.Rect(root, "Combo", ScreenKit.TopRight, new Vector2(-135f, -152f), new Vector2(240f, 54f));
        var label = ScreenKit.Label(combo.SceneObject, "ComboText", UIComboRecord.default_prefixString + "1", 40f, ScreenKit.TextGold, ScreenKit.Centre, Vector2.Zero, new Vector2(240f, 54f));
        string path = label.SceneObject.Name;
        var hidden = new AnimationClip("ComboHidden", 0f).Add(AnimationTrack.Float(path, TrackProperty.Active, Easing.Step, (0f, 0f)));
        var shown = new AnimationClip("ComboShown", 0f).Add(AnimationTrack.Float(path, TrackProperty.Active, Easing.Step, (0f, 1f)));
        var pop = new AnimationClip("ComboPop", 0.18f)
            .Add(AnimationTrack.Float(path, TrackProperty.Active, Easing.Step, (0f, 1f)))
            .Add(AnimationTrack.Float(path, TrackProperty.ScaleX, Easing.Smooth, (0f, ComboPop), (0.18f, 1f)))
            .Add(AnimationTrack.Float(path, TrackProperty.ScaleY, Easing.Smooth, (0f, ComboPop), (0.18f, 1f)));
        var c = new AnimatorController("Combo").Bool("ShowCombo").Trigger("Combo");
        var idle = c.AddState("Hidden", hidden, isDefault: true);
        var show = c.AddState("Shown", shown);
        var popping = c.AddState("Pop", pop);
        var combo1 = new AnimatorCondition("Combo", AnimatorConditionMode.If);
        var on = new AnimatorCondition("ShowCombo", AnimatorConditionMode.If);
        var off = new AnimatorCondition("ShowCombo", AnimatorConditionMode.IfNot);
        idle.AddTransition(new AnimatorTransition("Pop", on, combo1));
        idle.AddTransition(new AnimatorTransition("Shown", on));
        show.AddTransition(new AnimatorTransition("Hidden", off));
        show.AddTransition(new AnimatorTransition("Pop", combo1));
        popping.AddTransition(new AnimatorTransition("Hidden", off));
        popping.AddTransition(new AnimatorTransition("Pop", combo1));
        popping.AddTransition(new AnimatorTransition("Shown") { ExitTime = 1f });
        combo.SceneObject.AddComponent(new Animator { Controller = c });
        combo.SceneObject.AddComponent(new UIComboRecord { textCombo = label });
    }

    /// <summary>The posts at both screen edges and the caption shown while a stage holds the screen.</summary>
    private static void StageLock(ScreenKit kit, SceneObject root)
    {
        var holder = ScreenKit.Fill(root, "StageLock").SceneObject;
        var posts = ScreenKit.Fill(holder, "LockEdges").SceneObject;
        // Over the play band, from the ground up to a jump's height; the stick and the buttons are lower.
        kit.Picture(posts, "LockLeft", "Ui/Screens/LockEdge", ScreenKit.Left, new Vector2(17f, -66f), new Vector2(28f, 300f));
        kit.Picture(posts, "LockRight", "Ui/Screens/LockEdge", ScreenKit.Right, new Vector2(-17f, -66f), new Vector2(28f, 300f));
        var caption = ScreenKit.Rect(holder, "StageCaption", ScreenKit.Top, BannerAt, BannerSize).SceneObject;
        var text = ScreenKit.Label(caption, "Title", "STAGE", 56f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(0f, 4f), BannerSize);
        holder.AddComponent(new StageLockDisplay
        {
            markers = posts.AddComponent<CanvasGroup>(),
            caption = caption.AddComponent<CanvasGroup>(),
            captionText = text,
        });
    }

    /// <summary>
    /// The banner of a cleared stage under the score: "GO ON" for a moment, or "ALL CLEAR" until the finish,
    /// with an arrow onwards at the end of its second line, clear of the weapon panel and the combo counter.
    /// </summary>
    private static UIEndStage StageBanner(ScreenKit kit, SceneObject root)
    {
        var banner = ScreenKit.Fill(root, "StageBanner").SceneObject;
        var go = Ribbon(kit, banner, "StageGo", "STAGE CLEAR!", "GO ON!");
        var fin = Ribbon(kit, banner, "StageFinished", "ALL CLEAR!", "RUN TO THE FINISH!");
        // On the line's row at its right end, under the combo counter's row.
        float arrowX = BannerAt.X + BannerSize.X * 0.5f + 10f;
        var arrow = kit.Picture(banner, "StageArrow", "Ui/Screens/Arrow", ScreenKit.Top, new Vector2(arrowX, BannerLineAt.Y), new Vector2(66f, 44f));
        var bob = new AnimationClip("ArrowBob", 0.7f, loop: true)
            .Add(AnimationTrack.Float(arrow.SceneObject.Name, TrackProperty.PositionX, Easing.Smooth, (0f, arrowX), (0.35f, arrowX + 14f), (0.7f, arrowX)))
            .Add(AnimationTrack.Float(arrow.SceneObject.Name, TrackProperty.ScaleX, Easing.Smooth, (0f, 1f), (0.35f, 1.08f), (0.7f, 1f)))
            .Add(AnimationTrack.Float(arrow.SceneObject.Name, TrackProperty.ScaleY, Easing.Smooth, (0f, 1f), (0.35f, 1.08f), (0.7f, 1f)));
        var c = new AnimatorController("StageBanner").Bool(UIEndStage.EndStageBool);
        var idle = c.AddState("Idle", isDefault: true);
        var point = c.AddState("Point", bob);
        idle.AddTransition(new AnimatorTransition("Point", new AnimatorCondition(UIEndStage.EndStageBool, AnimatorConditionMode.If)));
        point.AddTransition(new AnimatorTransition("Idle", new AnimatorCondition(UIEndStage.EndStageBool, AnimatorConditionMode.IfNot)));
        var animator = banner.AddComponent(new Animator { Controller = c });
        return banner.AddComponent(new UIEndStage { UIGo = go, UIFin = fin, UIArrow = arrow.SceneObject, anim = animator });
    }

    private static SceneObject Ribbon(ScreenKit kit, SceneObject parent, string name, string title, string line)
    {
        var holder = ScreenKit.Fill(parent, name).SceneObject;
        var ribbon = kit.Picture(holder, "Ribbon", "Ui/Screens/Ribbon", ScreenKit.Top, BannerAt, BannerSize);
        ScreenKit.Label(ribbon.SceneObject, "Title", title, 44f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(0f, 4f), BannerSize);
        ScreenKit.Label(holder, "Line", line, 30f, ScreenKit.TextLight, ScreenKit.Top, BannerLineAt, new Vector2(BannerSize.X, 38f));
        // No dark flash when it goes: play is on behind it.
        holder.AddComponent(new ScreenFade { duration = 0.25f, panel = ribbon.Transform, panelStartScale = 0.6f, closeFlash = 0f });
        return holder;
    }
}
