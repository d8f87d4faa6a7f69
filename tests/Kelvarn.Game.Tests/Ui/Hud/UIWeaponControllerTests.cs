/*
 * Covers the weapon panel: the main gun's icon and bullets, the grenade count, number texts and
 * the lookup that switches on a weapon's entry. Rig builds the panel with its image and labels,
 * and its Gun method makes a GunPlayer from a table of sprites and bullet counts for
 * SetCurrentMainWeapon to show. The icon's scale comes from GunShopElement.ScaleSprite, which is
 * tested alone against fixed boxes and then serves as the expected value for the panel.
 */
using System.Globalization;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Tests.TestKit;
using Kelvarn.Game.Ui.Hud;
using Kelvarn.Game.Ui.Shop;

namespace Kelvarn.Game.Tests.Ui.Hud;

public class UIWeaponControllerTests
{
    private sealed class Rig
    {
        public readonly UiRig Ui = new();
        public readonly UIWeaponController Panel;
        public readonly Image Icon;
        public readonly TextLabel Main;
        public readonly TextLabel Secondary;

        public Rig()
        {
            var obj = Ui.Element("WeaponPanel", new(400f, 120f)).SceneObject;
            Icon = Ui.ImageOn("Icon", obj);
            Main = Ui.Label("MainBullets", obj);
            Secondary = Ui.Label("Grenades", obj);
            Panel = obj.AddComponent(new UIWeaponController
            {
                gunMainWeaponImage = Icon, amountBulletsMWText = Main, amountBulletsSWText = Secondary,
            });
        }

        /// <summary>
        /// The first entry of levels is level 1. The level asked for may lie past the end of the
        /// table, which one test uses on purpose.
        /// </summary>
        public GunPlayer Gun(int level, params (Sprite Sprite, int Bullets)[] levels)
        {
            var setting = new GunUpgradeSetting
            {
                weapon = Weapon.AK,
                arrayGunConfigs = levels.Select(l => new GunConfig { spriteGun = l.Sprite, totalAmountBullet = l.Bullets }).ToArray(),
            }.OnLoaded();
            var gun = new SceneObject(Ui.Runtime, "AK").AddComponent(new GunPlayer { gunSetting = setting });
            // The field gets the raw number and ChangeLevel one held inside the table: level 5 of
            // two entries gives 5 here and 2 below.
            gun.levelGun = level;
            // An empty table throws here, because Clamp rejects a minimum above its maximum.
            gun.ChangeLevel(Math.Clamp(level, 1, levels.Length));
            return gun;
        }
    }

