/*
 * Hangs a child object with a particle emitter under the given root and returns the emitter, so
 * the caller can keep it and set the burst off when it is needed.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Effects;

/// <summary>A one-shot burst of sprites (sparkles, smoke, hit flashes) that fades and shrinks, played on demand.</summary>
public static class BurstEffect
{
    public static ParticleEmitter Add(SceneObject root, string quality, string name, string sprite, int count, float speed,
        float life, Color colour, Vector2 at, int sortingOrder)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        // MaxParticles leaves room for two overlapping bursts, with a floor of 8: a count of 10
        // gives 20, a count of 3 gives 8.
        return o.AddComponent(new ParticleEmitter
        {
            Sprite = root.Runtime.Resources.Load<Sprite>(quality + "/" + sprite), PlayOnEnable = false,
            Bursts = [new ParticleBurst(0f, count)], SpeedMin = speed * 0.4f, SpeedMax = speed, Spread = 360f,
            LifeMin = life * 0.6f, LifeMax = life, StartColor = colour, EndColor = colour.WithAlpha(0f),
            StartSize = 0.8f, EndSize = 0.3f, SortingOrder = sortingOrder, MaxParticles = Math.Max(8, count * 2),
        });
    }
}
