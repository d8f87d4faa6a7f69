namespace Kelvarn.Game.Combat;

/// <summary>A gun's purchase price and its stats per upgrade level (entry i is level i + 1).</summary>
public sealed class GunUpgradeSetting
{
    public const int UnlimitedBullets = int.MaxValue;

    public Weapon weapon;

    public int price;

    public GunConfig[] arrayGunConfigs = Array.Empty<GunConfig>();

    /// <summary>The highest level.</summary>
    public int LevelCount => arrayGunConfigs.Length;

    /// <summary>Run once when the asset is loaded: a bullet count of 0 means unlimited.</summary>
    public GunUpgradeSetting OnLoaded()
    {
        foreach (var config in arrayGunConfigs)
            if (config is not null && config.totalAmountBullet == 0)
                config.totalAmountBullet = UnlimitedBullets;
        return this;
    }
}
