/*
 * Builds a shop with its manager, coin panel and cards for the shop tests. The order of use is
 * fixed: construct the rig, store any gun levels, add cards with Card, then call Open, which wakes
 * the tree. Until then the root is off, so cards can be filled in without any of them reacting.
 * The static sprites are shared, so tests can tell by identity which look a card has chosen.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Tests.TestKit;
using Kelvarn.Game.Ui.Hud;
using Kelvarn.Game.Ui.Shop;
using UiButton = Kelvarn.Engine.Ui.Button;

namespace Kelvarn.Game.Tests.Ui.Shop;

/// <summary>
/// A canvas with a game manager and a shop: the upgrade screen and the in-mission screen (hidden), a coin panel
/// whose animator has the "BuyFail" trigger, and cards built the way the game builds them.
/// </summary>
internal sealed class ShopRig
{
    public static readonly Sprite StarOn = Sprites.Named("star-on");
    public static readonly Sprite StarOff = Sprites.Named("star-off");
    public static readonly Sprite StarRed = Sprites.Named("star-red");
    public static readonly Sprite UpgradeFace = Sprites.Named("upgrade");
    public static readonly Sprite MaxFace = Sprites.Named("max");
    public static readonly Sprite BuyFace = Sprites.Named("buy");
    public static readonly Sprite RefillFace = Sprites.Named("refill");
    public static readonly Sprite FullFace = Sprites.Named("full");

    public ShopRig()
    {
        Ui = new UiRig();
        // Makes this rig's runtime the current one before the manager is created, so shared
        // lookups do not land in the runtime of an earlier test.
        Runtime.MakeCurrent();
        Manager = new SceneObject(Runtime, "GameManager").AddComponent<GameManager>();
        var root = Ui.Element("Shop", new Vector2(1280f, 720f)).SceneObject;
        // Stays off until Open. The in-mission screen is also switched off in its own right below,
        // so opening the root shows the upgrade screen only.
        root.SetActive(false);
        Upgrade = Ui.Element("ShopUpgrade", new Vector2(1280f, 720f), root).SceneObject;
        GamePlay = Ui.Element("ShopGamePlay", new Vector2(1280f, 720f), root).SceneObject;
        GamePlay.SetActive(false);
        var coins = Ui.Element("Coins", new Vector2(200f, 60f), root).SceneObject;
        // The animator sits on the same object that the shop gets as its coin panel, so a refused
        // purchase can be read from it through "BuyFail".
        CoinAnimator = UiRig.AnimatorOn(coins, c => c.Trigger("BuyFail"));
        var counter = Ui.Label("Count", coins);
        coins.AddComponent(new UICoin { score = counter.SceneObject.AddComponent(new SmartScore { scoreDisplay = counter, typeUpdate = SmartScore.TypeUpdate.UnscaleTime }) });
        Shop = root.AddComponent(new UIShopController { uiShopUpgrade = Upgrade, uiShopGamePlay = GamePlay, uiCoinShop = coins });
        Root = root;
    }

    public UiRig Ui { get; }

    public Runtime Runtime => Ui.Runtime;

    public GameManager Manager { get; }

    public SceneObject Root { get; }

    public SceneObject Upgrade { get; }

    public SceneObject GamePlay { get; }

    public Animator CoinAnimator { get; }

    public UIShopController Shop { get; }

    /// <summary>A gun setting with a level per upgrade price (0 for the top), a buy price and bullets per level.</summary>
    public static GunUpgradeSetting Setting(Weapon weapon, int price, params (int PriceUpgrade, int Bullets)[] levels)
        => new()
        {
            weapon = weapon,
            price = price,
            arrayGunConfigs = levels.Select((l, i) => new GunConfig
            {
                priceUpgrade = l.PriceUpgrade, totalAmountBullet = l.Bullets, spriteGun = Sprites.Named($"{weapon}-{i + 1}"),
            }).ToArray(),
        };

    /// <summary>A card with its price tag two levels above the price, a button, icon and star row.</summary>
    public T Card<T>(SceneObject screen, GunUpgradeSetting setting, Action<T>? configure = null) where T : GunShopElement, new()
    {
        // Named after the weapon, so two cards for one weapon on the same screen would share a
        // name.
        var card = Ui.Element(setting.weapon.ToString(), new Vector2(300f, 380f), screen).SceneObject;
        var tag = Ui.Element("PriceTag", new Vector2(200f, 50f), card).SceneObject;
        var plate = Ui.Element("PricePlate", new Vector2(200f, 50f), tag).SceneObject;
        var price = Ui.Label("Price", plate);
        var icon = Ui.ImageOn("GunIcon", card);
        var buttonImage = Ui.ImageOn("Button", card);
        var button = buttonImage.SceneObject.AddComponent<UiButton>();
        var stars = Ui.Element("Stars", new Vector2(150f, 40f), card).SceneObject;
        var red = Ui.Element("StarsTop", new Vector2(150f, 40f), card).SceneObject;
        var element = new T
        {
            gunSetting = setting, nameGunText = Ui.Label("Name", card), priceText = price, imageGun = icon, buttonClick = button,
            sprStarActive = StarOn, sprStarDeactive = StarOff, sprStarRed = StarRed, starContainer = stars,
            starTemplate = new Template("Star", o =>
            {
                // Each star gets its own Image, which is what StarLooks reads back.
                o.AddComponent<RectTransform>().SizeDelta = new Vector2(40f, 40f);
                o.AddComponent<Image>();
            }),
        };
        // Fields that only one kind of card has are set here, while the element is still
        // unattached. Only an upgrade card gets an animator, as only it has upgrade triggers to
        // fire.
        if (element is UpgradeElement upgrade)
        {
            upgrade.starHide = red;
            upgrade.upgradeSprite = UpgradeFace;
            upgrade.maxSprite = MaxFace;
            UiRig.AnimatorOn(card, c => c.Trigger("Upgrade").Trigger("FinalUpgrade"));
        }
        if (element is BuyElement buy)
        {
            buy.buySprite = BuyFace;
            buy.fillAmmoSprite = RefillFace;
            buy.buySpriteDisable = FullFace;
        }
        // Runs after the defaults and before the element is attached, so a test can override any
        // field and the element never wakes with the default.
        configure?.Invoke(element);
        return card.AddComponent(element);
    }

    /// <summary>Shows the shop tree (its elements wake) and gathers the elements as the game does.</summary>
    public void Open()
    {
        // Cards added after this call would miss the gathering, so add them first.
        Root.SetActive(true);
        Ui.Step();
    }

    public static IEnumerable<Sprite?> StarLooks(GunShopElement element)
    {
        // Inactive stars are included, so the result covers the whole row in child order. The
        // sprites are read as the sequence is enumerated, not when the method is called.
        foreach (var image in element.starContainer!.GetComponentsInChildren<Image>(includeInactive: true))
            yield return image.Sprite;
    }
}
