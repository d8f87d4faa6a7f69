using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Hud;

namespace Kelvarn.Game.Ui.Shop;

/// <summary>
/// Drives both faces of the gun shop: the upgrade shop opened from the menus and the in-mission shop opened
/// at the shop truck (or with the T key during play), which holds the game clock while it is open. Payments
/// go through the game manager and count down on the shop's coin panel. Gun levels are kept in the store
/// under the weapon's name.
/// </summary>
public sealed class UIShopController : Behaviour, IListener
{
    public const Key ShopKey = Key.T;

    public SceneObject? uiShopUpgrade;
    public SceneObject? uiShopGamePlay;
    public SceneObject? uiCoinShop;
    public List<UpgradeElement> upgradeElements = new();
    public List<BuyElement> buyElements = new();
    public Animator? anim;

    private UICoin? coinPanel;
    private float timeScaleFound = 1f;
    private bool holdingClock;

    /// <summary>Whether the in-mission shop is shown.</summary>
    public bool IsGamePlayShopOpen => uiShopGamePlay?.ActiveSelf == true;

    protected override void Awake()
    {
        upgradeElements = SceneObject.GetComponentsInChildren<UpgradeElement>(includeInactive: true);
        buyElements = SceneObject.GetComponentsInChildren<BuyElement>(includeInactive: true);
        anim ??= GetComponent<Animator>();
        var events = EventGame.Instance;
        events.AddListener(EVENT_TYPE.GAME_RESTART, this);
        events.AddListener(EVENT_TYPE.GAME_END, this);
    }

    /// <summary>A mission started again or left while the shop holds the clock: the shop closes and gives the clock back.</summary>
    public void OnEvent(EVENT_TYPE eventType, Component sender, object? param)
    {
        if (eventType is EVENT_TYPE.GAME_RESTART or EVENT_TYPE.GAME_END && IsGamePlayShopOpen)
            ExitShopGamePlay();
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(ShopKey) && CanOpenDuringPlay())
        {
            PauseForShop();
            UIShopGamePlayActive();
        }
    }

    /// <summary>Only while a mission is played, not paused, and the shop is not open already.</summary>
    private bool CanOpenDuringPlay()
        => StateManager.Instance.gameState == GAME_STATE.GAMESTART && Time.TimeScale > 0f && !IsGamePlayShopOpen
           && GameManager.Instance?.player is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Stops the game clock for the in-mission shop; closing the shop gives back the time scale found here.</summary>
    public void PauseForShop()
    {
        if (!holdingClock)
        {
            timeScaleFound = Time.TimeScale > 0f ? Time.TimeScale : 1f;
            holdingClock = true;
        }
        Time.TimeScale = 0f;
    }

    public void UIShopUpgradeActive()
    {
        uiCoinShop?.SetActive(true);
        uiShopUpgrade?.SetActive(true);
        anim?.SetBool(HashIDs.Instance.UIShopUpgradeBool, true);
        foreach (var element in upgradeElements)
            element.InitalElement();
        uiShopUpgrade?.GetComponentInChildren<UITableShopUpgrade>(includeInactive: true)?.InitialUIShop();
    }

    public void ExitShop()
    {
        uiCoinShop?.SetActive(false);
        uiShopUpgrade?.SetActive(false);
        anim?.SetBool(HashIDs.Instance.UIShopUpgradeBool, false);
    }

    public void UIShopGamePlayActive()
    {
        uiShopGamePlay?.SetActive(true);
        uiCoinShop?.SetActive(true);
        AudioManager.instance?.SoundShop();
        anim?.SetBool(HashIDs.Instance.UIShopBuyBool, true);
        foreach (var element in buyElements)
            element.InitalElement();
    }

    public void ExitShopGamePlay()
    {
        Time.TimeScale = holdingClock ? timeScaleFound : 1f;
        holdingClock = false;
        uiCoinShop?.SetActive(false);
        uiShopGamePlay?.SetActive(false);
        anim?.SetBool(HashIDs.Instance.UIShopBuyBool, false);
    }

    public void BuySucceed(int coin)
    {
        var manager = GameManager.Instance;
        if (manager is not null)
            manager.TotalCoinUpdate(manager.TotalCoin - coin);
        CoinPanel()?.AddCoin(-coin);
    }

    public void BuyFail() => CoinPanel()?.BuyFail();

    public void ReCheckGunShop()
    {
        foreach (var element in buyElements)
            element.CheckWeaponPlayer();
    }

    private UICoin? CoinPanel() => coinPanel ??= uiCoinShop?.GetComponent<UICoin>();

    /// <summary>Stores a gun's level under the weapon's name.</summary>
    public static void SetDataWeaponlevel(Weapon weapon, int level) => Runtime.Current.Store.SetInt(weapon.ToString(), level);

    /// <summary>
    /// The stored level of a gun; a missing key reads as 1 and is stored as 1. A value that is not a level
    /// (below 1, or not a number) reads as 1 with a log line.
    /// </summary>
    public static int GetDataWeaponLevel(Weapon weapon)
    {
        var runtime = Runtime.Current;
        string key = weapon.ToString();
        if (!runtime.Store.HasKey(key))
        {
            runtime.Store.SetInt(key, 1);
            return 1;
        }
        int stored = runtime.Store.GetInt(key, 0);
        if (stored >= 1)
            return stored;
        runtime.Log.Error(GunPlayer.LevelOutOfRange);
        return 1;
    }
}
