/*
 * Holds decoded sound in memory and derives its duration, which AudioSystem uses to decide when a
 * voice ends or wraps.
 */
namespace Kelvarn.Engine.Audio;

/// <summary>A sound as 16-bit PCM samples, interleaved when there is more than one channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentNullException.ThrowIfNull(samples);
        // Each frame needs one sample per channel. An empty array passes and gives a length of 0.
        if (samples.Length % channels != 0)
            throw new ArgumentException("Sample count must be a multiple of the channel count.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        // The array is kept, not copied, so later writes to it change the clip.
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public short[] Samples { get; }

    /// <summary>
    /// One frame spans all channels: 88200 stereo samples are 44100 frames, which last 1 second at
    /// 44100 Hz.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public override string ToString() => $"AudioClip '{Name}' ({Length:F2} s)";
}
