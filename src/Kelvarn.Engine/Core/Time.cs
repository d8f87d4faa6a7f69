namespace Kelvarn.Engine;

/// <summary>The runtime's clocks. Game time follows the time scale; unscaled time does not.</summary>
public sealed class Time
{
    public const float FixedDeltaTime = 0.02f;
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;
    private float frameDelta;
    private float frameUnscaledDelta;

    /// <summary>Scaled seconds of this frame; inside a physics tick, the tick length.</summary>
    public float DeltaTime => InPhysicsTick ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime => frameUnscaledDelta;

    /// <summary>The game clock in seconds; inside a physics tick, the tick's own time.</summary>
    public float Now => (float)(InPhysicsTick ? PhysicsNowPrecise : NowPrecise);

    public double NowPrecise { get; private set; }

    public double PhysicsNowPrecise { get; private set; }

    /// <summary>The unscaled clock in seconds.</summary>
    public float RealNow => (float)RealNowPrecise;

    public double RealNowPrecise { get; private set; }

    public int FrameCount { get; private set; }

    public int PhysicsTickCount { get; private set; }

    public bool InPhysicsTick { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            timeScale = value;
        }
    }

    private double physicsAccumulator;

    internal void BeginFrame(float dt)
    {
        if (float.IsNaN(dt) || dt < 0f)
            dt = 0f;
        if (dt > MaximumDeltaTime)
            dt = MaximumDeltaTime;
        FrameCount++;
        frameUnscaledDelta = dt;
        frameDelta = dt * timeScale;
        RealNowPrecise += dt;
        NowPrecise += frameDelta;
        physicsAccumulator += frameDelta;
    }

    /// <summary>Takes one physics tick from the accumulator if one is due.</summary>
    internal bool TryBeginPhysicsTick()
    {
        // A small tolerance so that a frame of exactly 0.02 s yields exactly one tick.
        if (physicsAccumulator < FixedDeltaTime - 1e-7)
            return false;
        physicsAccumulator -= FixedDeltaTime;
        PhysicsNowPrecise += FixedDeltaTime;
        PhysicsTickCount++;
        InPhysicsTick = true;
        return true;
    }

    internal void EndPhysicsTick() => InPhysicsTick = false;
}
