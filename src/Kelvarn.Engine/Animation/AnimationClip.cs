namespace Kelvarn.Engine.Animation;

/// <summary>A named animation: tracks that pose the parts of a rig over time.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one play.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:F2} s)";
}
