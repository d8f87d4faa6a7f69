/*
 * Mixes a few tones and noise bursts per effect into the buffer it is given, with times in seconds
 * and pitches in Hz. Voices add up, and SynthBuffer.ToPcm later scales the whole mix, so only the
 * ratio between volumes within a recipe matters. Clip lengths are set in SoundCatalogue: a voice
 * that outlasts its clip is cut off, or wraps to the start if the clip loops. Tone takes volume
 * sixth and attack before decay power; Noise takes volume third and attack last.
 */
namespace Kelvarn.Content.Sound;

/// <summary>Recipes of the short sound effects.</summary>
internal static class Effects
{
    public static void Pistol(SynthBuffer b)
    {
        b.Noise(0, 0.2f, 0.9f, 7000, 600, 2.5f);
        b.Tone(0, 0.12f, Waveform.Square, 420, 90, 0.5f, 0.001f, 2f);
        b.Tone(0, 0.25f, Waveform.Sine, 140, 50, 0.5f, 0.001f, 2f);
    }

    public static void Rifle(SynthBuffer b)
    {
        b.Noise(0, 0.2f, 1f, 9000, 900, 3f);
        b.Tone(0, 0.1f, Waveform.Saw, 300, 70, 0.45f, 0.001f, 2f);
        b.Tone(0, 0.2f, Waveform.Sine, 110, 45, 0.7f, 0.001f, 2f);
    }

    public static void Carbine(SynthBuffer b)
    {
        b.Noise(0, 0.16f, 1f, 11000, 1400, 3f);
        b.Tone(0, 0.08f, Waveform.Square, 520, 120, 0.4f, 0.001f, 2f);
        b.Tone(0, 0.15f, Waveform.Sine, 150, 60, 0.5f, 0.001f, 2f);
    }

    public static void ShotGun(SynthBuffer b)
    {
        // The blast still sounds when the pump starts, but faintly: at 0.36 s its decay is (1 −
        // 0.36 / 0.45)² = 0.04.
        b.Noise(0, 0.45f, 1f, 6000, 300, 2f);
        b.Tone(0, 0.3f, Waveform.Sine, 90, 35, 0.9f, 0.001f, 1.5f);
        // The pump a moment later.
        b.Noise(0.36f, 0.05f, 0.25f, 4000, 2500, 1f);
        b.Noise(0.44f, 0.06f, 0.3f, 3000, 2000, 1f);
    }

    public static void Mortar(SynthBuffer b)
    {
        b.Tone(0, 0.5f, Waveform.Sine, 70, 30, 1f, 0.002f, 1.5f);
        b.Noise(0, 0.6f, 0.8f, 2500, 150, 2f);
        b.Tone(0.05f, 0.7f, Waveform.Triangle, 900, 500, 0.12f, 0.05f, 1f);
    }

    public static void GrenadeThrow(SynthBuffer b)
    {
        // The cutoff rises from 800 to 3500 Hz, so the noise brightens as it goes, and the 0.12 s
        // attack makes it swell instead of strike.
        b.Noise(0, 0.35f, 0.5f, 800, 3500, 1f, 0.12f);
        b.Tone(0, 0.06f, Waveform.Square, 1800, 1500, 0.15f, 0.001f, 1f);
    }

    public static void Land(SynthBuffer b)
    {
        b.Noise(0, 0.14f, 0.8f, 1500, 200, 2f);
        b.Tone(0, 0.1f, Waveform.Sine, 120, 60, 0.6f, 0.001f, 2f);
    }

    public static void RunLoop(SynthBuffer b)
    {
        // Two footsteps, left and right, a quarter of a second apart.
        for (int i = 0; i < 2; i++)
        {
            // The steps start at 0 and 0.25 s, and the clip loops after 0.5 s, so the gap across
            // the seam equals the gap inside. Changing the clip length alone would make the run
            // limp.
            float t = i * 0.25f;
            b.Noise(t, 0.09f, 0.6f, 2200 - i * 300, 300, 2f);
            b.Tone(t, 0.07f, Waveform.Sine, 110 - i * 10, 60, 0.35f, 0.001f, 2f);
        }
    }

    public static void SwitchWeapon(SynthBuffer b)
    {
        b.Noise(0, 0.05f, 0.6f, 6000, 3000, 1.5f);
        b.Tone(0, 0.04f, Waveform.Square, 1400, 900, 0.3f, 0.001f, 1f);
        b.Noise(0.14f, 0.06f, 0.7f, 5000, 2000, 1.5f);
        b.Tone(0.14f, 0.05f, Waveform.Square, 900, 600, 0.3f, 0.001f, 1f);
    }

