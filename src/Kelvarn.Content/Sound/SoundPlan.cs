namespace Kelvarn.Content.Sound;

/// <summary>One clip to synthesise: its name below "Sounds/", its length, whether it loops, and its recipe.</summary>
public sealed record SoundPlan(string Name, float Seconds, bool Loop, Action<SynthBuffer> Recipe)
{
    /// <summary>Loudest sample as a fraction of full scale; buzzy square-wave clips sit lower to sound as loud as the rest.</summary>
    public float Peak { get; init; } = 0.9f;
}
