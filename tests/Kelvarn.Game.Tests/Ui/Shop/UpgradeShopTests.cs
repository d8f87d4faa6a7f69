/*
 * Checks the upgrade shop through its own controls. ShopRig supplies a runtime, a store of weapon
 * levels, a coin total and the shop screen. A test seeds the store, adds a card or tabs, opens the
 * rig and calls UIShopUpgradeActive, which fills the cards from the stored levels. It then presses
 * a button and compares coins, stored level and card looks. The level tests skip the screen and
 * call the static accessors of UIShopController, which work on the same store.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Ui.Shop;

namespace Kelvarn.Game.Tests.Ui.Shop;

public class UpgradeShopTests
{
    /// <summary>
    /// Row n holds the price, as its first number, of leaving level n: 100 from level 1 to 2, then
    /// 250 from 2 to 3. The third row is the top level, so the table also caps levels at 3.
    /// </summary>
    private static readonly (int, int)[] ThreeLevels = [(100, 0), (250, 0), (0, 0)];

    /// <summary>
    /// The cases sit around the price of 100: 90 is refused and stays 90, 100 is exactly enough and
    /// leaves 0, and 101 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(90, false)]
    [InlineData(100, true)]
    [InlineData(101, true)]
    public void AnUpgradeChargesItsPriceOnlyWhenTheCoinsCoverIt(int coins, bool succeeds)
    {
        var rig = new ShopRig();
        var card = rig.Card<UpgradeElement>(rig.Upgrade, ShopRig.Setting(Weapon.Pistol, 0, ThreeLevels));
        rig.Open();
        rig.Manager.TotalCoin = coins;
        // Nothing is stored for the pistol yet, so the card is filled as level 1 and shows the
        // first row's price.
        rig.Shop.UIShopUpgradeActive();
        Assert.Equal(100, card.price);

        card.buttonClick!.Press();

        Assert.Equal(succeeds ? coins - 100 : coins, rig.Manager.TotalCoin);
        Assert.Equal(succeeds ? 2 : 1, rig.Runtime.Store.GetInt("Pistol"));
        Assert.Equal(succeeds ? 2 : 1, card.currentStar);
        // BuyFail on the coin animator marks a refusal, so it must stay unset after a successful
        // purchase.
        Assert.Equal(!succeeds, rig.CoinAnimator.GetBool("BuyFail"));
        Assert.Equal(succeeds ? 250 : 100, card.price);
        Assert.Equal(succeeds ? "250" : "100", card.priceText!.Text);
    }

    [Fact]
    public void TheLastUpgradeStoresTheTopLevelHidesThePriceShowsTheRedStarsAndTurnsTheButtonOff()
    {
        var rig = new ShopRig();
        // Stored before the card is filled, so it starts at level 2 with two stars lit and price
        // 250. The 250 coins then cover the last step exactly and leave 0.
        rig.Runtime.Store.SetInt("AK", 2);
        var card = rig.Card<UpgradeElement>(rig.Upgrade, ShopRig.Setting(Weapon.AK, 0, ThreeLevels));
        rig.Open();
        rig.Manager.TotalCoin = 250;
        rig.Shop.UIShopUpgradeActive();
        Assert.Equal([ShopRig.StarOn, ShopRig.StarOn, ShopRig.StarOff], ShopRig.StarLooks(card));
        Assert.Equal(250, card.price);
        var anim = card.GetComponent<Animator>()!;
        Assert.False(anim.GetBool("FinalUpgrade"));

        card.buttonClick!.Press();

        Assert.Equal(0, rig.Manager.TotalCoin);
        Assert.Equal(3, rig.Runtime.Store.GetInt("AK"));
        Assert.False(card.buttonClick.Interactable);
        Assert.Same(ShopRig.MaxFace, card.buttonClick.GetComponent<Image>()!.Sprite);
        // It is the grandparent of the price text that gets switched off, so moving the text in
        // the hierarchy breaks this check.
        Assert.False(card.priceText!.Transform.Parent!.Parent!.SceneObject.ActiveSelf);
        Assert.False(card.starContainer!.ActiveSelf);
        Assert.True(card.starHide!.ActiveSelf);
        Assert.All(card.starHide.GetComponentsInChildren<Image>(), i => Assert.Same(ShopRig.StarRed, i.Sprite));
        Assert.True(anim.GetBool("FinalUpgrade"));
        Assert.True(anim.GetBool("Upgrade"));

        // Pressing the spent button again buys nothing.
        rig.Manager.TotalCoin = 1000;
        // With 1000 coins the price is no obstacle, so an unchanged total shows that the button
        // itself refuses the press.
        card.buttonClick.Press();
        Assert.Equal(1000, rig.Manager.TotalCoin);
    }

    [Fact]
    public void AGunNeverUpgradedReadsLevelOneAndTheKeyIsCreated()
    {
        var rig = new ShopRig();
        // The key must be absent first, or the 1 found in the store below would not prove that
        // reading the level wrote it.
        Assert.False(rig.Runtime.Store.HasKey("ShotGun"));
        Assert.Equal(1, UIShopController.GetDataWeaponLevel(Weapon.ShotGun));
        Assert.Equal(1, rig.Runtime.Store.GetInt("ShotGun"));
        UIShopController.SetDataWeaponlevel(Weapon.ShotGun, 3);
        Assert.Equal(3, UIShopController.GetDataWeaponLevel(Weapon.ShotGun));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(9, 3)]
    public void AStoredLevelOutsideTheTableShowsAsTheNearestLevelWithALogLine(int stored, int shown)
    {
        // The store is seeded before the card is filled. With three rows the valid levels are 1 to
        // 3, so 0 and -4 rise to 1 and 9 drops to 3.
        var rig = new ShopRig();
        rig.Runtime.Store.SetInt("Mortal", stored);
        var card = rig.Card<UpgradeElement>(rig.Upgrade, ShopRig.Setting(Weapon.Mortal, 0, ThreeLevels));
        rig.Open();
        rig.Shop.UIShopUpgradeActive();
        Assert.Equal(shown, card.currentStar);
        Assert.True(rig.Runtime.Log.Contains(GunPlayer.LevelOutOfRange));
    }

    [Fact]
    public void AStoredLevelThatIsNotANumberReadsAsLevelOneWithALogLine()
    {
        var rig = new ShopRig();
        // Text under a weapon's key takes the same route as an out-of-range number: level 1 and
        // the same log message.
        rig.Runtime.Store.SetString("Grenade", "lots");
        Assert.Equal(1, UIShopController.GetDataWeaponLevel(Weapon.Grenade));
        Assert.True(rig.Runtime.Log.Contains(GunPlayer.LevelOutOfRange));
    }

    [Fact]
    public void TheTabsShowOnePageAndGreyTheCurrentTab()
    {
        var rig = new ShopRig();
        var pages = new[] { rig.Ui.Element("Guns", new(100f, 100f), rig.Upgrade).SceneObject, rig.Ui.Element("Grenades", new(100f, 100f), rig.Upgrade).SceneObject };
        var tabs = new Kelvarn.Game.Ui.SmartButton[2];
        for (int i = 0; i < 2; i++)
        {
            var image = rig.Ui.ImageOn("Tab" + i, rig.Upgrade);
            image.SceneObject.AddComponent<Button>();
            // The star sprites only serve to tell the two looks apart: a deactivated tab, which is
            // the current one, shows StarOn.
            tabs[i] = image.SceneObject.AddComponent(new Kelvarn.Game.Ui.SmartButton { activeSprite = ShopRig.StarOff, deactiveSprite = ShopRig.StarOn });
        }
        var table = rig.Upgrade.AddComponent(new UITableShopUpgrade { arrayButtonLabels = tabs, contents = pages });
        rig.Open();
        // Moves the second page 40 units aside so that the final check can see its X put back to
        // 0.
        pages[1].Transform.LocalPosition += new System.Numerics.Vector3(40f, 0f, 0f);

        table.ClickButton(1);
        Assert.Equal([false, true], pages.Select(p => p.ActiveSelf));
        // The current tab is the one that can't be clicked, so interaction is the inverse of page
        // visibility.
        Assert.Equal([true, false], tabs.Select(t => t.interaction));

        // Showing the upgrade screen again returns to the first tab, whichever was chosen before.
        rig.Shop.UIShopUpgradeActive();
        Assert.Equal([true, false], pages.Select(p => p.ActiveSelf));
        Assert.Equal([false, true], tabs.Select(t => t.interaction));
        Assert.Same(ShopRig.StarOn, tabs[0].imageButton!.Sprite);
        Assert.Equal(0f, pages[1].Transform.LocalPosition.X);
    }
}
