/*
 * Passes attack and refill requests to the selected gun or the bomb skill and lets their
 * AttackComplete events drive the animator. ActiveSkill keeps the list index, the active object
 * and the animator parameter in step. Since the triggers follow completed shots, a request refused
 * by cooldown or empty ammunition sets none here.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;

namespace Kelvarn.Game.Combat;

/// <summary>A figure's switchable skill guns and its bomb skill, with an animation trigger for each shot.</summary>
public sealed class SkillPlayerManager : Behaviour
{
    public const string SkillGunParameter = "skillGun";
    public const string BoomTrigger = "attackBoom";
    public const string ShotTrigger = "shot";

    public SkillController? skillBooms;
    public int skillGunDefaultIndex;
    public SkillController?[] ListGunSkill = Array.Empty<SkillController?>();
    public int currentSkillGunIndex;
    public Animator? anima;

    /// <summary>
    /// An index outside the list gives null, so with 3 guns an index of 3 or -1 makes attacks and
    /// refills do nothing.
    /// </summary>
    public SkillController? CurrentSkillGun
        => currentSkillGunIndex >= 0 && currentSkillGunIndex < ListGunSkill.Length ? ListGunSkill[currentSkillGunIndex] : null;

    public void ActiveSkill(int index)
    {
        // The old gun is switched off while currentSkillGunIndex still points to it.
        CurrentSkillGun?.SceneObject.SetActive(false);
        currentSkillGunIndex = index;
        anima?.SetInteger(SkillGunParameter, index);
        CurrentSkillGun?.SceneObject.SetActive(true);
    }

    public void Atv1() => ActiveSkill(1);

    public void Atv2() => ActiveSkill(2);

    public void AttackCurrentSkill() => CurrentSkillGun?.AttackSkill();

    public void AttackBoom() => skillBooms?.AttackSkill();

    public void FullSkill(SkillController? skill) => skill?.ResetSkill();

    public void FullCurrentSkill() => FullSkill(CurrentSkillGun);

    public void FullBoomSkill() => FullSkill(skillBooms);

    protected override void Awake()
    {
        anima = GetComponent<Animator>();
        if (skillBooms is not null)
            skillBooms.AttackComplete += AttackBoomComplete;
        // Each gun present is subscribed once, active or not, so switching guns needs no new
        // handlers.
        foreach (var gun in ListGunSkill)
            if (gun is not null)
                gun.AttackComplete += AttackGunComplete;
    }

    protected override void OnEnable() => ActiveSkill(skillGunDefaultIndex);

    private void AttackBoomComplete() => anima?.SetTrigger(BoomTrigger);

    private void AttackGunComplete() => anima?.SetTrigger(ShotTrigger);
}
