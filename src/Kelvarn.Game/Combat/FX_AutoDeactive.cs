using Kelvarn.Engine;
using Kelvarn.Engine.Particles;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Combat;

/// <summary>A one-shot effect that plays when enabled and goes back to its pool after <see cref="timeAlive"/> seconds.</summary>
public sealed class FX_AutoDeactive : Behaviour
{
    public float timeAlive = 0.2f;

    public ParticleEmitter? fx;

    private Action? despawn;

    protected override void Awake() => fx = GetComponent<ParticleEmitter>();

    protected override void OnEnable()
    {
        fx?.Play();
        StartTimer(timeAlive, despawn ??= Deactive);
    }

    private void Deactive() => SmartPool.Despawn(SceneObject);
}
