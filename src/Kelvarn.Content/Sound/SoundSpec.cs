namespace Kelvarn.Content.Sound;

/// <summary>One clip to synthesise: its name below "Sounds/", its length, whether it loops, and its recipe.</summary>
public sealed record SoundSpec(string Name, float Seconds, bool Loop, Action<SynthBuffer> Recipe);
