/*
 * Keeps one main gun active and routes attack, throw and pickup requests to it or to the grenades.
 * Awake indexes the child weapons by name, OnEnable selects the current one and hooks up events,
 * and OnDisable removes those handlers. Ammunition news comes back through events: AttackComplete
 * refreshes the panel, while OutAmmo returns a picked-up gun to InitalWeapon or blocks further
 * throws. The code relies on currentWeapon naming the gun that holds the handlers, so it may
 * change only after the old gun is unsubscribed.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Combat;

/// <summary>
/// The player's loadout: a main gun fired in its trigger mode, grenades thrown in step with the throw
/// animation, picked-up guns used until they run dry, and the HUD's weapon panel kept up to date.
/// </summary>
public sealed class CharacterWeaponController : Behaviour
{
    public const string WeaponNotFound = "Weapon can not find!";

    public Weapon InitalWeapon = Weapon.Pistol;

    public SceneObject? fx_ChangeWeapon;

    public Weapon currentWeapon;

    public Animator? animCharacter;

    public Dictionary<Weapon, SkillController> weaponsDictionary = new();

    public SkillController? skillCurrentWeapon;

    public SkillController? skillSecondaryWeapon;

    public SMBDelegateEvent? smbThrowGrenade;

    public IWeaponPanel? uiWeaponController;

    /// <summary>
    /// Latch for click guns: set by the first AttackMainWeapon call and cleared by ResetAttacking
    /// or AttackMainWeaponReset. Hold guns ignore it.
    /// </summary>
    public bool isActtacking;

    public TypeActiveShot currentTypeActiveMainWeapon;

    /// <summary>
    /// Set on death; OnDisable then goes back to InitalWeapon, and the next OnEnable sets the jump
    /// flag and clears this field.
    /// </summary>
    public bool isReset;

    public bool canThrow = true;

    public Weapon GetCurrentMainWeapon => (skillCurrentWeapon as GunPlayer)?.gunSetting?.weapon ?? currentWeapon;

    public int GetCurrentNumberBullet => skillCurrentWeapon?.CurrentNumberBullet ?? 0;

    public static int? CheckTypeWeapon(Weapon weapon) => WeaponClasses.PositionOf(weapon);

    protected override void Awake()
    {
        weaponsDictionary = new Dictionary<Weapon, SkillController>();
        animCharacter = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        uiWeaponController = Runtime.FindObjectOfType<IWeaponPanel>(includeInactive: true);
        foreach (var skill in SceneObject.GetComponentsInChildren<SkillController>(includeInactive: true))
        {
            string name = skill.SceneObject.Name;
            // TryParse also accepts numbers, so a child named "1" could pass without the
            // comparison with the enum's own name. On duplicate names TryAdd keeps the first
            // child.
            if (Enum.TryParse<Weapon>(name, out var weapon) && Enum.GetName(weapon) == name)
                weaponsDictionary.TryAdd(weapon, skill);
            else
                Log.Error(WeaponNotFound);
        }
        currentWeapon = InitalWeapon;
        skillSecondaryWeapon = weaponsDictionary.GetValueOrDefault(Weapon.Grenade);
        if (skillSecondaryWeapon is null)
            Log.Error(WeaponNotFound);
        else
            uiWeaponController?.SetCurrentSecondaryWeapon(skillSecondaryWeapon.maxAmountAmmo);
    }

    protected override void OnEnable()
    {
        if (isReset)
            animCharacter?.SetBool(HashIDs.Instance.JumpBool, true);
        isReset = false;

        if (weaponsDictionary.TryGetValue(currentWeapon, out var main))
        {
            // The initial gun gets no handlers, so running dry does not switch it to itself and
            // its shots leave the panel's count alone.
            if (currentWeapon != InitalWeapon)
                SubscribePicked(main);
            SelectMain(main);
        }
        else
        {
            Log.Error(WeaponNotFound);
        }

        if (skillSecondaryWeapon is not null)
        {
            skillSecondaryWeapon.OutAmmo += GrenadeOutAmmo;
            skillSecondaryWeapon.AttackComplete += UpdateSWAmmo;
            uiWeaponController?.SetCurrentSecondaryWeapon(skillSecondaryWeapon.maxAmountAmmo);
        }
        canThrow = true;

        // The hook is kept in a field so that OnDisable removes the handler from the same object;
        // a handler left on it would run twice per throw after the next enable.
        smbThrowGrenade = animCharacter?.GetHook<SMBDelegateEvent>();
        if (smbThrowGrenade is not null)
            smbThrowGrenade.UpdateSuccess += AttackSecondaryWeapon;
    }

    protected override void OnDisable()
    {
        if (skillSecondaryWeapon is not null)
        {
            skillSecondaryWeapon.OutAmmo -= GrenadeOutAmmo;
            skillSecondaryWeapon.AttackComplete -= UpdateSWAmmo;
        }
        if (weaponsDictionary.TryGetValue(currentWeapon, out var main))
        {
            main.SceneObject.SetActive(false);
            if (currentWeapon != InitalWeapon)
                UnsubscribePicked(main);
        }
        // Comes after the lookup above, which needs the picked-up gun's name to switch off and
        // unsubscribe the right one.
        if (isReset)
            currentWeapon = InitalWeapon;
        if (smbThrowGrenade is not null)
            smbThrowGrenade.UpdateSuccess -= AttackSecondaryWeapon;
    }

    /// <summary>Fires the main gun: a hold gun on every call, a click gun once until the latch is cleared.</summary>
    public void AttackMainWeapon()
    {
        if (skillCurrentWeapon is null)
            return;
        if (currentTypeActiveMainWeapon == TypeActiveShot.Hold)
        {
            skillCurrentWeapon.AttackSkill();
        }
        else if (!isActtacking)
        {
            // The latch is set whether or not the cooldown lets AttackSkill fire, so a refused
            // click must also be released before the next one counts.
            isActtacking = true;
            skillCurrentWeapon.AttackSkill();
        }
    }

    public void ResetAttacking() => isActtacking = false;

    public void AttackMainWeaponReset() => isActtacking = false;

    /// <summary>Starts the throw animation; the grenade leaves when the throw state's hook fires.</summary>
    public void ThrowGrenade()
    {
        // Turned off by GrenadeOutAmmo, so no throw animation starts once the grenades run out;
        // FillGrenade or a new OnEnable turns it on again.
        if (!canThrow)
            return;
        uiWeaponController?.SecondaryBulletUpdate(skillSecondaryWeapon?.CurrentNumberBullet ?? 0);
        animCharacter?.SetTrigger(HashIDs.Instance.ThrowTrigger);
    }

    public void AttackSecondaryWeapon() => skillSecondaryWeapon?.AttackSkill();

    public void FillGrenade()
    {
        canThrow = true;
        if (skillSecondaryWeapon is null)
            return;
        skillSecondaryWeapon.ResetSkill();
        uiWeaponController?.SecondaryBulletUpdate(skillSecondaryWeapon.CurrentNumberBullet);
    }

    public void ChangeWeapon(Weapon newWeapon)
    {
        // Grenades are not a main weapon: taking them refills the grenades.
        if (newWeapon == Weapon.Grenade)
        {
            FillGrenade();
            return;
        }
        if (!weaponsDictionary.TryGetValue(newWeapon, out var incoming))
        {
            Log.Error(WeaponNotFound);
            return;
        }
        var outgoing = weaponsDictionary.GetValueOrDefault(currentWeapon);
        if (outgoing is not null && currentWeapon != InitalWeapon)
            UnsubscribePicked(outgoing);
        if (animCharacter is not null)
        {
            animCharacter.SetInteger(HashIDs.Instance.IntegerTypeWeapon, CheckTypeWeapon(newWeapon) ?? 0);
            animCharacter.SetTrigger(HashIDs.Instance.ChangeWeaponTrigger);
        }
        // Switching off must precede SelectMain. When the held gun is picked up again, outgoing
        // and incoming are one object: it goes off, then on, and its OnEnable refills the
        // ammunition. The other order would leave it inactive.
        if (outgoing is not null)
        {
            outgoing.spawmPoint?.SceneObject.SetActive(false);
            outgoing.SceneObject.SetActive(false);
        }
        currentWeapon = newWeapon;
        SelectMain(incoming);
        // A return to the initial gun ends here, without handlers, change effect or switch sound.
        if (newWeapon == InitalWeapon)
            return;
        SubscribePicked(incoming);
        fx_ChangeWeapon?.SetActive(true);
        AudioManager.instance?.SoundSwitchWeapon();
    }

    public void ChangeOriginalWeapon() => ChangeWeapon(InitalWeapon);

    /// <summary>
    /// AttackSkill raises AttackComplete after subtracting bullets and before OutAmmo, so a last
    /// single shot takes the count from 1 to 0, shows 0 here, and only then does
    /// ChangeOriginalWeapon swap the gun.
    /// </summary>
    public void UpdateMWAmmo() => uiWeaponController?.MainBulletUpdate(skillCurrentWeapon?.CurrentNumberBullet ?? 0);

    public void UpdateSWAmmo() => uiWeaponController?.SecondaryBulletUpdate(skillSecondaryWeapon?.CurrentNumberBullet ?? 0);

    public void GrenadeOutAmmo() => canThrow = false;

    /// <summary>The player died: the picked-up gun is dropped when the body is disabled.</summary>
    public void CallResetWeapon() => isReset = true;

    private void SelectMain(SkillController main)
    {
        // Activation comes first: GunPlayer loads its stored level in OnEnable, and the panel and
        // trigger mode below depend on the stats it sets.
        main.SceneObject.SetActive(true);
        skillCurrentWeapon = main;
        main.spawmPoint?.SceneObject.SetActive(true);
        if (main is GunPlayer gun)
        {
            uiWeaponController?.SetCurrentMainWeapon(gun);
            currentTypeActiveMainWeapon = gun.CurrentTypeActiveShot;
        }
    }

    private void SubscribePicked(SkillController gun)
    {
        gun.OutAmmo += ChangeOriginalWeapon;
        gun.AttackComplete += UpdateMWAmmo;
    }

    private void UnsubscribePicked(SkillController gun)
    {
        gun.OutAmmo -= ChangeOriginalWeapon;
        gun.AttackComplete -= UpdateMWAmmo;
    }
}
