using Kelvarn.Engine;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Combat;

/// <summary>
/// The hit points of anything that can be hurt. Damage and healing are both writes of <see cref="CurrentHealth"/>:
/// a source reads it, subtracts or adds, and writes the result back.
/// </summary>
public sealed class HealthController : Behaviour
{
    public delegate void DelegateHandleDead();

    /// <summary>Posted on the game event bus when health reaches 0; NONE posts nothing.</summary>
    public EVENT_TYPE typePostcastEvent;

    public int MaxHealth;

    /// <summary>While set, every write of <see cref="CurrentHealth"/> is ignored.</summary>
    public bool isProtected;

    private int currentHealth;

    public event DelegateHandleDead? OnStateDead;

    public event DelegateHandleDead? OnStateDamage;

    public int CurrentHealth
    {
        get => currentHealth;
        set
        {
            if (currentHealth == 0 || isProtected)
                return;
            var damageHandlers = OnStateDamage;
            if (value < currentHealth && damageHandlers is not null)
            {
                currentHealth = Math.Clamp(value, 0, Math.Max(0, MaxHealth));
                damageHandlers();
                if (currentHealth != 0)
                    return;
            }
            else
            {
                currentHealth = Math.Clamp(value, 0, Math.Max(0, MaxHealth));
                if (currentHealth != 0)
                    return;
            }
            if (typePostcastEvent != EVENT_TYPE.NONE)
                EventGame.Instance.PostNotification(typePostcastEvent, this);
            OnStateDead?.Invoke();
        }
    }

    /// <summary>Refills to <see cref="MaxHealth"/> without telling anyone.</summary>
    public void ResetHealth() => currentHealth = MaxHealth;

    protected override void OnEnable() => currentHealth = MaxHealth;
}
