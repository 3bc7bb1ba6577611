using static PattyHop.Game.Content.Sounds.Synth;

namespace PattyHop.Game.Content.Sounds;

/// <summary>
/// The music: short chiptune loops on a sixteenth-note grid. Every tail that runs past the end
/// is mixed back in at the start, so the loop point cannot be heard.
/// </summary>
internal static class MusicLoops
{
    /// <summary>
    /// Root first: the bass reads chord[0], and the arpeggios cycle through exactly three notes.
    /// </summary>
    private static readonly int[] C = [60, 64, 67];
    private static readonly int[] Am = [57, 60, 64];
    private static readonly int[] F = [53, 57, 60];
    private static readonly int[] G = [55, 59, 62];
    private static readonly int[] Em = [52, 55, 59];

    /// <summary>Eight bars of sixteen sixteenths at 132 BPM.</summary>
    public const double BurgerBounceSeconds = 8 * 16 * BurgerBounceSixteenth;

    /// <summary>Four bars of sixteen sixteenths at 108 BPM.</summary>
    public const double SesameBreezeSeconds = 4 * 16 * SesameBreezeSixteenth;

    private const double BurgerBounceSixteenth = 60.0 / 132 / 4;
    private const double SesameBreezeSixteenth = 60.0 / 108 / 4;

    /// <summary>The bouncy one: 132 BPM, eight bars of C-Am-F-G-C-Em-F-G with a pulse lead.</summary>
    public static float[] BurgerBounce()
    {
        const double sixteenth = BurgerBounceSixteenth;
        int[][] chords = [C, Am, F, G, C, Em, F, G];
        // (MIDI note or 0 for a rest, length in sixteenths); sixteen sixteenths a bar.
        (int Note, int Length)[] melody =
        [
            (76, 4), (79, 2), (76, 2), (72, 4), (74, 2), (76, 2),
            (69, 4), (72, 2), (76, 2), (81, 4), (79, 2), (76, 2),
            (77, 2), (77, 2), (81, 4), (79, 2), (77, 2), (76, 4),
            (74, 6), (71, 2), (67, 4), (0, 4),
            (76, 2), (79, 2), (84, 4), (83, 2), (79, 2), (76, 4),
            (71, 2), (76, 2), (79, 4), (79, 2), (76, 2), (71, 4),
            (69, 2), (72, 2), (77, 4), (76, 2), (77, 2), (81, 4),
            (79, 8), (77, 2), (76, 2), (74, 4),
        ];
        var lead = new Voice(Waveform.Pulse, 0.3f, 0.005f, 0.15f, 0.7f, 0.04f) { Duty = 0.25f, Vibrato = 0.004f, VibratoDelay = 0.15f };
        var bass = new Voice(Waveform.Triangle, 0.55f, 0.004f, 0.2f, 0.6f, 0.03f);
        var arp = new Voice(Waveform.Pulse, 0.07f, 0.002f, 0.05f, 0f, 0.03f) { Duty = 0.125f };
        var kick = new Voice(Waveform.Sine, 0.9f, 0.002f, 0.07f, 0f, 0.05f) { Glide = 0.3f };
        var snare = new Voice(Waveform.Noise, 0.35f, 0.001f, 0.06f, 0f, 0.05f);
        var snareBody = new Voice(Waveform.Triangle, 0.25f, 0.001f, 0.04f, 0f, 0.03f) { Glide = 0.7f };
        var hat = new Voice(Waveform.Noise, 0.12f, 0.001f, 0.012f, 0f, 0.015f);

        var b = Buffer(BurgerBounceSeconds);
        var notes = new NoteCache();
        Melody(b, notes, melody, sixteenth, lead);
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            for (var s = 0; s < 16; s++)
            {
                var t = (bar * 16 + s) * sixteenth;
                notes.Note(b, t, sixteenth * 0.5, Hz(chord[s % 3] + 12), arp);
                if (s % 2 != 0)
                {
                    continue;
                }
                // Root on the beat, its octave on the off-beat.
                notes.Note(b, t, sixteenth * 1.6, Hz(chord[0] - (s % 4 == 0 ? 24 : 12)), bass);
                if (s % 8 == 0)
                {
                    notes.Note(b, t, sixteenth, 150f, kick);
                }
                else if (s % 8 == 4)
                {
                    notes.Note(b, t, sixteenth, 7000f, snare, seed: (uint)(bar % 2 + 5));
                    notes.Note(b, t, sixteenth * 0.5, 190f, snareBody);
                }
                // A few noise variations keep the hats alive and still let every hit be reused.
                notes.Note(b, t + sixteenth, sixteenth * 0.2, 12000f, hat, seed: (uint)(s / 2 % 4 + 1));
            }
        }
        return Normalise(b);
    }

    /// <summary>The calm one: 108 BPM, four bars of F-G-Em-Am with a triangle lead over a soft arpeggio.</summary>
    public static float[] SesameBreeze()
    {
        const double sixteenth = SesameBreezeSixteenth;
        int[][] chords = [F, G, Em, Am];
        (int Note, int Length)[] melody =
        [
            (81, 4), (79, 2), (77, 2), (72, 8),
            (74, 4), (76, 2), (77, 2), (79, 8),
            (71, 4), (76, 2), (79, 2), (83, 6), (81, 2),
            (81, 8), (76, 4), (79, 4),
        ];
        var lead = new Voice(Waveform.Triangle, 0.5f, 0.02f, 0.4f, 0.6f, 0.12f) { Vibrato = 0.005f, VibratoDelay = 0.25f };
        var pad = new Voice(Waveform.Sine, 0.16f, 0.01f, 0.25f, 0.2f, 0.2f);
        var bass = new Voice(Waveform.Triangle, 0.45f, 0.01f, 0.6f, 0.5f, 0.1f);
        var shaker = new Voice(Waveform.Noise, 0.05f, 0.001f, 0.012f, 0f, 0.015f);

        var b = Buffer(SesameBreezeSeconds);
        var notes = new NoteCache();
        Melody(b, notes, melody, sixteenth, lead);
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            for (var s = 0; s < 16; s += 2)
            {
                var t = (bar * 16 + s) * sixteenth;
                notes.Note(b, t, sixteenth * 1.5, Hz(chord[s / 2 % 3] + 12), pad);
                if (s % 8 == 0)
                {
                    notes.Note(b, t, sixteenth * 7, Hz(chord[0] - 24), bass);
                }
                notes.Note(b, t + sixteenth, sixteenth * 0.3, 11000f, shaker, seed: (uint)(s / 2 % 4 + 1));
            }
        }
        return Normalise(b);
    }

    private static void Melody(float[] b, NoteCache notes, (int Note, int Length)[] melody, double sixteenth, in Voice lead)
    {
        // Counted in whole sixteenths, so rounding errors do not build up from note to note.
        var at = 0;
        foreach (var (note, length) in melody)
        {
            if (note > 0)
            {
                // The gate is 88 % of the written length, which separates repeated notes: at 132
                // BPM, four sixteenths last 0.455 s but sound for 0.4 s before release.
                notes.Note(b, at * sixteenth, length * sixteenth * 0.88, Hz(note), lead);
            }
            // Rests advance the position too.
            at += length;
        }
    }
}
