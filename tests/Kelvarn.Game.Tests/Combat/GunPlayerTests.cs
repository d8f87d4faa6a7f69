/*
 * Checks how GunPlayer picks its stats from a GunUpgradeSetting table by the level kept in the
 * runtime's store. WeaponRig.Weapon enables the gun, and that enable reads the level, so a test
 * must write the store before building the gun or switch the object off and on afterwards. Levels
 * count from 1 while the table is indexed from 0.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Combat;

namespace Kelvarn.Game.Tests.Combat;

public class GunPlayerTests
{
    /// <summary>
    /// Each tuple is bullets, projectiles per shot, fire rate and trigger mode. Level 2 has 0
    /// bullets to exercise the unlimited case.
    /// </summary>
    private static GunUpgradeSetting TwoLevels() => WeaponRig.Setting(Weapon.AK,
        (30, 1, 0.2f, TypeActiveShot.Hold), (0, 2, 0.1f, TypeActiveShot.Click));

    [Fact]
    public void A_gun_without_a_stored_level_takes_level_one_and_stores_it()
    {
        var runtime = new Runtime(seed: 1);
        var gun = WeaponRig.Weapon(new GunPlayer { gunSetting = TwoLevels() }, name: "AK");
        Assert.Equal(1, runtime.Store.GetInt("AK"));
        Assert.Equal((30, 0.2f, 1, TypeActiveShot.Hold), (gun.CurrentNumberBullet, gun.colDowm, gun.numberSpawn, gun.CurrentTypeActiveShot));
    }

    [Fact]
    public void The_stored_level_applies_at_the_next_enable_and_zero_bullets_mean_unlimited()
    {
        var runtime = new Runtime(seed: 1);
        var gun = WeaponRig.Weapon(new GunPlayer { gunSetting = TwoLevels() }, name: "AK");
        runtime.Store.SetInt("AK", 2);
        // Writing the store does not touch a gun that is already enabled: it still has the 30
        // bullets of level 1.
        Assert.Equal(30, gun.CurrentNumberBullet);
        gun.SceneObject.SetActive(false);
        gun.SceneObject.SetActive(true);
        // A table value of 0 bullets becomes int.MaxValue in the gun.
        Assert.Equal((int.MaxValue, 2, TypeActiveShot.Click), (gun.CurrentNumberBullet, gun.numberSpawn, gun.CurrentTypeActiveShot));
    }

    [Fact]
    public void Changing_to_a_level_beyond_the_table_logs_and_keeps_the_stats()
    {
        var runtime = new Runtime(seed: 1);
        var gun = WeaponRig.Weapon(new GunPlayer { gunSetting = TwoLevels() }, name: "AK");
        // The table has two levels, so 3 is refused and the level 1 stats stay.
        gun.ChangeLevel(3);
        Assert.True(runtime.Log.Contains(GunPlayer.LevelOutOfRange));
        Assert.Equal((30, 0.2f), (gun.CurrentNumberBullet, gun.colDowm));
    }

    /// <summary>
    /// Numbers above the table read as its last level (99 and 3 give 2), and numbers below 1 read
    /// as level 1. Text in place of a number also gives level 1; in that row the stored number is
    /// unused.
    /// </summary>
    [Theory]
    [InlineData(99, null, 2)]
    [InlineData(3, null, 2)]
    [InlineData(-1, null, 1)]
    [InlineData(0, null, 1)]
    [InlineData(0, "three", 1)]
    public void A_stored_level_outside_the_table_is_read_into_it_and_logged_once(int stored, string? storedText, int expected)
    {
        var runtime = new Runtime(seed: 1);
        if (storedText is null)
            runtime.Store.SetInt("AK", stored);
        else
            runtime.Store.SetString("AK", storedText);
        var gun = WeaponRig.Weapon(new GunPlayer { gunSetting = TwoLevels() }, name: "AK");
        // With the enable inside WeaponRig.Weapon this makes four enables, yet the message may
        // appear just once.
        for (int i = 0; i < 3; i++)
        {
            gun.SceneObject.SetActive(false);
            gun.SceneObject.SetActive(true);
        }

        Assert.Equal(expected, gun.levelGun);
        var level = TwoLevels().arrayGunConfigs[expected - 1];
        Assert.Equal((level.numberSpawn, level.fireRate, level.typeActive), (gun.numberSpawn, gun.colDowm, gun.CurrentTypeActiveShot));
        int logged = 0;
        for (int i = 0; i < runtime.Log.Count; i++)
            logged += runtime.Log[i].Text == GunPlayer.LevelOutOfRange ? 1 : 0;
        Assert.Equal(1, logged);
    }
}
