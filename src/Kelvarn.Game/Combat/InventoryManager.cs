using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Core;
using Kelvarn.Game.Enemies.StateHooks;

namespace Kelvarn.Game.Combat;

/// <summary>An enemy's weapon, chosen by its weapon class among the groups under its "gunSlot".</summary>
public sealed class InventoryManager : Behaviour
{
    public const string const_slotWeapon = "gunSlot";

    public TypeWeapon currentTypeWeapon;

    public SkillController? currentWeapon;

    /// <summary>1-based position of the weapon class, given to the animation's pose hooks.</summary>
    public int WeaponIndex => WeaponClasses.PositionOf(currentTypeWeapon);

    protected override void Awake()
    {
        var slot = StaticFunctions.GetChildByName(Transform, const_slotWeapon);
        if (slot is null)
            return;
        var group = DirectChild(slot.Transform, currentTypeWeapon.ToString());
        if (group is null)
            return;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var child = group.GetChild(i).SceneObject;
            if (child.ActiveSelf)
            {
                currentWeapon = child.GetComponent<SkillController>();
                return;
            }
        }
    }

    public void Attack() => currentWeapon?.AttackSkill();

    /// <summary>Tells the animation's pose hooks which weapon class this enemy holds.</summary>
    protected override void OnEnable()
    {
        var animator = GetComponent<Animator>();
        if (animator is null)
            return;
        foreach (var hook in animator.GetHooks<SetStateSBM>())
            hook.weaponSelectIndex = WeaponIndex;
    }

    private static Transform? DirectChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject.Name == name)
                return parent.GetChild(i);
        return null;
    }
}
