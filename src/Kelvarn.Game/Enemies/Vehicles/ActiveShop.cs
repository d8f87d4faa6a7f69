using System.Collections;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Routines;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Shop;

namespace Kelvarn.Game.Enemies.Vehicles;

/// <summary>
/// The shop truck's counter: the player touching it stops the game and opens the in-mission shop; once play
/// resumes the truck blows itself up. It answers one touch per trip out of the pool.
/// </summary>
public sealed class ActiveShop : Behaviour
{
    public const float ExplodeDelay = 0.1f;

    private UIShopController? shop;
    private bool used;

    /// <summary>True once the player has opened the shop here.</summary>
    public bool Used => used;

    protected override void OnEnable() => used = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (used || !other.CompareTag(TagManagers.PlayerTag))
            return;
        used = true;
        var found = Shop();
        if (found is null)
        {
            Log.Warning("The shop truck found no shop to open.");
        }
        else
        {
            found.PauseForShop();
            found.UIShopGamePlayActive();
        }
        StartRoutine(ExplodeAfterPlay());
    }

    private UIShopController? Shop()
    {
        if (shop is null || shop.IsDestroyed)
            shop = Runtime.FindObjectOfType<UIShopController>(includeInactive: true);
        return shop;
    }

    // Game seconds do not pass while the shop holds the clock at 0, so this ends only after play resumes.
    private IEnumerator ExplodeAfterPlay()
    {
        yield return Wait.Seconds(ExplodeDelay);
        var health = GetComponentInParent<HealthController>();
        if (health is not null)
            health.CurrentHealth = 0;
    }
}
