/*
 * Builds the shop's object tree and hands it to one UIShopController. Build creates the controller
 * object first, because the exit and resume handlers capture it, then builds both faces and
 * attaches the controller once its fields are filled. Both faces get their cards from Card, which
 * lays out one weapon and picks an UpgradeElement or a BuyElement to drive it. Sprites link the
 * pieces: the element is given the button faces, and a ShopFaceCaption holding the same sprites
 * turns the current face into a word. Both faces start hidden under a root that stays active
 * itself.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui;
using Kelvarn.Game.Ui.Shop;
using UiButton = Kelvarn.Engine.Ui.Button;

namespace Kelvarn.Content.Screens;

/// <summary>
/// The gun shop's two faces on the screens' canvas. The upgrade shop (from the home screen's Shop button) has a
/// guns tab, a strip of pages of upgrade cards paged by arrows and swipes, and a grenades tab; the in-mission
/// shop (at the shop truck) shows one buy card per gun over the paused mission. Both show their own coin panel.
/// </summary>
public static class ShopScreens
{
    public const string Name = "Shop";
    public const string UpgradeName = "ShopUpgrade";
    public const string GamePlayName = "ShopGamePlay";
    public const string ExitName = "ShopExitButton";
    public const string ResumeName = "ShopResumeButton";
    public const string NextName = "ShopNext";
    public const string BackName = "ShopBack";
    public const float PageWidth = 1000f;
    public const int CardsPerPage = 3;

    /// <summary>
    /// The order here is the order of the cards, three to a page: Pistol, AK and AKS come first,
    /// then ShotGun and Mortal. The grenade is left out because it has its own tab.
    /// </summary>
    public static readonly Weapon[] UpgradeGuns = [Weapon.Pistol, Weapon.AK, Weapon.AKS, Weapon.ShotGun, Weapon.Mortal];
    /// <summary>
    /// The order runs left to right on the supply truck's panel, which centres the row whatever its
    /// length but does not shrink the cards to fit.
    /// </summary>
    public static readonly Weapon[] BuyGuns = [Weapon.AK, Weapon.AKS, Weapon.ShotGun, Weapon.Mortal, Weapon.Grenade];

    private static readonly Vector2 UpgradeCard = new(300f, 380f);
    private static readonly Vector2 BuyCard = new(200f, 330f);

    public static UIShopController Build(ScreenKit kit, SceneObject canvas, SceneObject home)
    {
        var root = ScreenKit.Fill(canvas, Name).SceneObject;
        // The controller has a single state and no transitions, so the two bools are only declared
        // here and setting them moves nothing in this animator. Their spelling is part of the
        // contract with any code that sets them by name.
        var c = new AnimatorController("Shop").Bool("shopUpgarde").Bool("shopBuy");
        c.AddState("Idle", isDefault: true);
        var animator = root.AddComponent(new Animator { Controller = c, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var stars = StarTemplate(kit);
        var shop = new UIShopController { anim = animator };

        var upgrade = UpgradeShop(kit, root, shop, stars, home);
        var play = GamePlayShop(kit, root, shop, stars);
        var coins = PanelScreens.CoinPanel(kit, root);
        shop.uiShopUpgrade = upgrade;
        shop.uiShopGamePlay = play;
        shop.uiCoinShop = coins.SceneObject;
        // Attached last, so the component joins the object with its screens and coin panel already
        // assigned.
        root.AddComponent(shop);
        return shop;
    }

    /// <summary>
    /// Describes a star without a sprite; the card's element receives the star sprites separately.
    /// Stars ignore pointers so that they cannot take a tap meant for something beneath them.
    /// </summary>
    private static Template StarTemplate(ScreenKit kit) => new("Star", o =>
    {
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(40f, 40f);
        var image = o.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    });

    private static SceneObject UpgradeShop(ScreenKit kit, SceneObject root, UIShopController shop, Template stars, SceneObject home)
    {
        var screen = ScreenKit.Fill(root, UpgradeName).SceneObject;
        kit.Dimmer(screen);
        var panel = kit.Picture(screen, "Panel", "Ui/Panel", ScreenKit.Centre, new Vector2(0f, -20f), new Vector2(1160f, 620f)).SceneObject;
        kit.Header(panel, "Header", "GUN SHOP", ScreenKit.Top, new Vector2(0f, 6f), 520f, "Ui/Screens/Header", 48f);

        // The tabs, over the pages; the current tab is lit, the others wait in grey.
        var gunsPage = ScreenKit.Rect(panel, "GunsPage", ScreenKit.Centre, new Vector2(0f, -40f), new Vector2(PageWidth, 420f)).SceneObject;
        var grenadesPage = ScreenKit.Rect(panel, "GrenadesPage", ScreenKit.Centre, new Vector2(0f, -40f), new Vector2(PageWidth, 420f)).SceneObject;
        var table = panel.AddComponent(new UITableShopUpgrade { contents = [gunsPage, grenadesPage] });
        // Filled in after the table exists because the click handlers capture it. The numbers
        // passed to ClickButton follow the order of contents: 0 is the guns page and 1 the
        // grenades page.
        table.arrayButtonLabels =
        [
            Tab(kit, panel, "GunsTab", "GUNS", new Vector2(-130f, 215f), () => table.ClickButton(0)),
            Tab(kit, panel, "GrenadesTab", "GRENADES", new Vector2(130f, 215f), () => table.ClickButton(1)),
        ];

        // The guns: a strip of pages of three cards.
        var strip = ScreenKit.Rect(gunsPage, "GunStrip", ScreenKit.Centre, Vector2.Zero, new Vector2(PageWidth, 420f)).SceneObject;
        // Division rounded up: 5 guns at 3 per page give (5 + 3 - 1) / 3 = 7 / 3 = 2 pages, and 6
        // guns would still give 2.
        int pages = (UpgradeGuns.Length + CardsPerPage - 1) / CardsPerPage;
        for (int p = 0; p < pages; p++)
        {
            // Pages stand side by side, one PageWidth apart: the first at x = 0, the second at x =
            // 1000.
            var page = ScreenKit.Rect(strip, "Page" + (p + 1), ScreenKit.Centre, new Vector2(p * PageWidth, 0f), new Vector2(PageWidth, 420f)).SceneObject;
            // The second test ends a short last page. For p = 1, i = 0 and 1 give guns 3 and 4,
            // and i = 2 gives 5, which is past the end. Cards sit at x = -320, 0 and 320, so the
            // last page fills its left and middle places and leaves the right one empty.
            for (int i = 0; i < CardsPerPage && p * CardsPerPage + i < UpgradeGuns.Length; i++)
                Card(kit, page, UpgradeGuns[p * CardsPerPage + i], new Vector2((i - 1) * 320f, 0f), UpgradeCard, stars, upgrade: true);
        }
        var back = kit.IconButton(gunsPage, BackName, "Ui/Screens/Arrow", ScreenKit.Left, new Vector2(-40f, 0f), 80f);
        // Both buttons use the same arrow sprite; a negative x scale mirrors this one to point the
        // other way.
        back.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var next = kit.IconButton(gunsPage, NextName, "Ui/Screens/Arrow", ScreenKit.Right, new Vector2(40f, 0f), 80f);
        // The delta has to equal the distance between pages in the strip, so both come from
        // PageWidth. The arrows are created first because the control needs them, and their click
        // handlers are added afterwards because they need the control.
        var scroll = strip.AddComponent(new ScrollViewControl
        {
            speedScroll = 10f, delta = (int)PageWidth, backButton = back.SceneObject, nextButton = next.SceneObject,
        });
        strip.AddComponent(new PageFade { pageWidth = PageWidth });
        back.OnClick.AddListener(() => { AudioManager.instance?.SoundButtonClick(); scroll.Back(); });
        next.OnClick.AddListener(() => { AudioManager.instance?.SoundButtonClick(); scroll.Next(); });

        // The grenades: a list of cards that a finger can drag.
        var list = ScreenKit.Rect(grenadesPage, "GrenadeList", ScreenKit.Centre, Vector2.Zero, new Vector2(PageWidth, 420f)).SceneObject;
        var grid = list.AddComponent(new GridLayout { CellSize = UpgradeCard, Spacing = new Vector2(20f, 20f), Columns = 3 });
        Card(kit, list, Weapon.Grenade, Vector2.Zero, UpgradeCard, stars, upgrade: true);
        list.AddComponent(new SliderMove { numLIS = 1, offset = 60f, grid = grid });

        // Closes the shop before bringing the home screen back. The sound call is skipped when
        // there is no AudioManager instance, so the button still works without one.
        var exit = kit.TextButton(panel, ExitName, "BACK", "Normal", ScreenKit.Bottom, new Vector2(0f, 6f), new Vector2(260f, 90f), () =>
        {
            AudioManager.instance?.SoundButtonClick();
            shop.ExitShop();
            home.SetActive(true);
        }, icon: "Ui/Icons/Home");
        exit.Shortcut = GameButtons.Pause;
        // TextButton makes only "Green" buttons a default selection, and this one has the "Normal"
        // face, so it is set by hand.
        exit.DefaultSelection = true;
        screen.AddComponent(new ScreenFade { duration = 0.25f, panel = panel.Transform });
        // Ties this screen to the same home object that the BACK button shows again.
        screen.AddComponent(new HidesWhileShown { other = home });
        screen.SetActive(false);
        return screen;
    }

    private static SceneObject GamePlayShop(ScreenKit kit, SceneObject root, UIShopController shop, Template stars)
    {
        var screen = ScreenKit.Fill(root, GamePlayName).SceneObject;
        kit.Dimmer(screen);
        var panel = kit.Picture(screen, "Panel", "Ui/Panel", ScreenKit.Centre, new Vector2(0f, -30f), new Vector2(1180f, 560f)).SceneObject;
        kit.Header(panel, "Header", "SUPPLY TRUCK", ScreenKit.Top, new Vector2(0f, 6f), 560f, "Ui/Screens/Header", 48f);
        // Centres the row on the panel: with five guns the middle index is 2, so the cards stand
        // at x = -436, -218, 0, 218 and 436. Cards 200 wide at a step of 218 leave gaps of 18, and
        // the outer edges at ±536 stay inside the panel's half width of 590. A sixth card would
        // reach 645 and stick out.
        for (int i = 0; i < BuyGuns.Length; i++)
            Card(kit, panel, BuyGuns[i], new Vector2((i - (BuyGuns.Length - 1) / 2f) * 218f, 10f), BuyCard, stars, upgrade: false);
        var resume = kit.TextButton(panel, ResumeName, "RESUME", "Green", ScreenKit.Bottom, new Vector2(0f, 6f), new Vector2(280f, 90f), () =>
        {
            AudioManager.instance?.SoundButtonClick();
            shop.ExitShopGamePlay();
        }, icon: "Ui/Icons/Play");
        // Escape leaves the shop rather than opening the pause panel under it.
        resume.Shortcut = GameButtons.Pause;
        // A closeFlash of 0 also keeps ScreenTree from giving this fade the shared curtain.
        screen.AddComponent(new ScreenFade { duration = 0.2f, panel = panel.Transform, closeFlash = 0f });
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Each tab plays the click sound itself before running its action, so callers pass only the
    /// page change. The caption is a child of the tab's picture, and the picture is what takes
    /// pointers.
    /// </summary>
    private static SmartButton Tab(ScreenKit kit, SceneObject panel, string name, string caption, Vector2 at, Action onClick)
    {
        var image = kit.Picture(panel, name, "Ui/Tab/Inactive", ScreenKit.Centre, at, new Vector2(240f, 70f), takesPointers: true);
        ScreenKit.Label(image.SceneObject, "Caption", caption, 30f, ScreenKit.TextLight, ScreenKit.Centre, new Vector2(0f, 3f), new Vector2(240f, 70f));
        // Triggers are declared for a controller with one state and no transitions, so firing them
        // changes no state.
        var c = new AnimatorController(name).Trigger("Highlighted").Trigger("Normal").Trigger("Pressed");
        c.AddState("Normal", isDefault: true);
        image.SceneObject.AddComponent(new Animator { Controller = c, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var button = image.SceneObject.AddComponent<UiButton>();
        button.OnClick.AddListener(() =>
        {
            AudioManager.instance?.SoundButtonClick();
            onClick();
        });
        return image.SceneObject.AddComponent(new SmartButton { activeSprite = kit.Sprite("Ui/Tab/Inactive"), deactiveSprite = kit.Sprite("Ui/Tab/Active") });
    }

    /// <summary>One gun's card: name, icon, stars, price tag and the button, with the element that drives them.</summary>
    private static GunShopElement Card(ScreenKit kit, SceneObject parent, Weapon weapon, Vector2 at, Vector2 size, Template stars, bool upgrade)
    {
        var card = kit.Picture(parent, weapon.ToString(), "Ui/PanelSmall", ScreenKit.Centre, at, size).SceneObject;
        // Offsets are measured from the card's centre, so top is half its height. An upgrade card
        // of 380 has top = 190, which puts the name at 150, the icon at 75, the stars at 0 and the
        // price tag at -60. A buy card of 330 has top = 165 and gives 125, 50, -1 and -47.
        float top = size.Y / 2f;
        var name = ScreenKit.Label(card, "Name", weapon.ToString().ToUpperInvariant(), upgrade ? 32f : 26f, ScreenKit.TextGold, ScreenKit.Centre,
            new Vector2(0f, top - 40f), new Vector2(size.X, 40f));
        // The holder has no size of its own and exists to be scaled, so the icon can pop without
        // its own transform changing. CardController finds it by the name "IconHolder" and starts
        // and ends its clip at 1.3, so the upgrade scale below and those key values must change
        // together.
        var holder = ScreenKit.Rect(card, "IconHolder", ScreenKit.Centre, new Vector2(0f, top - 115f), Vector2.Zero);
        holder.Transform.LocalScale = upgrade ? new Vector3(1.3f, 1.3f, 1f) : new Vector3(0.9f, 0.9f, 1f);
        var icon = kit.Picture(holder.SceneObject, "GunIcon", "Guns/" + weapon, ScreenKit.Centre, Vector2.Zero, new Vector2(100f, 50f));
        int levels = GunPainter.Levels(weapon.ToString());
        float starStep = upgrade ? 46f : 38f;
        var starsAt = new Vector2(0f, top - (upgrade ? 190f : 166f));
        var row = StarRow(card, "Stars", starsAt, levels, starStep);
        // Lies exactly over the first row and is drawn above it because it is made later. Only
        // upgrade cards hand this row to their element, as starHide, and their FinalUpgrade clip
        // finds it by the name "StarsTop".
        var red = StarRow(card, "StarsTop", starsAt, levels, starStep);

        var tag = ScreenKit.Rect(card, "PriceTag", ScreenKit.Centre, new Vector2(0f, -top + (upgrade ? 130f : 118f)), new Vector2(size.X - 40f, 50f)).SceneObject;
        var plate = kit.Picture(tag, "PricePlate", "Ui/Screens/Plate", ScreenKit.Centre, Vector2.Zero, new Vector2(size.X - 40f, 50f)).SceneObject;
        kit.NativePicture(plate, "CoinIcon", "Ui/Coin", ScreenKit.Left, new Vector2(34f, 0f), 0.7f);
        var price = ScreenKit.Label(plate, "Price", "0", 30f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(18f, 2f), new Vector2(size.X - 80f, 40f));

        var button = kit.TextButton(card, "Button", upgrade ? "UPGRADE" : "BUY", "Green", ScreenKit.Bottom, new Vector2(0f, 50f), new Vector2(size.X - 30f, 74f));
        button.Navigable = true;
        // Depends on TextButton naming its label object "Caption"; with another name there the
        // lookup would yield null and building the card would throw.
        var caption = button.SceneObject.FindChildByName("Caption")!.GetComponent<TextLabel>()!;
        var image = button.GetComponent<Image>()!;
        var green = kit.Sprite("Ui/Button/Green");
        var normal = kit.Sprite("Ui/Button/Normal");
        var grey = kit.Sprite("Ui/Button/Disabled");

        // The weapon's enum name is the resource key here, as it is for the gun icon, so renaming
        // an enum member means renaming those assets too.
        var setting = kit.Runtime.Resources.Load<GunUpgradeSetting>(Weapons.GunSettings.Folder + weapon);
        GunShopElement element;
        if (upgrade)
        {
            element = new UpgradeElement { starHide = red, upgradeSprite = green, maxSprite = normal };
            card.AddComponent(new Animator { Controller = CardController(), UpdateMode = AnimatorUpdateMode.UnscaledTime });
            // Faces and words pair up by index, and the faces must be the very sprites given to
            // the element above. A sprite the element shows but this list lacks would leave the
            // previous word on the button.
            card.AddComponent(new ShopFaceCaption { face = image, caption = caption, faces = [green, normal], words = ["UPGRADE", "MAX"] });
        }
        else
        {
            element = new BuyElement { buySprite = green, fillAmmoSprite = normal, buySpriteDisable = grey };
            // The buy card has three looks where the upgrade card has two: green for BUY, normal
            // for REFILL and grey for FULL.
            card.AddComponent(new ShopFaceCaption { face = image, caption = caption, faces = [green, normal, grey], words = ["BUY", "REFILL", "FULL"] });
        }
        element.gunSetting = setting;
        element.nameGunText = name;
        element.priceText = price;
        element.imageGun = icon;
        element.buttonClick = button;
        element.sprStarActive = kit.Sprite("Ui/Star");
        element.sprStarDeactive = kit.Sprite("Ui/StarEmpty");
        element.sprStarRed = kit.Sprite("Ui/StarRed");
        element.starContainer = row;
        element.starTemplate = stars;
        // A missing setting is reported but does not stop the build: the card is still made, with
        // a null gunSetting.
        if (setting is null)
            kit.Runtime.Log.Warning($"No gun setting for the shop's {weapon} card.");
        // Added after all its fields are set, so the element never sits on the card half filled.
        return card.AddComponent(element);
    }

    /// <summary>
    /// Makes only the empty row, not the stars. Cell and gap together equal the step: a step of 46
    /// gives cells of 42 with gaps of 4, so five stars take a row 230 wide.
    /// </summary>
    private static SceneObject StarRow(SceneObject card, string name, Vector2 at, int count, float step)
    {
        var row = ScreenKit.Rect(card, name, ScreenKit.Centre, at, new Vector2(count * step, step)).SceneObject;
        row.AddComponent(new GridLayout { CellSize = new Vector2(step - 4f, step - 4f), Spacing = new Vector2(4f, 0f), Columns = count });
        return row;
    }

    /// <summary>An upgrade pops the gun's icon; reaching the top level pops the red stars.</summary>
    private static AnimatorController CardController()
    {
        var c = new AnimatorController("ShopCard").Trigger("Upgrade").Trigger("FinalUpgrade");
        var idle = c.AddState("Idle", isDefault: true);
        // Swells the icon from 1.3 to 1.6 and back within 0.35 seconds. It ends on the value it
        // began with, so the return to Idle shows no jump.
        var pop = c.AddState("Upgrade", new AnimationClip("Upgrade", 0.35f)
            .Add(AnimationTrack.Float("IconHolder", TrackProperty.ScaleX, Easing.Smooth, (0f, 1.3f), (0.15f, 1.6f), (0.35f, 1.3f)))
            .Add(AnimationTrack.Float("IconHolder", TrackProperty.ScaleY, Easing.Smooth, (0f, 1.3f), (0.15f, 1.6f), (0.35f, 1.3f))));
        // The same shape for the red stars, but around 1, because StarRow leaves its rows
        // unscaled.
        var final = c.AddState("FinalUpgrade", new AnimationClip("FinalUpgrade", 0.4f)
            .Add(AnimationTrack.Float("StarsTop", TrackProperty.ScaleX, Easing.Smooth, (0f, 1f), (0.2f, 1.25f), (0.4f, 1f)))
            .Add(AnimationTrack.Float("StarsTop", TrackProperty.ScaleY, Easing.Smooth, (0f, 1f), (0.2f, 1.25f), (0.4f, 1f))));
        pop.AddTransition(new AnimatorTransition("Idle") { ExitTime = 1f });
        final.AddTransition(new AnimatorTransition("Idle") { ExitTime = 1f });
        // Starting from any state and allowing a transition to itself lets a second upgrade
        // restart the pop while the first is still playing.
        c.AddAnyStateTransition(new AnimatorTransition("Upgrade", new AnimatorCondition("Upgrade", AnimatorConditionMode.If)) { CanTransitionToSelf = true });
        c.AddAnyStateTransition(new AnimatorTransition("FinalUpgrade", new AnimatorCondition("FinalUpgrade", AnimatorConditionMode.If)) { CanTransitionToSelf = true });
        _ = idle;
        return c;
    }
}
