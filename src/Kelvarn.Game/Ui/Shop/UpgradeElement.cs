using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Ui.Shop;

/// <summary>
/// An entry of the upgrade shop: raises its gun one level for the price kept with the current level. At the
/// top level the button is off, the price tag hidden and a red row of stars shown.
/// </summary>
public sealed class UpgradeElement : GunShopElement
{
    public SceneObject? starHide;
    public Sprite? upgradeSprite;
    public Sprite? maxSprite;
    public Animator? anim;

    private readonly List<Image> redStars = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        anim = GetComponent<Animator>();
        MakeStars(starHide, sprStarRed, redStars);
        starHide?.SetActive(false);
    }

    public override void InitalElement() => base.InitalElement();

    public override void ChangeStar(int currentStar)
    {
        base.ChangeStar(currentStar);
        price = Config(currentStar)?.priceUpgrade ?? 0;
        ShowPrice();
        var tag = priceText?.Transform.Parent?.Parent?.SceneObject;
        var face = buttonClick?.GetComponent<Image>();
        if (currentStar == totalStar)
        {
            if (buttonClick is not null)
                buttonClick.Interactable = false;
            if (face is not null)
                face.Sprite = maxSprite;
            tag?.SetActive(false);
            starContainer?.SetActive(false);
            starHide?.SetActive(true);
            anim?.SetTrigger(HashIDs.Instance.UIWeaponFinalUpgrade);
        }
        else
        {
            // Below the top (a level reset, say) the element shows its buying face again.
            if (buttonClick is not null)
                buttonClick.Interactable = true;
            if (face is not null && upgradeSprite is not null)
                face.Sprite = upgradeSprite;
            tag?.SetActive(true);
            starContainer?.SetActive(true);
            starHide?.SetActive(false);
        }
    }

    public override void BuySucceed()
    {
        base.BuySucceed();
        ChangeStar(currentStar + 1);
        if (gunSetting is not null)
        {
            UIShopController.SetDataWeaponlevel(gunSetting.weapon, currentStar);
            Log.Info($"{gunSetting.weapon} upgraded to level {currentStar}.");
        }
        AudioManager.instance?.SoundBonus();
        anim?.SetTrigger(HashIDs.Instance.UIWeaponUpgrade);
    }
}
