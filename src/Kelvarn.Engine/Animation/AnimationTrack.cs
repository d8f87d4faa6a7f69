/*
 * Holds the keys of one animated property and samples them at a given time. The factories split
 * the keys into parallel arrays, where one index means the same key, and the private constructor
 * checks them. Each Sample method asks Segment for the key at or before the time and the fraction
 * towards the next, then picks or blends. Call the one that matches Property, since the sprite and
 * color arrays are null on other tracks.
 */
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Animation;

/// <summary>Keys over time for one property of one part of a rig, found by its path of names.</summary>
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly Sprite?[]? sprites;
    private readonly Color[]? colors;

    private AnimationTrack(string path, TrackProperty property, Easing easing, float[] times, float[] values,
        Sprite?[]? sprites, Color[]? colors)
    {
        if (times.Length == 0)
            throw new ArgumentException("A track needs at least one key.");
        // The search in Segment relies on this order. Equal times are allowed and make a sudden
        // jump from one value to the next.
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1])
                throw new ArgumentException($"Keys of track '{path}' {property} are not in time order.");
        Path = path;
        Property = property;
        Easing = easing;
        this.times = times;
        this.values = values;
        this.sprites = sprites;
        this.colors = colors;
    }

    /// <summary>Names from the animated object down to the part ("" for the object itself), separated by '/'.</summary>
    public string Path { get; }

    public TrackProperty Property { get; }

    public Easing Easing { get; }

    public float EndTime => times[^1];

    public static AnimationTrack Float(string path, TrackProperty property, Easing easing, params (float Time, float Value)[] keys)
    {
        if (property is TrackProperty.Sprite or TrackProperty.Color)
            throw new ArgumentException($"{property} tracks take sprites or colours.");
        return new AnimationTrack(path, property, easing, keys.Select(k => k.Time).ToArray(),
            keys.Select(k => k.Value).ToArray(), null, null);
    }

    public static AnimationTrack Sprites(string path, params (float Time, Sprite? Sprite)[] keys)
        => new(path, TrackProperty.Sprite, Easing.Step, keys.Select(k => k.Time).ToArray(), new float[keys.Length],
            keys.Select(k => k.Sprite).ToArray(), null);

    public static AnimationTrack Colors(string path, Easing easing, params (float Time, Color Color)[] keys)
        => new(path, TrackProperty.Color, easing, keys.Select(k => k.Time).ToArray(), new float[keys.Length], null,
            keys.Select(k => k.Color).ToArray());

    internal float SampleFloat(float t)
    {
        // Times outside the keys hold the first or last value. The last index is handled before
        // the blend, so i + 1 stays inside the array.
        int i = Segment(t, out float f);
        return i < 0 ? values[0] : i >= times.Length - 1 ? values[^1] : values[i] + (values[i + 1] - values[i]) * f;
    }

    internal Sprite? SampleSprite(float t)
    {
        int i = Segment(t, out _);
        // Before the first key Segment gives -1, which the clamp turns into key 0.
        return sprites![Math.Clamp(i, 0, times.Length - 1)];
    }

    internal Color SampleColor(float t)
    {
        int i = Segment(t, out float f);
        return i < 0 ? colors![0] : i >= times.Length - 1 ? colors![^1] : Color.Lerp(colors![i], colors[i + 1], f);
    }

    /// <summary>The key at or before t and the eased fraction towards the next; -1 before the first key.</summary>
    private int Segment(float t, out float fraction)
    {
        fraction = 0f;
        if (t < times[0])
            return -1;
        if (t >= times[^1])
            return times.Length - 1;
        // Keeps times[lo] <= t < times[hi]. With keys at 0, 1 and 3 and t = 1.5, mid is 1 and lo
        // ends at 1; among equal times lo ends on the last.
        int lo = 0, hi = times.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t)
                lo = mid;
            else
                hi = mid;
        }
        float span = times[hi] - times[lo];
        float raw = span <= 0f ? 1f : (t - times[lo]) / span;
        // In that example raw is 0.5 / 2 = 0.25, which Smooth turns into 0.0625 * 2.5 = 0.15625.
        fraction = Easing switch
        {
            Easing.Step => 0f,
            Easing.Smooth => raw * raw * (3f - 2f * raw),
            _ => raw,
        };
        return lo;
    }
}
