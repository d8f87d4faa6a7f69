/*
 * Adds numberHealthRestore to the player's health on touch, switches the pickup off and then asks
 * the screens to redraw the health bar.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Enemies.Obstacles;

/// <summary>A health pickup: used up on touch, even at full health.</summary>
public sealed class HealthItems : Behaviour
{
    public int numberHealthRestore = 1;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagManagers.PlayerTag))
            return;
        if (other.SceneObject.GetComponent<HealthController>() is { } health)
            health.CurrentHealth = health.CurrentHealth + numberHealthRestore;
        SceneObject.SetActive(false);
        // Comes after the health change, so the bar is drawn from the new value.
        GameManager.Instance?.uiManager?.UIHealthUpdate();
    }
}
