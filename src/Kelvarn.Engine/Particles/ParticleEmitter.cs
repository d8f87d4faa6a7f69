using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Particles;

/// <summary>
/// A particle effect simulated in world space: a rate and bursts per cycle, random life, speed and direction
/// within a spread, gravity, colour and size over life. With a collision mask each particle's step is cast
/// against those layers; a particle that meets a collider dies there and the hit is reported to the
/// <see cref="IParticleCollisionHandler"/> components of this object, with its intersection point.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] particles = new Particle[64];
    private readonly List<ParticleCollisionEvent> collisions = new(16);
    private readonly List<SceneObject> collided = new(8);
    private readonly List<IParticleCollisionHandler> handlers = new(2);
    private int count;
    private float cycleTime;
    private float rateDebt;
    private int maxParticles = 64;
    private ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle when one ends; otherwise emission stops after one cycle.</summary>
    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    /// <summary>Bursts of one cycle, by time.</summary>
    public ParticleBurst[] Bursts
    {
        get => bursts;
        set
        {
            bursts = value ?? Array.Empty<ParticleBurst>();
            Array.Sort(bursts, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    public float LifeMin { get; set; } = 1f;

    public float LifeMax { get; set; } = 1f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 1f;

    /// <summary>Direction of emission in degrees, counter-clockwise from the object's right axis.</summary>
    public float Angle { get; set; }

    /// <summary>Full width in degrees of the cone around <see cref="Angle"/>; 360 emits all round.</summary>
    public float Spread { get; set; }

    /// <summary>Radius of the disc around the object's position where particles appear.</summary>
    public float EmitRadius { get; set; }

    /// <summary>World acceleration in units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Scale of the sprite at birth and at death.</summary>
    public float StartSize { get; set; } = 1f;

    public float EndSize { get; set; } = 1f;

    /// <summary>Degrees per second each particle turns.</summary>
    public float Spin { get; set; }

    public Sprite? Sprite { get; set; }

    /// <summary>Layers the particles collide with; 0 turns collision off.</summary>
    public int CollisionMask { get; set; }

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(1, value);
            if (particles.Length < maxParticles)
                Array.Resize(ref particles, maxParticles);
            count = Math.Min(count, maxParticles);
        }
    }

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsEmitting || count > 0;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>How many collision events the frame's dispatch holds: an array this long fits any object's.</summary>
    public int GetSafeCollisionEventSize() => collisions.Count;

    /// <summary>Copies the frame's collisions with <paramref name="other"/> into <paramref name="into"/>; returns how many.</summary>
    public int GetCollisionEvents(SceneObject other, ParticleCollisionEvent[] into)
    {
        int n = 0;
        for (int i = 0; i < collisions.Count && n < into.Length; i++)
            if (collisions[i].Other == other)
                into[n++] = collisions[i];
        return n;
    }

    /// <summary>Starts a cycle from its beginning; bursts due at time 0 leave at once.</summary>
    public void Play()
    {
        IsEmitting = true;
        cycleTime = 0f;
        rateDebt = 0f;
        EmitBursts(float.NegativeInfinity, 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
            Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, within the particle cap.</summary>
    public void Emit(int n)
    {
        if (n <= 0)
            return;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n && count < maxParticles; i++)
        {
            float degrees = Angle + (Spread > 0f ? Runtime.Random.Range(-Spread * 0.5f, Spread * 0.5f) : 0f);
            float radians = degrees * (MathF.PI / 180f);
            var local = new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f);
            var world = Vector3.Transform(local, rotation);
            var direction = new Vector2(world.X, world.Y);
            if (direction.LengthSquared() > 1e-8f)
                direction = Vector2.Normalize(direction);
            var start = new Vector2(origin.X, origin.Y);
            if (EmitRadius > 0f)
            {
                float a = Runtime.Random.Range(0f, MathF.PI * 2f);
                float r = EmitRadius * MathF.Sqrt(Runtime.Random.Value);
                start += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            particles[count++] = new Particle
            {
                Position = start,
                Velocity = direction * Runtime.Random.Range(SpeedMin, SpeedMax),
                Life = Math.Max(0.0001f, Runtime.Random.Range(LifeMin, LifeMax)),
                Rotation = Runtime.Random.Range(0f, 360f),
            };
        }
    }

    protected override void OnEnable()
    {
        Clear();
        collisions.Clear();
        IsEmitting = false;
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable()
    {
        IsEmitting = false;
        Clear();
        collisions.Clear();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        collisions.Clear();
        Simulate(dt);
        if (IsEmitting)
            AdvanceEmission(dt);
        if (collisions.Count > 0)
            DispatchCollisions();
    }

    private void AdvanceEmission(float dt)
    {
        float before = cycleTime;
        cycleTime += dt;
        float end = Math.Min(cycleTime, Duration);
        EmitBursts(before, end);
        if (Rate > 0f)
        {
            rateDebt += Rate * Math.Max(0f, end - before);
            int due = (int)(rateDebt + 1e-4f);
            rateDebt -= due;
            Emit(due);
        }
        if (cycleTime < Duration)
            return;
        if (Loop && Duration > 0f)
        {
            cycleTime -= Duration;
            EmitBursts(float.NegativeInfinity, cycleTime);
        }
        else
        {
            IsEmitting = false;
        }
    }

    /// <summary>Bursts with before &lt; time &lt;= upTo.</summary>
    private void EmitBursts(float before, float upTo)
    {
        for (int i = 0; i < bursts.Length; i++)
            if (bursts[i].Time > before && bursts[i].Time <= upTo)
                Emit(bursts[i].Count);
    }

    private void Simulate(float dt)
    {
        var world = Runtime.Physics;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                RemoveAt(i);
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Rotation += Spin * dt;
            var step = p.Velocity * dt;
            float length = step.Length();
            if (CollisionMask != 0 && length > 0f)
            {
                var hit = world.Raycast(p.Position, step / length, length, CollisionMask);
                if (hit.Collider is not null)
                {
                    collisions.Add(new ParticleCollisionEvent(hit.Collider.SceneObject, hit.Point, hit.Normal, p.Velocity));
                    RemoveAt(i);
                    continue;
                }
            }
            p.Position += step;
        }
    }

    private void RemoveAt(int i) => particles[i] = particles[--count];

    private void DispatchCollisions()
    {
        collided.Clear();
        for (int i = 0; i < collisions.Count; i++)
            if (!collided.Contains(collisions[i].Other))
                collided.Add(collisions[i].Other);
        handlers.Clear();
        SceneObject.GetComponents(handlers);
        for (int o = 0; o < collided.Count; o++)
            for (int h = 0; h < handlers.Count; h++)
            {
                // A handler that took the effect out of play ends the dispatch.
                if (!SceneObject.ActiveInHierarchy || IsDestroyed)
                    return;
                if (handlers[h] is Behaviour { Enabled: false })
                    continue;
                handlers[h].OnParticleCollision(collided[o]);
            }
    }

    protected internal override void Collect(DrawList list)
    {
        if (Sprite is null || count == 0)
            return;
        var item = NewItem(DrawItemKind.Sprite, Transform.LocalToWorldMatrix);
        item.Sprite = Sprite;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.NormalizedAge;
            var color = Color.Lerp(StartColor, EndColor, t);
            if (color.A <= 0f)
                continue;
            float size = StartSize + (EndSize - StartSize) * t;
            item.Color = color;
            item.Transform = Matrix3x2.CreateScale(size) * Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(p.Position);
            list.Add(item);
        }
    }
}
