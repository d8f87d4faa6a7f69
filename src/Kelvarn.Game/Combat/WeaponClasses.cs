namespace Kelvarn.Game.Combat;

/// <summary>Which class a weapon belongs to, as the 1-based position the animations use.</summary>
public static class WeaponClasses
{
    private static readonly TypeWeapon[] ascending = [TypeWeapon.SmallGun, TypeWeapon.Gun, TypeWeapon.Grenade, TypeWeapon.Mortal];

    /// <summary>1-based position of the first class (by ascending value) whose bits cover all the weapon's bits; none for the grenade.</summary>
    public static int? PositionOf(Weapon weapon)
    {
        for (int i = 0; i < ascending.Length; i++)
            if (((int)weapon & ~(int)ascending[i]) == 0)
                return i + 1;
        return null;
    }

    /// <summary>1-based position of a class among the classes in ascending order.</summary>
    public static int PositionOf(TypeWeapon type) => Array.IndexOf(ascending, type) + 1;
}
