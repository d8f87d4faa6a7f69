namespace Kelvarn.Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum Easing
{
    Linear,
    /// <summary>Slow at both keys (smoothstep).</summary>
    Smooth,
    /// <summary>Holds each key until the next.</summary>
    Step,
}
