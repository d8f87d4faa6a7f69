using System.Globalization;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Ui.Shop;

/// <summary>
/// A gun's entry in a shop: its name, icon, level stars and price, and the coin check of a purchase. The upgrade
/// and buy elements build on it.
/// </summary>
public class GunShopElement : Behaviour
{
    public const float maxWilth = 200f;
    public const float maxHeight = 60.4f;

    public GunUpgradeSetting? gunSetting;
    public TextLabel? nameGunText;
    public TextLabel? priceText;
    public Image? imageGun;
    public Button? buttonClick;
    public Sprite? sprStarActive;
    public Sprite? sprStarDeactive;
    public Sprite? sprStarRed;
    public SceneObject? starContainer;
    public Template? starTemplate;
    public int currentStar;
    public int totalStar;
    public int price;
    public UIShopController? uiShopController;

    /// <summary>The star images under <see cref="starContainer"/>, in order.</summary>
    protected readonly List<Image> stars = new();

    private bool created;
    private Action? clickHandler;

    protected override void Awake() => Create();

    /// <summary>The creation step; runs once, also when the shop initialises an element that was never shown.</summary>
    protected void Create()
    {
        if (created)
            return;
        created = true;
        OnCreate();
    }

    /// <summary>What an element does at creation; overrides first run the base one.</summary>
    protected virtual void OnCreate()
    {
        uiShopController = GetComponentInParent<UIShopController>() ?? Runtime.FindObjectOfType<UIShopController>(includeInactive: true);
        totalStar = gunSetting?.arrayGunConfigs.Length ?? 0;
        if (nameGunText is not null && gunSetting is not null)
            nameGunText.Text = gunSetting.weapon.ToString().ToUpperInvariant();
        buttonClick?.OnClick.AddListener(clickHandler ??= ButtonClick);
        MakeStars(starContainer, sprStarDeactive, stars);
    }

    /// <summary>Makes one star image per level under <paramref name="container"/>.</summary>
    protected void MakeStars(SceneObject? container, Sprite? look, List<Image> into)
    {
        if (container is null || starTemplate is null)
            return;
        for (int i = 0; i < totalStar; i++)
        {
            var star = starTemplate.Instantiate(Runtime, Vector3.Zero, Quaternion.Identity, container);
            star.Layer = container.Layer;
            var image = star.GetComponent<Image>();
            if (image is null)
                continue;
            image.Sprite = look;
            into.Add(image);
        }
    }

    public virtual void InitalElement()
    {
        Create();
        ChangeStar(ReadLevel());
    }

    /// <summary>The stored level of the gun held inside its table; a level outside it is logged.</summary>
    protected int ReadLevel()
    {
        if (gunSetting is null)
            return 1;
        int stored = UIShopController.GetDataWeaponLevel(gunSetting.weapon);
        if (totalStar > 0 && (stored < 1 || stored > totalStar))
        {
            Log.Error(GunPlayer.LevelOutOfRange);
            return Math.Clamp(stored, 1, totalStar);
        }
        return stored;
    }

    public virtual void ChangeStar(int currentStar)
    {
        this.currentStar = currentStar;
        for (int i = 0; i < stars.Count; i++)
            stars[i].Sprite = i < currentStar ? sprStarActive : sprStarDeactive;
        var config = Config(currentStar);
        if (imageGun is not null && config is not null)
        {
            imageGun.Sprite = config.spriteGun;
            imageGun.SetNativeSize();
            imageGun.Transform.LocalScale = ScaleSprite(config.spriteGun, maxHeight, maxWilth);
        }
    }

    /// <summary>The settings of a level, held inside the table; none without a table.</summary>
    protected GunConfig? Config(int level)
    {
        var configs = gunSetting?.arrayGunConfigs;
        if (configs is null || configs.Length == 0)
            return null;
        return configs[Math.Clamp(level, 1, configs.Length) - 1];
    }

    public void ButtonClick()
    {
        var manager = GameManager.Instance;
        if (manager is null || manager.TotalCoin < price)
        {
            BuyFail();
            return;
        }
        uiShopController?.BuySucceed(price);
        BuySucceed();
    }

    public void BuyFail() => uiShopController?.BuyFail();

    public virtual void BuySucceed()
    {
    }

    /// <summary>The price shown on the tag.</summary>
    protected void ShowPrice()
    {
        if (priceText is not null)
            priceText.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The uniform scale that fits an icon, already set to its sprite's native size, into a box of
    /// <paramref name="maxWidth"/> by <paramref name="maxHeight"/> canvas units: a sprite wider than the box
    /// is fitted by its width, any other by its height. A missing or empty sprite keeps scale 1.
    /// </summary>
    public static Vector3 ScaleSprite(Sprite? sprite, float maxHeight, float maxWidth)
    {
        if (sprite is null)
            return Vector3.One;
        var size = sprite.Bounds.Size;
        float w = size.X, h = size.Y;
        if (w <= 0f || h <= 0f || maxWidth == 0f)
            return Vector3.One;
        float s = h < maxHeight / maxWidth * w
            ? maxWidth / (w * 100f)
            : maxHeight / (h * 100f);
        return new Vector3(s, s, s);
    }
}
