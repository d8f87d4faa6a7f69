/*
 * Turns animation parameter names into integer ids once, so that callers can address parameters
 * without passing text. The first read of Instance creates a holder object, stores the component
 * and fills its fields before returning it; later reads return the same component while it exists.
 * If it has been destroyed, the next read builds and fills a new one.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;

namespace Kelvarn.Game.Core;

/// <summary>The numeric ids of the animation parameters, computed once when the registry is made.</summary>
public sealed class HashIDs : Behaviour
{
    public const string ObjectName = "HashIDs";

    private static readonly RuntimeLocal<HashIDs?> instance = new();

    /// <summary>
    /// This and the other id fields are writable and hold 0 until InitalHashIDs has run, so read
    /// them through Instance.
    /// </summary>
    public int UIHomeTrigger;

    public int UISelectCharacterTrigger;

    public int UISelectMapTrigger;

    public int UIGamePlayTrigger;

    public int UIPauseTriger;

    public int UIGameOverTrigger;

    public int UIVictoryTrigger;

    public int UIBackTrigger;

    public int UIHighScore;

    public int UITotalHighScore;

    public int UIWeaponUpgrade;

    public int UIWeaponFinalUpgrade;

    public int UIShopUpgradeBool;

    public int UIShopBuyBool;

    public int UIBuyFail;

    public int UIComboTrigger;

    public int UIShowCombo;

    public int JumpBool;

    public int RunBool;

    public int ShotBool;

    public int ShieldActiveBool;

    public int ShotTrigger;

    public int DecisionTrigger;

    public int DeadTrigger;

    public int DetectTrigger;

    public int ThrowTrigger;

    public int ChangeWeaponTrigger;

    public int GetHitTrigger;

    public int IntegerDirectShot;

    public int IntegerTypeWeapon;

    public static HashIDs Instance
    {
        get
        {
            if (!SingletonManager.Exists(instance.Value))
            {
                // Gets a scene object of its own, named ObjectName, whereas the two event buses
                // are added through SingletonManager.
                var holder = new SceneObject(Runtime.Current, ObjectName);
                var made = holder.AddComponent<HashIDs>();
                instance.Value = made;
                // No Awake here fills the ids, so this call has to come before the component is
                // handed out.
                made.InitalHashIDs();
            }
            return instance.Value!;
        }
    }

    /// <summary>
    /// Each text has to match the parameter's name in the animator, not the field's name:
    /// IntegerTypeWeapon, for example, comes from "TypeWeapon". When adding an id, add both the
    /// field and its line here, or it stays 0.
    /// </summary>
    public void InitalHashIDs()
    {
        UIHomeTrigger = AnimatorHash.StringToHash("home");
        UISelectCharacterTrigger = AnimatorHash.StringToHash("selectCharacter");
        UISelectMapTrigger = AnimatorHash.StringToHash("selectMap");
        UIGamePlayTrigger = AnimatorHash.StringToHash("gameplay");
        UIPauseTriger = AnimatorHash.StringToHash("pause");
        UIGameOverTrigger = AnimatorHash.StringToHash("gameover");
        UIVictoryTrigger = AnimatorHash.StringToHash("victory");
        UIBackTrigger = AnimatorHash.StringToHash("back");
        UIHighScore = AnimatorHash.StringToHash("highScore");
        UITotalHighScore = AnimatorHash.StringToHash("totalHighScore");
        UIWeaponUpgrade = AnimatorHash.StringToHash("Upgrade");
        UIWeaponFinalUpgrade = AnimatorHash.StringToHash("FinalUpgrade");
        // The spelling "shopUpgarde" is part of the key; changing it here alone would give an id
        // that no longer matches a parameter of that name.
        UIShopUpgradeBool = AnimatorHash.StringToHash("shopUpgarde");
        UIShopBuyBool = AnimatorHash.StringToHash("shopBuy");
        UIBuyFail = AnimatorHash.StringToHash("BuyFail");
        UIComboTrigger = AnimatorHash.StringToHash("Combo");
        UIShowCombo = AnimatorHash.StringToHash("ShowCombo");
        JumpBool = AnimatorHash.StringToHash("IsJump");
        RunBool = AnimatorHash.StringToHash("IsRun");
        ShotBool = AnimatorHash.StringToHash("IsShot");
        ShieldActiveBool = AnimatorHash.StringToHash("Shield");
        ShotTrigger = AnimatorHash.StringToHash("Shot");
        DecisionTrigger = AnimatorHash.StringToHash("Decision");
        DeadTrigger = AnimatorHash.StringToHash("Dead");
        DetectTrigger = AnimatorHash.StringToHash("Detect");
        ThrowTrigger = AnimatorHash.StringToHash("Throw");
        ChangeWeaponTrigger = AnimatorHash.StringToHash("Change");
        GetHitTrigger = AnimatorHash.StringToHash("GetHit");
        IntegerDirectShot = AnimatorHash.StringToHash("DirectShot");
        IntegerTypeWeapon = AnimatorHash.StringToHash("TypeWeapon");
    }
}
