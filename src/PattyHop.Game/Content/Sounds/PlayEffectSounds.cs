using static PattyHop.Game.Content.Sounds.Synth;

namespace PattyHop.Game.Content.Sounds;

/// <summary>The sounds of play, one synthesis recipe each. Every effect peaks at 0.5.</summary>
internal static class PlayEffectSounds
{
    /// <summary>A springy hop: a sine that swoops up an octave and a half, with a breath of noise.</summary>
    public static float[] Jump()
    {
        var b = Buffer(0.2);
        Note(b, 0, 0.11, 260f, new Voice(Waveform.Sine, 1f, 0.003f, 0.08f, 0.3f, 0.06f) { Glide = 2.8f });
        Note(b, 0, 0.09, 520f, new Voice(Waveform.Triangle, 0.25f, 0.003f, 0.06f, 0.2f, 0.05f) { Glide = 2.4f });
        Note(b, 0, 0.03, 5000f, new Voice(Waveform.Noise, 0.12f, 0.002f, 0.02f, 0f, 0.02f), seed: 3);
        LowPass(b, 7000f);
        return Finish(b);
    }

    /// <summary>A soft squishy thump of a bun: a low sine that sags, over a short muffled crunch.</summary>
    public static float[] Land()
    {
        var b = Buffer(0.22);
        Note(b, 0, 0.08, 150f, new Voice(Waveform.Sine, 1f, 0.002f, 0.06f, 0f, 0.08f) { Glide = 0.55f });
        Note(b, 0, 0.05, 1800f, new Voice(Waveform.Noise, 0.35f, 0.001f, 0.03f, 0f, 0.03f) { Glide = 0.5f }, seed: 9);
        LowPass(b, 2400f);
        return Finish(b);
    }

    /// <summary>A perfect landing: the thump under a bright two-note bell, played higher with every combo step.</summary>
    public static float[] Perfect()
    {
        var b = Buffer(0.5);
        Note(b, 0, 0.06, 150f, new Voice(Waveform.Sine, 0.6f, 0.002f, 0.05f, 0f, 0.06f) { Glide = 0.6f });
        var bell = new Voice(Waveform.Sine, 0.7f, 0.002f, 0.18f, 0f, 0.2f);
        Note(b, 0.01, 0.07, Hz(84), bell);
        Note(b, 0.01, 0.05, Hz(84) * 2.76f, bell with { Gain = 0.15f, Decay = 0.08f });
        Note(b, 0.07, 0.25, Hz(91), bell with { Decay = 0.25f });
        Note(b, 0.07, 0.25, Hz(91) * 1.004f, new Voice(Waveform.Triangle, 0.2f, 0.002f, 0.2f, 0f, 0.2f));
        LowPass(b, 11000f);
        return Finish(b);
    }

    /// <summary>Losing balance: the thump, then a wobbling whistle that sinks a fourth.</summary>
    public static float[] LoseBalance()
    {
        var b = Buffer(0.6);
        Note(b, 0, 0.06, 150f, new Voice(Waveform.Sine, 0.8f, 0.002f, 0.05f, 0f, 0.06f) { Glide = 0.55f });
        Note(b, 0.05, 0.4, Hz(76), new Voice(Waveform.Triangle, 0.6f, 0.01f, 0.4f, 0.6f, 0.12f) { Glide = 0.75f, Vibrato = 0.06f, VibratoRate = 9f });
        LowPass(b, 5000f);
        return Finish(b);
    }

    /// <summary>Knocked off: a bonk, then a long whistle falling two octaves.</summary>
    public static float[] KnockOff()
    {
        var b = Buffer(1.0);
        Note(b, 0, 0.05, 220f, new Voice(Waveform.Sine, 1f, 0.005f, 0.05f, 0f, 0.06f) { Glide = 0.5f });
        Note(b, 0, 0.03, 3000f, new Voice(Waveform.Noise, 0.5f, 0.005f, 0.02f, 0f, 0.03f), seed: 5);
        Note(b, 0.08, 0.75, 1200f, new Voice(Waveform.Sine, 0.5f, 0.02f, 0.6f, 0.7f, 0.15f) { Glide = 0.25f, Vibrato = 0.01f, VibratoRate = 7f });
        LowPass(b, 6000f);
        return Finish(b);
    }

    /// <summary>A result star: a glassy chime.</summary>
    public static float[] Star()
    {
        var b = Buffer(0.28);
        Note(b, 0, 0.16, Hz(88), new Voice(Waveform.Sine, 0.6f, 0.001f, 0.14f, 0f, 0.1f));
        Note(b, 0, 0.1, Hz(88) * 2.76f, new Voice(Waveform.Sine, 0.2f, 0.001f, 0.08f, 0f, 0.07f));
        Note(b, 0.03, 0.14, Hz(95), new Voice(Waveform.Triangle, 0.25f, 0.002f, 0.12f, 0f, 0.08f));
        return Finish(b);
    }

    /// <summary>A new best: a quick run up a major arpeggio and a trill on top.</summary>
    public static float[] NewBest()
    {
        var b = Buffer(0.9);
        var lead = new Voice(Waveform.Pulse, 0.35f, 0.003f, 0.12f, 0.5f, 0.05f) { Duty = 0.25f };
        var under = new Voice(Waveform.Triangle, 0.35f, 0.003f, 0.12f, 0.5f, 0.05f);
        Run(b, [72, 76, 79, 84], 0.07, 0.06, lead, under);
        for (var i = 0; i < 4; i++)
        {
            Note(b, 0.3 + i * 0.06, 0.05, Hz(i % 2 == 0 ? 88 : 91), lead with { Release = 0.08f });
        }
        Note(b, 0.3, 0.35, Hz(76), under with { Sustain = 0.6f, Release = 0.2f });
        LowPass(b, 8000f);
        return Finish(b);
    }

    /// <summary>A streak's step up: a bright sparkle of two quick chimes a fifth apart, over the perfect chime.</summary>
    public static float[] Streak()
    {
        var b = Buffer(0.4);
        var bell = new Voice(Waveform.Sine, 0.5f, 0.001f, 0.12f, 0f, 0.1f);
        Note(b, 0, 0.1, Hz(91), bell);
        Note(b, 0, 0.08, Hz(91) * 2.76f, bell with { Gain = 0.15f });
        Note(b, 0.07, 0.22, Hz(98), bell with { Decay = 0.2f });
        Note(b, 0.07, 0.12, Hz(98) * 2.76f, bell with { Gain = 0.15f });
        LowPass(b, 9000f);
        return Finish(b);
    }

    /// <summary>A step of the count before play runs again: a short wooden tick.</summary>
    public static float[] Tick()
    {
        var b = Buffer(0.12);
        Note(b, 0, 0.04, Hz(84), new Voice(Waveform.Triangle, 0.6f, 0.001f, 0.05f, 0f, 0.04f));
        Note(b, 0, 0.02, 2500f, new Voice(Waveform.Noise, 0.2f, 0.001f, 0.015f, 0f, 0.02f), seed: 11);
        return Finish(b);
    }
}
