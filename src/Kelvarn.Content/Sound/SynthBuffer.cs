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
        var v = new Voice(start, duration, freq, freqEnd, volume, attack, decayPower, vibrato);
        switch (wave)
        {
            case Waveform.Square:
                Render<SquareWave>(v);
                break;
            case Waveform.Pulse25:
                Render<PulseWave>(v);
                break;
            case Waveform.Saw:
                Render<SawWave>(v);
                break;
            case Waveform.Triangle:
                Render<TriangleWave>(v);
                break;
            case Waveform.Sine:
                Render<SineWave>(v);
                break;
            default:
                RenderNoiseTone(v);
                break;
        }
    }

    /// <summary>One voice's pitch and envelope, shared by the renderers.</summary>
    private readonly record struct Voice(float Start, float Duration, float Freq, float FreqEnd, float Volume,
        float Attack, float DecayPower, float Vibrato);

    private interface IWave
    {
        static abstract float At(float phase);
    }

    private struct SquareWave : IWave
    {
        public static float At(float phase) => phase < 0.5f ? 1f : -1f;
    }

    private struct PulseWave : IWave
    {
        public static float At(float phase) => phase < 0.25f ? 1f : -1f;
    }

    private struct SawWave : IWave
    {
        public static float At(float phase) => 2 * phase - 1;
    }

    private struct TriangleWave : IWave
    {
        public static float At(float phase) => 1 - 4 * MathF.Abs(phase - 0.5f);
    }

    private struct SineWave : IWave
    {
        public static float At(float phase) => MathF.Sin(phase * MathF.Tau);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Render<TWave>(in Voice v) where TWave : struct, IWave
    {
        int n = (int)(v.Duration * SampleRate);
        int index = (int)(v.Start * SampleRate);
        if (n <= 0 || index >= mix.Length && !Wrap)
            return;
        index %= mix.Length;
        // Pitch and envelope advance by multiplication and straight pieces per sample, not by powers.
        float step = MathF.Pow(v.FreqEnd / v.Freq, 1f / n);
        float f = v.Freq * (1f / SampleRate);
        float phase = 0;
        int attackSamples = Math.Max(1, (int)(v.Attack * SampleRate));
        float attackStep = 1f / attackSamples;
        float vibratoRate = MathF.Tau * 5.5f / SampleRate;
        float envelope = 1, envelopeStep = 0;
        var buffer = mix;
        for (int i = 0; i < n; i++)
        {
            if ((i & 63) == 0)
            {
                // The decay curve is evaluated every 64 samples and followed in straight pieces between.
                envelope = Decay(1 - i / (float)n, v.DecayPower) * v.Volume;
                float next = Decay(1 - MathF.Min(1f, (i + 64) / (float)n), v.DecayPower) * v.Volume;
                envelopeStep = (next - envelope) / 64f;
            }
            else
                envelope += envelopeStep;
            phase += v.Vibrato > 0 ? f * (1 + v.Vibrato * MathF.Sin(i * vibratoRate)) : f;
            if (phase >= 1f)
                phase -= 1f;
            f *= step;
            float env = i < attackSamples ? envelope * (i * attackStep) : envelope;
            buffer[index] += TWave.At(phase) * env;
            if (++index == buffer.Length)
            {
                if (!Wrap)
                    return;
                index = 0;
            }
        }
    }

    /// <summary>Pitched noise: a random level held for one period of the pitch, for rough rumbles.</summary>
    private void RenderNoiseTone(in Voice v)
    {
        int s0 = (int)(v.Start * SampleRate);
        int n = (int)(v.Duration * SampleRate);
        float step = MathF.Pow(v.FreqEnd / v.Freq, 1f / n);
        float f = v.Freq;
        int attackSamples = Math.Max(1, (int)(v.Attack * SampleRate));
        float held = 0;
        int holdLeft = 0;
        for (int i = 0; i < n; i++)
        {
            float sample = SampleNoise(f, ref held, ref holdLeft);
            f *= step;
            float env = (i < attackSamples ? i / (float)attackSamples : 1f) * Decay(1 - i / (float)n, v.DecayPower);
            Add(s0 + i, sample * env * v.Volume);
        }
    }

    /// <summary>Noise through a one-pole low-pass that closes from <paramref name="cutoff"/> to <paramref name="cutoffEnd"/> Hz.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float duration, float volume, float cutoff, float cutoffEnd, float decayPower = 1f, float attack = 0.002f)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(duration * SampleRate);
        if (n <= 0)
            return;
        float lp = 0;
        int attackSamples = Math.Max(1, (int)(attack * SampleRate));
        float a = 0, gain = 1, envelope = 1;
        for (int i = 0; i < n; i++)
        {
            if ((i & 31) == 0)
            {
                // Filter, make-up gain and decay change slowly: refresh them every 32 samples.
                float t = i / (float)n;
                float fc = cutoff + (cutoffEnd - cutoff) * t;
                a = 1 - MathF.Exp(-MathF.Tau * fc / SampleRate);
                // A closing filter loses loudness; make up a little of it.
                gain = volume * (1 + 2000f / (fc + 400f));
                envelope = Decay(1 - t, decayPower);
            }
            lp += (NextNoise() - lp) * a;
            float env = (i < attackSamples ? i / (float)attackSamples : 1f) * envelope;
            Add(s0 + i, lp * env * gain);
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
            // A gentle soft clip that leaves the loudest sample exactly at the peak.
            float v = mix[i] * gain;
            v = v * (1 + 0.15f * peak) / (1 + 0.15f * MathF.Abs(v));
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