    /// <summary>A low thump, a roar of noise and, for metal, a ringing clang.</summary>
    public static void Explosion(SynthBuffer b, float size, float metal)
    {
        // Size stretches durations but not pitches, so the clip must grow with it: at size 1.3 the
        // longest noise lasts 1.43 s, within the 1.8 s of "Explosions/Vehicle".
        b.Tone(0, 0.45f * size, Waveform.Sine, 85, 28, 1f, 0.002f, 1.5f);
        b.Noise(0, 1.1f * size, 1f, 3500, 120, 1.8f);
        b.Noise(0.08f, 0.9f * size, 0.5f, 900, 80, 1.2f, 0.05f);
        // Waveform.Noise holds one random level per period of the pitch, here about 367 samples at
        // 60 Hz and 735 at 30 Hz, which gives a coarse rumble.
        b.Tone(0, 0.5f * size, Waveform.Noise, 60, 30, 0.35f, 0.01f, 1.5f);
        if (metal > 0)
        {
            // The clang's durations ignore size, so it can outlast the blast: at size 0.8 the main
            // noise ends at 0.88 s, this tone at 0.91 s. The three pitches are not whole multiples
            // of one another, which sounds like struck metal rather than a note.
            b.Tone(0.01f, 0.9f, Waveform.Triangle, 620, 600, 0.22f * metal, 0.001f, 2f);
            b.Tone(0.01f, 0.7f, Waveform.Sine, 1460, 1440, 0.14f * metal, 0.001f, 2f);
            b.Tone(0.01f, 0.5f, Waveform.Sine, 2310, 2300, 0.08f * metal, 0.001f, 2f);
        }
    }

    public static void EnemyHit(SynthBuffer b)
    {
        b.Noise(0, 0.08f, 0.7f, 5000, 1500, 2f);
        b.Tone(0, 0.1f, Waveform.Square, 300, 160, 0.35f, 0.001f, 2f);
    }

    public static void EnemyDead(SynthBuffer b)
    {
        // Both voices slide by the same ratio, so the saw stays about an octave above the square;
        // its vibrato alone makes it waver around that by 3 %.
        b.Tone(0, 0.5f, Waveform.Saw, 520, 110, 0.45f, 0.005f, 1.2f, 0.03f);
        b.Tone(0, 0.5f, Waveform.Square, 260, 55, 0.25f, 0.005f, 1.2f);
        b.Noise(0, 0.2f, 0.4f, 3000, 400, 2f);
    }

    public static void Alarm(SynthBuffer b)
    {
        // Each high-low pair fills 0.28 s of a 0.3 s slot, so the third ends at 0.88 s, inside the
        // 0.9 s clip. The decay power of 0.3 keeps each note loud until near its end.
        for (int i = 0; i < 3; i++)
        {
            b.Tone(i * 0.3f, 0.14f, Waveform.Square, 880, 880, 0.4f, 0.005f, 0.3f);
            b.Tone(i * 0.3f + 0.14f, 0.14f, Waveform.Square, 660, 660, 0.4f, 0.005f, 0.3f);
        }
    }

    public static void Rotor(SynthBuffer b)
    {
        // Eight blade chops a second over a steady turbine whine.
        const int chops = 8;
        for (int i = 0; i < chops; i++)
        {
            float t = i / (float)chops;
            b.Noise(t, 0.1f, 0.9f, 900, 150, 2f);
            b.Tone(t, 0.08f, Waveform.Sine, 70, 50, 0.6f, 0.003f, 2f);
        }
        // Decay power 0 holds the level to the end, so the whine does not fade before the loop's
        // seam. Its 1 s must match the clip: a longer voice would wrap and double over the start.
        b.Tone(0, 1.0f, Waveform.Triangle, 1320, 1320, 0.03f, 0.001f, 0f);
        b.Noise(0, 1.0f, 0.12f, 400, 400, 0f, 0.001f);
    }

    public static void ButtonClick(SynthBuffer b)
    {
        b.Tone(0, 0.05f, Waveform.Square, 1500, 1100, 0.5f, 0.001f, 2f);
        b.Noise(0, 0.02f, 0.3f, 8000, 4000, 2f);
    }

    public static void CoinTick(SynthBuffer b)
    {
        b.Tone(0, 0.05f, Waveform.Square, 1975, 1975, 0.35f, 0.001f, 1f);
        // Begins 0.01 s before the first note ends, and itself ends at 0.12 s, the full length of
        // the clip.
        b.Tone(0.04f, 0.08f, Waveform.Square, 2637, 2637, 0.35f, 0.001f, 1.5f);
    }

    public static void Bonus(SynthBuffer b)
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
            b.Tone(i * 0.09f, i == notes.Length - 1 ? 0.4f : 0.12f, Waveform.Pulse25, notes[i], notes[i], 0.4f, 0.003f, 1f);
        // Joins the last note, which starts at 3 × 0.09 = 0.27 s, an octave higher (2 × 1046.5 =
        // 2093 Hz).
        b.Tone(0.27f, 0.4f, Waveform.Triangle, 2093f, 2093f, 0.2f, 0.003f, 1.5f, 0.01f);
    }

    public static void Shop(SynthBuffer b)
    {
        // The till: a drawer rattle and a bell.
        b.Noise(0, 0.12f, 0.6f, 3000, 1500, 1f);
        // The bell's pitches stand as 2 : 3 : 4. The upper two fade sooner, one by a steeper decay
        // and one by a shorter duration.
        b.Tone(0.1f, 0.5f, Waveform.Sine, 1760, 1760, 0.45f, 0.001f, 2f);
        b.Tone(0.1f, 0.5f, Waveform.Sine, 2640, 2640, 0.25f, 0.001f, 2.5f);
        b.Tone(0.1f, 0.3f, Waveform.Triangle, 3520, 3520, 0.1f, 0.001f, 2f);
    }
}
