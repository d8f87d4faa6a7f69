/*
 * Checks ParticleEmitter over simulated time: emission, movement, look over life and collisions.
 * Emitter builds an inactive object, lets the test configure it and then activates it, which
 * starts play unless PlayOnEnable is off; the test steps the runtime and counts or inspects the
 * particles. Runtimes get a fixed seed so that random directions repeat. In the collision tests a
 * HitRecorder on the same object takes the callbacks and reads the events back from the emitter.
 */
using System.Numerics;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    private const float Dt = 0.02f;

    private static readonly Sprite Dot = new("dot", new AtlasPage(0, new RgbaImage(1, 1)), new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));

    private sealed class HitRecorder : Behaviour, IParticleCollisionHandler
    {
        public readonly List<(SceneObject Other, ParticleCollisionEvent[] Events)> Hits = new();
        public bool DeactivateOnHit;

        public void OnParticleCollision(SceneObject other)
        {
            // The callback names only the other object, so the contact points are fetched from the
            // emitter beside it. The buffer takes the safe size and is cut to the n events
            // returned.
            var emitter = GetComponent<ParticleEmitter>()!;
            var events = new ParticleCollisionEvent[emitter.GetSafeCollisionEventSize()];
            int n = emitter.GetCollisionEvents(other, events);
            Hits.Add((other, events[..n]));
            if (DeactivateOnHit)
                SceneObject.SetActive(false);
        }
    }

    private static ParticleEmitter Emitter(Action<ParticleEmitter> configure)
    {
        var o = new SceneObject("Fx");
        // Settings must be in before activation, since a burst at time 0 is emitted during
        // SetActive(true).
        o.SetActive(false);
        var e = o.AddComponent(new ParticleEmitter { Sprite = Dot });
        configure(e);
        o.SetActive(true);
        return e;
    }

    [Fact]
    public void Bursts_rate_life_and_the_end_of_a_cycle()
    {
        var runtime = new Runtime(seed: 4);
        var e = Emitter(p =>
        {
            p.Duration = 1f;
            p.Rate = 10f;
            p.Bursts = [new ParticleBurst(0.5f, 5), new ParticleBurst(0f, 3)];
            p.LifeMin = p.LifeMax = 0.3f;
        });
        Assert.Equal(3, e.ParticleCount);
        runtime.StepFrames(10, Dt);
        // 0.2 s: the first burst lived on, two made by the rate.
        Assert.Equal(5, e.ParticleCount);
        // At 0.52 s the first burst is gone after its 0.3 s of life; the 5 of the second burst are
        // there, with at least 2 made by the rate in the last 0.3 s.
        runtime.StepFrames(16, Dt);
        Assert.True(e.IsEmitting);
        Assert.True(e.ParticleCount >= 5 + 2);
        // 1.02 s is past the 1 s duration, so emission ends; the next 0.4 s outlast the 0.3 s life
        // of the last particles.
        runtime.StepFrames(25, Dt);
        Assert.False(e.IsEmitting);
        runtime.StepFrames(20, Dt);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Looping_starts_new_cycles_and_stop_lets_particles_finish()
    {
        var runtime = new Runtime(seed: 4);
        var e = Emitter(p =>
        {
            p.Duration = 0.2f;
            p.Loop = true;
            p.Bursts = [new ParticleBurst(0f, 2)];
            p.LifeMin = p.LifeMax = 10f;
            p.MaxParticles = 100;
        });
        runtime.StepFrames(55, Dt);
        // Cycles begin at 0, 0.2, ... 1.0 s.
        Assert.Equal(2 * 6, e.ParticleCount);
        e.Stop();
        // Another second would bring new cycles if the loop went on. The 10 s life keeps the 12
        // particles there until the clear removes them.
        runtime.StepFrames(50, Dt);
        Assert.Equal(12, e.ParticleCount);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Speed_spread_and_gravity_move_particles_in_world_space_with_the_object_rotation()
    {
        var runtime = new Runtime(seed: 4);
        var e = Emitter(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 20)];
            p.SpeedMin = p.SpeedMax = 5f;
            p.Angle = 0f;
            p.Spread = 30f;
            p.LifeMin = p.LifeMax = 5f;
        });
        runtime.Step(0.1f);
        foreach (var particle in e.Particles)
        {
            // Spread is the full angle, so 30 means up to 15 degrees to each side of Angle.
            float degrees = MathF.Atan2(particle.Velocity.Y, particle.Velocity.X) * 180f / MathF.PI;
            Assert.InRange(degrees, -15.01f, 15.01f);
            Assert.Equal(5f, particle.Velocity.Length(), 3);
        }

        var up = Emitter(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.SpeedMin = p.SpeedMax = 2f;
            p.Gravity = new Vector2(0f, -10f);
            p.LifeMin = p.LifeMax = 5f;
            // Play waits until the object has been turned, so that the particle is emitted with
            // the new rotation.
            p.PlayOnEnable = false;
        });
        up.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        up.Play();
        runtime.StepFrames(10, Dt);
        var only = up.Particles[0];
        // The quarter turn sends the particle up while gravity stays in world space; turned with
        // the object, gravity would push along +X and X would not stay 0. After 0.2 s the upward
        // speed of 2 is down to 0.
        Assert.Equal(0f, only.Position.X, 3);
        Assert.Equal(2f - 10f * 0.2f, only.Velocity.Y, 3);
    }

    [Fact]
    public void Colour_and_size_over_life_reach_the_draw_list()
    {
        var runtime = new Runtime(seed: 4);
        var e = Emitter(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.SpeedMin = p.SpeedMax = 0f;
            p.LifeMin = p.LifeMax = 1f;
            p.StartColor = new Color(1f, 0f, 0f, 1f);
            p.EndColor = new Color(0f, 0f, 1f, 0f);
            p.StartSize = 1f;
            p.EndSize = 3f;
        });
        runtime.StepFrames(25, Dt);
        runtime.Rendering.Invalidate();
        // Half of the 1 s life has passed, so the values are midway: red from 1 to 0 gives 0.5,
        // size from 1 to 3 gives 2.
        var item = runtime.Rendering.World[0];
        Assert.Equal(0.5f, item.Color.R, 2);
        Assert.Equal(0.5f, item.Color.A, 2);
        float scale = new Vector2(item.Transform.M11, item.Transform.M12).Length();
        Assert.Equal(2f, scale, 2);
    }

    [Fact]
    public void Collisions_kill_the_particle_and_report_each_object_with_intersections()
    {
        var runtime = new Runtime(seed: 4);
        var wall = new SceneObject("Wall") { Layer = 9 };
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        wall.AddComponent(new BoxCollider { Size = new Vector2(1f, 10f) });
        var ignored = new SceneObject("Ignored") { Layer = 3 };
        ignored.Transform.Position = new Vector3(1f, 0f, 0f);
        ignored.AddComponent(new BoxCollider { Size = new Vector2(0.2f, 10f) });

        var e = Emitter(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 4)];
            p.SpeedMin = p.SpeedMax = 10f;
            p.LifeMin = p.LifeMax = 3f;
            // The mask holds layer 9 alone, so the particles pass through the collider on layer 3,
            // though it stands in front of the wall.
            p.CollisionMask = 1 << 9;
        });
        var recorder = e.SceneObject.AddComponent<HitRecorder>();
        runtime.StepFrames(20, Dt);
        // The four particles fly alike and arrive in the same frame, so they come as one callback
        // with 4 events. The wall is 1 wide around x 2, which puts its near face at 1.5.
        Assert.Single(recorder.Hits);
        Assert.Same(wall, recorder.Hits[0].Other);
        Assert.Equal(4, recorder.Hits[0].Events.Length);
        Assert.All(recorder.Hits[0].Events, ev => Assert.Equal(1.5f, ev.Intersection.X, 3));
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void A_handler_that_takes_the_effect_away_ends_the_dispatch()
    {
        var runtime = new Runtime(seed: 4);
        for (int i = 0; i < 2; i++)
        {
            var wall = new SceneObject("Wall" + i) { Layer = 9 };
            // Walls on both sides and directions over the full circle give the emitter a second
            // object to report, which must not reach the handler once it has deactivated the
            // effect.
            wall.Transform.Position = new Vector3(i == 0 ? 2f : -2f, 0f, 0f);
            wall.AddComponent(new BoxCollider { Size = new Vector2(1f, 10f) });
        }
        var e = Emitter(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 40)];
            p.SpeedMin = p.SpeedMax = 10f;
            p.Spread = 360f;
            p.LifeMin = p.LifeMax = 3f;
            p.CollisionMask = 1 << 9;
        });
        var recorder = e.SceneObject.AddComponent(new HitRecorder { DeactivateOnHit = true });
        runtime.StepFrames(20, Dt);
        Assert.Single(recorder.Hits);
    }
}
