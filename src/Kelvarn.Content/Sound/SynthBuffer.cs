namespace Kelvarn.Content.Sound;

/// <summary>
/// A mono mix in floats that voices are added into. With <see cref="Wrap"/> on, sound that runs past the end
/// continues at the start, so a loop has no gap or click at its seam.
/// </summary>
public sealed class SynthBuffer
{
    private readonly float[] mix;
    private uint noiseState;

    public SynthBuffer(float seconds, int sampleRate, bool wrap, uint seed)
    {
        SampleRate = sampleRate;
        mix = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Wrap = wrap;
        noiseState = seed | 1;
    }

    public int SampleRate { get; }

    public bool Wrap { get; }

    public int Length => mix.Length;

    public float Seconds => mix.Length / (float)SampleRate;

    /// <summary>
    /// A voice from <paramref name="start"/> for <paramref name="duration"/> seconds, its pitch sliding
    /// exponentially from <paramref name="freq"/> to <paramref name="freqEnd"/>, with a linear attack and an
    /// exponential-looking decay to silence at the end.
    /// </summary>
    public void Tone(float start, float duration, Waveform wave, float freq, float freqEnd, float volume,
        float attack = 0.005f, float decayPower = 1f, float vibrato = 0f)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(duration * SampleRate);
        if (n <= 0)
            return;
        float phase = 0;
        // Pitch and envelope advance by multiplication per sample, not by powers.
        float step = MathF.Pow(freqEnd / freq, 1f / n);
        float f = freq;
        int attackSamples = Math.Max(1, (int)(attack * SampleRate));
        float invRate = 1f / SampleRate;
        float held = 0;
        int holdLeft = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float fi = vibrato > 0 ? f * (1 + vibrato * MathF.Sin(i * invRate * MathF.Tau * 5.5f)) : f;
            f *= step;
            phase += fi * invRate;
            phase -= MathF.Floor(phase);
            float v = wave switch
            {
                Waveform.Square => phase < 0.5f ? 1f : -1f,
                Waveform.Pulse25 => phase < 0.25f ? 1f : -1f,
                Waveform.Saw => 2 * phase - 1,
                Waveform.Triangle => 1 - 4 * MathF.Abs(phase - 0.5f),
                Waveform.Sine => MathF.Sin(phase * MathF.Tau),
                _ => SampleNoise(fi, ref held, ref holdLeft),
            };
            float env = (i < attackSamples ? i / (float)attackSamples : 1f) * Decay(1 - t, decayPower);
            Add(s0 + i, v * env * volume);
        }
    }

    /// <summary>Noise through a one-pole low-pass that closes from <paramref name="cutoff"/> to <paramref name="cutoffEnd"/> Hz.</summary>
    public void Noise(float start, float duration, float volume, float cutoff, float cutoffEnd, float decayPower = 1f, float attack = 0.002f)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(duration * SampleRate);
        if (n <= 0)
            return;
        float lp = 0;
        int attackSamples = Math.Max(1, (int)(attack * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float fc = cutoff + (cutoffEnd - cutoff) * t;
            float a = 1 - MathF.Exp(-MathF.Tau * fc / SampleRate);
            lp += (NextNoise() - lp) * a;
            float env = (i < attackSamples ? i / (float)attackSamples : 1f) * Decay(1 - t, decayPower);
            // A closing filter loses loudness; make up a little of it.
            Add(s0 + i, lp * env * volume * (1 + 2000f / (fc + 400f)));
        }
    }

    /// <summary>Scales the whole mix so that its loudest sample reaches <paramref name="peak"/>, soft-clipping on the way.</summary>
    public short[] ToPcm(float peak = 0.9f)
    {
        float max = 1e-6f;
        foreach (var v in mix)
            max = MathF.Max(max, MathF.Abs(v));
        float gain = peak / max;
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            float v = mix[i] * gain;
            v = v / (1 + 0.15f * MathF.Abs(v)) * 1.15f;
            pcm[i] = (short)Math.Clamp(MathF.Round(v * 32767f), -32767f, 32767f);
        }
        return pcm;
    }

    private static float Decay(float left, float power) => power switch
    {
        0f => 1f,
        1f => left,
        2f => left * left,
        _ => MathF.Pow(left, power),
    };

    private void Add(int index, float value)
    {
        if (index >= mix.Length)
        {
            if (!Wrap)
                return;
            index %= mix.Length;
        }
        if (index >= 0)
            mix[index] += value;
    }

    /// <summary>Noise held for a period set by the pitch: low pitches give a rougher, lower rumble.</summary>
    private float SampleNoise(float freq, ref float held, ref int holdLeft)
    {
        if (holdLeft-- <= 0)
        {
            held = NextNoise();
            holdLeft = Math.Max(0, (int)(SampleRate / MathF.Max(freq, 1f)) - 1);
        }
        return held;
    }

    private float NextNoise()
    {
        // xorshift32: the same sequence on every machine.
        uint x = noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noiseState = x;
        return (x & 0xffffff) / (float)0x800000 - 1f;
    }
}
