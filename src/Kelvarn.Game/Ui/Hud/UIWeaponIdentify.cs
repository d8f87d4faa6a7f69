using Kelvarn.Engine;
using Kelvarn.Game.Combat;

namespace Kelvarn.Game.Ui.Hud;

/// <summary>Marks one weapon icon of a panel with the weapon it stands for.</summary>
public sealed class UIWeaponIdentify : Behaviour
{
    public Weapon weapon;
}
