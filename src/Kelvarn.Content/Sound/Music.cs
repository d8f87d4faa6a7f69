namespace Kelvarn.Content.Sound;

/// <summary>
/// The two looping chiptunes and the end jingles. Songs are written as chord progressions; bass, arpeggio,
/// lead and drums follow from them by fixed rules, so every run makes the same music.
/// </summary>
internal static class Music
{
    private const float MissionBpm = 120f;
    private const int MissionBars = 16;
    private const float StageBpm = 160f;
    private const int StageBars = 16;

    public const float MissionSeconds = MissionBars * 4 * 60f / MissionBpm;
    public const float StageSeconds = StageBars * 4 * 60f / StageBpm;

    // Semitones above A2 of each chord's root, and whether it is minor.
    private static readonly (int Root, bool Minor)[] MissionChords = [(0, true), (8, false), (3, false), (10, false)];
    private static readonly (int Root, bool Minor)[] StageChords = [(5, true), (1, false), (3, false), (0, false)];

    // Lead rhythm and melody per bar as steps of the chord (0 = root, 1 = third, 2 = fifth, 3 = octave; -1 = rest), in eighths.
    private static readonly int[][] MissionLead =
    [
        [2, -1, 2, 3, 2, -1, 1, 0],
        [1, -1, 1, 2, 1, 0, -1, 0],
        [0, 1, 2, -1, 3, -1, 2, 1],
        [2, -1, -1, 1, 0, -1, -1, -1],
    ];

    private static readonly int[][] StageLead =
    [
        [0, 0, 2, 0, 3, 0, 2, 1],
        [0, -1, 1, 2, 3, 2, 1, -1],
        [2, 2, 3, 2, 1, -1, 0, 1],
        [3, -1, 2, -1, 1, -1, 1, 2],
    ];

    public static void Mission(SynthBuffer b) => Song(b, MissionBpm, MissionBars, MissionChords, MissionLead, driving: false);

    public static void Stage(SynthBuffer b) => Song(b, StageBpm, StageBars, StageChords, StageLead, driving: true);

    public static void WinJingle(SynthBuffer b)
    {
        // A rising fanfare ending on a held major chord.
        float[] notes = [392f, 523.25f, 659.25f, 783.99f, 659.25f, 783.99f];
        float[] times = [0f, 0.15f, 0.3f, 0.45f, 0.75f, 0.9f];
        for (int i = 0; i < notes.Length; i++)
            b.Tone(times[i], i == notes.Length - 1 ? 1.6f : 0.16f, Waveform.Pulse25, notes[i], notes[i], 0.35f, 0.004f, 1f, i == notes.Length - 1 ? 0.01f : 0f);
        foreach (float f in new[] { 261.63f, 329.63f, 392f })
            b.Tone(0.9f, 1.6f, Waveform.Triangle, f, f, 0.3f, 0.01f, 1f);
        b.Tone(0.9f, 1.6f, Waveform.Square, 130.81f, 130.81f, 0.2f, 0.01f, 1.2f);
        Kick(b, 0f, 0.6f);
        Kick(b, 0.9f, 0.8f);
        Snare(b, 0.45f, 0.4f);
    }

    public static void GameOverJingle(SynthBuffer b)
    {
        // A falling line into a low minor chord.
        float[] notes = [493.88f, 466.16f, 440f, 415.3f];
        for (int i = 0; i < notes.Length; i++)
            b.Tone(i * 0.35f, i == notes.Length - 1 ? 1.3f : 0.32f, Waveform.Square, notes[i], notes[i] * (i == notes.Length - 1 ? 0.94f : 1f), 0.3f, 0.01f, 1f, 0.015f);
        foreach (float f in new[] { 110f, 130.81f, 164.81f })
            b.Tone(1.05f, 1.5f, Waveform.Triangle, f, f, 0.3f, 0.02f, 1f);
        Kick(b, 1.05f, 0.7f);
    }

    private static void Song(SynthBuffer b, float bpm, int bars, (int Root, bool Minor)[] chords, int[][] lead, bool driving)
    {
        float beat = 60f / bpm;
        float eighth = beat / 2;
        const float a2 = 110f;
        for (int bar = 0; bar < bars; bar++)
        {
            var (root, minor) = chords[bar % chords.Length];
            int third = minor ? 3 : 4;
            int[] steps = [0, third, 7, 12];
            float barStart = bar * 4 * beat;
            // The second half of the song lifts the lead an octave and adds a counter line.
            bool lifted = bar >= bars / 2;

            for (int e = 0; e < 8; e++)
            {
                float t = barStart + e * eighth;
                // Bass: root and octave in eighths.
                int bassNote = root + (e % 2 == 1 && driving ? 12 : 0) - 12;
                b.Tone(t, eighth * 0.9f, Waveform.Square, Note(a2, bassNote), Note(a2, bassNote), 0.2f, 0.004f, 0.6f);
                // Arpeggio in sixteenths, soft.
                for (int s = 0; s < 2; s++)
                {
                    int step = steps[(e * 2 + s) % 4];
                    float f = Note(a2, root + 12 + step);
                    b.Tone(t + s * eighth / 2, eighth / 2 * 0.9f, Waveform.Triangle, f, f, 0.08f, 0.003f, 1.5f);
                }
                // Lead.
                int degree = lead[bar % lead.Length][e];
                if (degree >= 0)
                {
                    int len = 1;
                    while (e + len < 8 && lead[bar % lead.Length][e + len] == -1 && len < 3)
                        len++;
                    float f = Note(a2, root + 24 + steps[degree] + (lifted ? 12 : 0));
                    b.Tone(t, eighth * len * 0.95f, Waveform.Pulse25, f, f, 0.17f, 0.006f, 0.8f, len > 1 ? 0.008f : 0f);
                    if (lifted)
                    {
                        float g = Note(a2, root + 24 + steps[(degree + 2) % 4]);
                        b.Tone(t, eighth * len * 0.9f, Waveform.Square, g, g, 0.06f, 0.01f, 1f);
                    }
                }
                // Drums: kick on 1 and 3 (and the off-beat before 3 when driving), snare on 2 and 4, hats on eighths.
                if (e is 0 or 4 || (driving && e == 3))
                    Kick(b, t, 0.7f);
                if (e is 2 or 6)
                    Snare(b, t, 0.35f);
                b.Noise(t, 0.04f, e % 2 == 0 ? 0.12f : 0.07f, 12000, 8000, 2f);
            }
            if (bar % 4 == 3)
            {
                // A fill into the next phrase.
                Snare(b, barStart + 7 * eighth + eighth / 2, 0.25f);
            }
        }
    }

    private static void Kick(SynthBuffer b, float t, float volume)
    {
        b.Tone(t, 0.16f, Waveform.Sine, 150, 45, volume, 0.001f, 1.5f);
        b.Noise(t, 0.015f, volume * 0.3f, 4000, 1000, 1f);
    }

    private static void Snare(SynthBuffer b, float t, float volume)
    {
        b.Noise(t, 0.14f, volume, 7000, 2500, 2f);
        b.Tone(t, 0.07f, Waveform.Triangle, 220, 160, volume * 0.6f, 0.001f, 2f);
    }

    private static float Note(float baseFreq, int semitones) => baseFreq * MathF.Pow(2f, semitones / 12f);
}
