/*
 * Turns the HealthController's damage and death events into a tint, two counters and a toppled
 * pose. A hit only sets the time the flash ends, and Update colours the renderers from that time
 * every frame. A death starts a routine that tips the object over, waits, then sets it upright and
 * refills its health.
 */
using System.Collections;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Routines;
using Kelvarn.Game.Combat;

namespace Kelvarn.Content.Sandbox;

/// <summary>A practice target: flashes when hit, topples when its health runs out and stands up again refilled.</summary>
public sealed class TargetDummy : Behaviour
{
    public float respawnSeconds = 3f;

    private HealthController? health;
    private readonly List<SpriteRenderer> renderers = new();
    private float flashUntil;

    public int Hits { get; private set; }

    public int Deaths { get; private set; }

    protected override void Awake()
    {
        health = GetComponent<HealthController>();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (health is null)
            return;
        health.OnStateDamage += OnHit;
        health.OnStateDead += OnDead;
    }

    protected override void OnDisable()
    {
        if (health is null)
            return;
        health.OnStateDamage -= OnHit;
        health.OnStateDead -= OnDead;
    }

    protected override void Update()
    {
        var tint = Time.Now < flashUntil ? new Color(1f, 0.55f, 0.5f) : Color.White;
        for (int i = 0; i < renderers.Count; i++)
            renderers[i].Color = tint;
    }

    private void OnHit()
    {
        Hits++;
        flashUntil = Time.Now + 0.08f;
    }

    private void OnDead()
    {
        Deaths++;
        StartRoutine(StandUp());
    }

    private IEnumerator StandUp()
    {
        // The side depends on this object's own x scale: -80 degrees when negative, otherwise 80.
        // SandboxScene mirrors the child figure, not this object, so its dummies tip by 80.
        Transform.LocalRotation = Rotations.FromZ(Transform.LocalScale.X < 0f ? -80f : 80f);
        yield return Wait.Seconds(respawnSeconds);
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        health?.ResetHealth();
    }
}
