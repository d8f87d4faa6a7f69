using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Audio;

namespace Kelvarn.Game.Combat;

/// <summary>A player gun: its stats come from the upgrade level stored under its own name.</summary>
public sealed class GunPlayer : SkillController
{
    public const string LevelOutOfRange = "Gun level setting out range!";

    public GunUpgradeSetting? gunSetting;

    public int levelGun = 1;

    public SpriteRenderer? sprGun;

    public TypeActiveShot CurrentTypeActiveShot { get; set; }

    protected override void Awake() => sprGun = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        var store = Runtime.Store;
        string key = Name;
        if (store.HasKey(key))
        {
            levelGun = ReadLevel(store.GetInt(key, 0), key);
        }
        else
        {
            levelGun = 1;
            store.SetInt(key, 1);
        }
        ChangeLevel(levelGun);
        base.OnEnable();
    }

    /// <summary>Takes the stats of a level; a level outside the table logs and changes nothing.</summary>
    public void ChangeLevel(int newLevel)
    {
        if (gunSetting is null || newLevel < 1 || newLevel > gunSetting.arrayGunConfigs.Length)
        {
            Log.Error(LevelOutOfRange);
            return;
        }
        var config = gunSetting.arrayGunConfigs[newLevel - 1];
        colDowm = config.fireRate;
        maxAmountAmmo = config.totalAmountBullet;
        skill = config.bullet;
        numberSpawn = config.numberSpawn;
        if (sprGun is not null)
            sprGun.Sprite = config.spriteGun;
        CurrentTypeActiveShot = config.typeActive;
    }

    /// <summary>
    /// A stored level held inside the table, so the gun always has stats to fire with. A level outside it (or one
    /// stored as something else than an int) is logged once per gun name.
    /// </summary>
    private int ReadLevel(int stored, string key)
    {
        int count = gunSetting?.arrayGunConfigs.Length ?? 0;
        if (count == 0 || (stored >= 1 && stored <= count))
            return stored;
        if (reportedLevels.Value.Add(key))
            Log.Error(LevelOutOfRange);
        return Math.Clamp(stored, 1, count);
    }

    private static readonly RuntimeLocal<HashSet<string>> reportedLevels = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>The stored level held inside the table, for whatever indexes by it.</summary>
    public int ClampedLevel => gunSetting is null || gunSetting.arrayGunConfigs.Length == 0
        ? 1 : Math.Clamp(levelGun, 1, gunSetting.arrayGunConfigs.Length);

    public override void MakeSound()
    {
        if (gunSetting is not null)
            AudioManager.instance?.SoundWeaponPlayer(gunSetting.weapon);
    }
}