    /// <summary>
    /// The shapes decide the side: a box of 278.3 by 84.6 is about 3.3 to 1, so a 6 to 1 sprite is
    /// bound by width and a 1 to 2 sprite by height. The last row grows by 60.4 / 20 = 3.02.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Icons => new()
    {
        // sprite pixels, box (height, width), scale
        { 300, 50, 84.6f, 278.3f, 278.3f / 300f },   // wider than the box: fitted by width
        { 100, 200, 84.6f, 278.3f, 84.6f / 200f },   // taller: fitted by height
        { 200, 100, 50f, 100f, 0.5f },               // exactly the box's shape
        { 40, 20, 60.4f, 200f, 60.4f / 20f },        // small and taller than the box: scaled up
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void The_icon_fitting_rule_fits_wide_icons_by_width_and_others_by_height(int w, int h, float maxHeight, float maxWidth, float scale)
    {
        var sprite = UiRig.Sprite("gun", w, h);
        var s = GunShopElement.ScaleSprite(sprite, maxHeight, maxWidth);
        Assert.Equal(scale, s.X, 5);
        // One factor on all three axes, so the icon keeps its proportions.
        Assert.Equal(new Vector3(s.X), s);
        // The side that set the scale just touches the box, hence the small allowance for
        // rounding.
        Assert.True(w * s.X <= maxWidth + 1e-3f && h * s.X <= maxHeight + 1e-3f, "the icon fits its box");
    }

    [Fact]
    public void The_fitting_rule_leaves_a_missing_or_empty_sprite_at_scale_one()
    {
        // Neither a null sprite nor one of 0 by 0 pixels has a size to divide by, so the rule must
        // answer with a usable scale.
        Assert.Equal(Vector3.One, GunShopElement.ScaleSprite(null, 84.6f, 278.3f));
        Assert.Equal(Vector3.One, GunShopElement.ScaleSprite(UiRig.Sprite("empty", 0, 0), 84.6f, 278.3f));
    }

    [Fact]
    public void Selecting_a_gun_shows_its_level_icon_fitted_and_its_bullets()
    {
        var rig = new Rig();
        var level1 = UiRig.Sprite("ak1", 120, 40);
        var level2 = UiRig.Sprite("ak2", 300, 90);
        // Level 2 is the second entry; the first differs in both sprite and bullets, so taking
        // either value from the wrong level shows.
        rig.Panel.SetCurrentMainWeapon(rig.Gun(2, (level1, 60), (level2, 90)));

        Assert.Same(level2, rig.Icon.Sprite);
        Assert.Equal(new Vector2(300f, 90f), rig.Icon.RectTransform.Size);
        // The box here must match the panel's own. At 300 by 90 the sprite is 3.33 to 1 against
        // the box's 3.29, so width only just decides and the scale is 278.3 / 300, about 0.93.
        Assert.Equal(GunShopElement.ScaleSprite(level2, 84.6f, 278.3f), rig.Icon.Transform.LocalScale);
        Assert.Equal("90", rig.Main.Text);

        rig.Panel.MainBulletUpdate(89);
        Assert.Equal("89", rig.Main.Text);
    }

    [Fact]
    public void Unlimited_bullets_show_a_tilde_until_a_count_arrives()
    {
        var rig = new Rig();
        // A total of 0 in the table means no limit; the gun reports it as int.MaxValue, which the
        // panel must not print as a ten-digit number.
        var gun = rig.Gun(1, (UiRig.Sprite("pistol", 80, 60), 0));
        Assert.Equal(int.MaxValue, gun.maxAmountAmmo);
        rig.Panel.SetCurrentMainWeapon(gun);
        Assert.Equal("~", rig.Main.Text);
        rig.Panel.MainBulletUpdate(7);
        Assert.Equal("7", rig.Main.Text);
    }

    [Fact]
    public void A_stored_level_beyond_the_table_shows_the_top_level_icon()
    {
        var rig = new Rig();
        var top = UiRig.Sprite("top", 200, 60);
        rig.Panel.SetCurrentMainWeapon(rig.Gun(5, (UiRig.Sprite("low", 100, 40), 30), (top, 40)));
        Assert.Same(top, rig.Icon.Sprite);
    }

    [Fact]
    public void Secondary_counts_and_bullet_texts_use_the_plain_number_format()
    {
        var rig = new Rig();
        rig.Panel.SetCurrentSecondaryWeapon(5);
        Assert.Equal("5", rig.Secondary.Text);
        rig.Panel.SecondaryBulletUpdate(4);
        Assert.Equal("4", rig.Secondary.Text);
        // int.MinValue has no positive counterpart in an int, so it catches formatting that simply
        // negates a negative number.
        foreach (int n in new[] { -1, 0, 9, 250, 4095, 4096, 123456, int.MinValue })
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0:0}", n), rig.Panel.ValidateStringBullet(n));
    }

    [Fact]
    public void SetWeaponUI_shows_the_first_matching_entry_and_reports_a_missing_weapon()
    {
        var rig = new Rig();
        var entries = new[] { Weapon.Pistol, Weapon.AK, Weapon.AK, Weapon.Grenade }.Select((w, i) =>
        {
            var image = rig.Ui.ImageOn("Entry" + i, rig.Panel.SceneObject);
            // Every image starts switched off, so one found enabled later was switched on by
            // SetWeaponUI.
            image.Enabled = false;
            return image.SceneObject.AddComponent(new UIWeaponIdentify { weapon = w });
        }).ToArray();

        int maxAmmo = 3;
        // AK stands at index 1 and again at 2; only the first may light up, and maxAmmo takes the
        // 40 through the ref argument.
        Assert.Equal(1, rig.Panel.SetWeaponUI(entries, ref maxAmmo, Weapon.AK, 40));
        Assert.Equal(40, maxAmmo);
        Assert.Equal(new[] { false, true, false, false }, entries.Select(e => e.GetComponent<Image>()!.Enabled));

        // No entry holds a ShotGun, so the call must change nothing: maxAmmo keeps 40 rather than
        // 99, and the AK entry stays lit.
        Assert.Equal(-1, rig.Panel.SetWeaponUI(entries, ref maxAmmo, Weapon.ShotGun, 99));
        Assert.Equal(40, maxAmmo);
        Assert.Equal(1, rig.Ui.Runtime.Log.CountOf("Weapon can not find!", LogLevel.Error));
        Assert.Equal(new[] { false, true, false, false }, entries.Select(e => e.GetComponent<Image>()!.Enabled));
    }
}
