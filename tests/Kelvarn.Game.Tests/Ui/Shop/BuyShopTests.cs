/*
 * Tests buying guns in the in-mission shop: coins, the weapon in hand, the face on the buy button
 * and the game clock. Shop builds a ShopRig with one AK card, adds a player who holds a pistol,
 * and opens the shop with the clock stopped. The tests then press the card's button or call the
 * shop controller directly, and compare sprites by identity with the rig's.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Tests.Combat;
using Kelvarn.Game.Ui.Shop;

namespace Kelvarn.Game.Tests.Ui.Shop;

public class BuyShopTests
{
    /// <summary>
    /// Also the bullet count of the card's first level, so the player's AK and the card agree on
    /// what full means.
    /// </summary>
    private const int AkBullets = 3;

    /// <summary>A player holding a pistol, who can take an AK of three bullets.</summary>
    private static CharacterWeaponController Player(ShopRig rig)
    {
        var player = new SceneObject(rig.Runtime, "Player");
        // Off until the guns and the loadout are attached, so the loadout finds both guns as
        // children when it wakes.
        player.SetActive(false);
        foreach (var (weapon, bullets) in new[] { (Weapon.Pistol, 0), (Weapon.AK, AkBullets) })
        {
            var setting = WeaponRig.Setting(weapon, (bullets, 1, 0.05f, TypeActiveShot.Hold));
            setting.arrayGunConfigs[0].bullet = new Template("Shot", _ => { });
            var gun = new SceneObject(weapon.ToString(), player);
            gun.SetActive(false);
            var point = new SceneObject("SpawnPoint", gun);
            gun.AddComponent(new GunPlayer { gunSetting = setting, spawmPoint = point.Transform, callAnimationShot = false });
        }
        var loadout = player.AddComponent<CharacterWeaponController>();
        player.SetActive(true);
        rig.Manager.player = player;
        // Runs a frame before the shop stops the clock, so the player has started by the time a
        // card asks about its guns.
        rig.Ui.Step();
        return loadout;
    }

    private static (ShopRig Rig, BuyElement Card, CharacterWeaponController Player) Shop(int coins)
    {
        var rig = new ShopRig();
        // The card is added before Open, which is when the shop gathers its cards.
        var card = rig.Card<BuyElement>(rig.GamePlay, ShopRig.Setting(Weapon.AK, 50, (0, AkBullets), (0, AkBullets + 2)));
        rig.Open();
        var player = Player(rig);
        rig.Manager.TotalCoin = coins;
        // The pause comes before the screen is shown, the order in which the shop notes the
        // running time scale and then stops it.
        rig.Shop.PauseForShop();
        rig.Shop.UIShopGamePlayActive();
        return (rig, card, player);
    }

    /// <summary>
    /// Reads the sprite at the moment of the call, so it has to be called again after each press.
    /// </summary>
    private static Sprite? Face(BuyElement card) => card.buttonClick!.GetComponent<Image>()!.Sprite;

    [Fact]
    public void TheBuyFaceTellsWhetherThePlayerHoldsTheGunAndWhetherItIsFullAndEveryFaceStillBuys()
    {
        var (rig, card, player) = Shop(coins: 120);
        Assert.Equal(50, card.price);
        Assert.Equal("50", card.priceText!.Text);
        Assert.Same(ShopRig.BuyFace, Face(card));

        card.buttonClick!.Press();
        Assert.Equal(Weapon.AK, player.GetCurrentMainWeapon);
        Assert.Equal(70, rig.Manager.TotalCoin);
        Assert.Same(ShopRig.FullFace, Face(card));
        Assert.True(card.buttonClick.Interactable);

        // A shot fired in play leaves the gun short of full.
        rig.Runtime.Time.TimeScale = 1f;
        // The clock was put back to 1 just above because the open shop holds it at 0, and game
        // time would stand still during these frames.
        rig.Ui.Step(12);
        player.skillCurrentWeapon!.AttackSkill();
        Assert.Equal(AkBullets - 1, player.GetCurrentNumberBullet);
        // The shot did not go through the card, so the shop is asked to compare the gun with a
        // full one again.
        rig.Shop.ReCheckGunShop();
        Assert.Same(ShopRig.RefillFace, Face(card));

        // Full again after a refill, and buying it full charges the price once more.
        card.buttonClick.Press();
        Assert.Same(ShopRig.FullFace, Face(card));
        card.buttonClick.Press();
        // The total is 20, so the two presses since the check for 70 took one price of 50 between
        // them.
        Assert.Equal(-30 + 50, rig.Manager.TotalCoin);
        Assert.Same(ShopRig.FullFace, Face(card));
    }

    [Fact]
    public void AFailedPurchaseChangesNeitherCoinsNorGunNorFace()
    {
        // One coin short of the price of 50.
        var (rig, card, player) = Shop(coins: 49);
        card.buttonClick!.Press();
        Assert.Equal(49, rig.Manager.TotalCoin);
        Assert.Equal(Weapon.Pistol, player.GetCurrentMainWeapon);
        Assert.Same(ShopRig.BuyFace, Face(card));
        Assert.True(rig.CoinAnimator.GetBool("BuyFail"));
    }

    [Fact]
    public void ATopLevelGunShowsRedStarsInTheBuyShop()
    {
        var rig = new ShopRig();
        // The gun's level is stored under the weapon's name. The setting has two levels, so 2 is
        // the top one, and both stars turn red.
        rig.Runtime.Store.SetInt("AK", 2);
        var card = rig.Card<BuyElement>(rig.GamePlay, ShopRig.Setting(Weapon.AK, 50, (0, AkBullets), (0, AkBullets + 2)));
        rig.Open();
        rig.Shop.UIShopGamePlayActive();
        Assert.Equal([ShopRig.StarRed, ShopRig.StarRed], ShopRig.StarLooks(card));
    }

    [Fact]
    public void LeavingTheShopGivesBackTheTimeScaleItFound()
    {
        var (rig, _, _) = Shop(coins: 0);
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        rig.Shop.ExitShopGamePlay();
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.False(rig.GamePlay.ActiveSelf);

        rig.Runtime.Time.TimeScale = 0.5f;
        rig.Shop.PauseForShop();
        rig.Shop.UIShopGamePlayActive();
        // A second pause finds the clock already at 0. Had it noted that value, leaving would
        // restore 0 and the game would stay frozen; the 0.5 from the first pause must survive.
        rig.Shop.PauseForShop();
        rig.Shop.ExitShopGamePlay();
        Assert.Equal(0.5f, rig.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(Kelvarn.Game.Core.EVENT_TYPE.GAME_RESTART)]
    [InlineData(Kelvarn.Game.Core.EVENT_TYPE.GAME_END)]
    public void AMissionStartedAgainOrLeftWhileTheShopIsOpenClosesItAndRestartsTheClock(Kelvarn.Game.Core.EVENT_TYPE happening)
    {
        var (rig, _, _) = Shop(coins: 0);
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        Kelvarn.Game.Core.EventGame.Instance.PostNotification(happening, rig.Manager);
        Assert.False(rig.Shop.IsGamePlayShopOpen);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
    }
}
