/*
 * Waits after the player's death event, then moves the player to the start while it is switched
 * off. The routine runs on this component, which SandboxScene puts on an object of its own, so
 * switching the player off leaves the routine's own object on.
 */
using System.Collections;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Routines;
using Kelvarn.Game.Combat;
using PlayerController = Kelvarn.Game.Player.CharacterController;

namespace Kelvarn.Content.Sandbox;

/// <summary>Brings a fallen soldier back at the start after a short wait, with the respawn shield.</summary>
public sealed class SandboxRespawn : Behaviour
{
    public SceneObject? player;

    public Vector3 start;

    public float waitSeconds = 2f;

    private HealthController? health;

    protected override void Start()
    {
        health = player?.GetComponent<HealthController>();
        if (health is not null)
            health.OnStateDead += OnDead;
    }

    /// <summary>
    /// Unsubscribes from the health found in Start, even if the player field has changed since.
    /// </summary>
    protected override void OnDestroy()
    {
        if (health is not null)
            health.OnStateDead -= OnDead;
    }

    private void OnDead() => StartRoutine(Respawn());

    private IEnumerator Respawn()
    {
        yield return Wait.Seconds(waitSeconds);
        if (player is null)
            yield break;
        player.SetActive(false);
        player.Transform.Position = start;
        player.SetActive(true);
        player.GetComponent<PlayerController>()?.ActiveShield();
    }
}
