using static PattyHop.Game.Content.Sounds.Synth;

namespace PattyHop.Game.Content.Sounds;

/// <summary>The game's sound effects, one synthesis recipe each. Every effect peaks at 0.5.</summary>
internal static class EffectSounds
{
    /// <summary>A soft pop: a sine that drops fast, with a faint overtone for the tap.</summary>
    public static float[] Click()
    {
        var b = Buffer(0.09);
        Note(b, 0, 0.04, 640f, new Voice(Waveform.Sine, 1f, 0.002f, 0.018f, 0f, 0.03f) { Glide = 0.45f });
        Note(b, 0, 0.015, 1280f, new Voice(Waveform.Sine, 0.25f, 0.001f, 0.006f, 0f, 0.01f) { Glide = 0.6f });
        return Finish(b);
    }

    /// <summary>The coin: a short B5 that leaps to a ringing E6, bright but rounded.</summary>
    public static float[] GetCoin()
    {
        var b = Buffer(0.6);
        var bright = new Voice(Waveform.Pulse, 0.35f, 0.002f, 0.3f, 0f, 0.02f) { Duty = 0.25f };
        var body = new Voice(Waveform.Sine, 0.6f, 0.002f, 0.3f, 0f, 0.02f);
        Note(b, 0, 0.07, Hz(83), bright);
        Note(b, 0, 0.07, Hz(83), body);
        var ring = bright with { Release = 0.12f };
        Note(b, 0.07, 0.38, Hz(88), ring);
        Note(b, 0.07, 0.38, Hz(88), body with { Release = 0.12f });
        Note(b, 0.07, 0.3, Hz(100), new Voice(Waveform.Sine, 0.15f, 0.002f, 0.12f, 0f, 0.08f));
        LowPass(b, 9000f);
        return Finish(b);
    }

    /// <summary>One quick ding of the coin, light enough to repeat while a counter runs up.</summary>
    public static float[] CountUpCoin()
    {
        var b = Buffer(0.16);
        Note(b, 0, 0.06, Hz(88), new Voice(Waveform.Sine, 0.7f, 0.002f, 0.05f, 0f, 0.05f));
        Note(b, 0, 0.06, Hz(88), new Voice(Waveform.Pulse, 0.2f, 0.002f, 0.04f, 0f, 0.04f) { Duty = 0.25f });
        Note(b, 0, 0.04, Hz(100), new Voice(Waveform.Sine, 0.15f, 0.002f, 0.03f, 0f, 0.03f));
        LowPass(b, 10000f);
        return Finish(b);
    }

    /// <summary>A little fanfare: a run up G4-C5-E5-G5 and a held C major chord with vibrato on top.</summary>
    public static float[] Clear()
    {
        var b = Buffer(1.55);
        var lead = new Voice(Waveform.Pulse, 0.35f, 0.004f, 0.2f, 0.6f, 0.04f) { Duty = 0.25f };
        var under = new Voice(Waveform.Triangle, 0.35f, 0.004f, 0.2f, 0.6f, 0.04f);
        Run(b, [67, 72, 76, 79], 0.1, 0.085, lead, under);
        var top = lead with { Decay = 0.6f, Sustain = 0.45f, Release = 0.35f, Vibrato = 0.006f, VibratoDelay = 0.15f };
        var chord = new Voice(Waveform.Pulse, 0.16f, 0.006f, 0.5f, 0.4f, 0.35f) { Duty = 0.125f };
        Note(b, 0.4, 0.8, Hz(84), top);
        Note(b, 0.4, 0.8, Hz(76), chord);
        Note(b, 0.4, 0.8, Hz(79), chord);
        Note(b, 0.4, 0.8, Hz(72), chord);
        Note(b, 0.4, 0.8, Hz(48), under with { Gain = 0.5f, Decay = 0.6f, Sustain = 0.5f, Release = 0.35f });
        LowPass(b, 8000f);
        return Finish(b);
    }

    /// <summary>Falling on: three steps down and a long sagging E4 with a wobble.</summary>
    public static float[] Failed()
    {
        var b = Buffer(1.75);
        var horn = new Voice(Waveform.Saw, 0.5f, 0.015f, 0.25f, 0.7f, 0.05f);
        var soft = new Voice(Waveform.Triangle, 0.4f, 0.015f, 0.25f, 0.7f, 0.05f);
        int[] steps = [67, 66, 65];
        for (var i = 0; i < steps.Length; i++)
        {
            Note(b, i * 0.26, 0.22, Hz(steps[i]), horn);
            Note(b, i * 0.26, 0.22, Hz(steps[i] - 12), soft);
        }
        var last = horn with { Decay = 0.7f, Sustain = 0.3f, Release = 0.25f, Glide = 0.93f, Vibrato = 0.02f, VibratoRate = 6f, VibratoDelay = 0.1f };
        Note(b, 0.78, 0.7, Hz(64), last);
        Note(b, 0.78, 0.7, Hz(52), soft with { Decay = 0.7f, Sustain = 0.3f, Release = 0.25f, Glide = 0.93f });
        LowPass(b, 2500f);
        return Finish(b);
    }

    /// <summary>The roulette tick: a woody knock, short enough to repeat quickly.</summary>
    public static float[] Gacha()
    {
        var b = Buffer(0.05);
        Note(b, 0, 0.012, 1750f, new Voice(Waveform.Sine, 1f, 0.0008f, 0.008f, 0f, 0.015f) { Glide = 0.7f });
        Note(b, 0, 0.004, 9000f, new Voice(Waveform.Noise, 0.35f, 0.0005f, 0.003f, 0f, 0.004f), seed: 7);
        return Finish(b, fadeIn: 0.0008f, fadeOut: 0.005f);
    }

    /// <summary>A sparkle: a quick run up an E major arpeggio, each note doubled slightly sharp to shimmer.</summary>
    public static float[] Select()
    {
        var b = Buffer(0.75);
        var bell = new Voice(Waveform.Sine, 0.5f, 0.002f, 0.12f, 0f, 0.1f);
        var glint = new Voice(Waveform.Triangle, 0.18f, 0.002f, 0.08f, 0f, 0.08f);
        int[] run = [88, 92, 95, 100, 104];
        for (var i = 0; i < run.Length; i++)
        {
            var last = i == run.Length - 1;
            var gate = last ? 0.35 : 0.06;
            var f = Hz(run[i]);
            Note(b, i * 0.045, gate, f, last ? bell with { Decay = 0.2f, Release = 0.15f } : bell);
            Note(b, i * 0.045, gate, f * 1.004f, glint);
        }
        return Finish(b);
    }

    /// <summary>A round bomb: low rumbling noise over a sinking thump.</summary>
    public static float[] Bomb()
    {
        var b = Buffer(0.95);
        Note(b, 0, 0.7, 2600f, new Voice(Waveform.Noise, 0.7f, 0.003f, 0.22f, 0f, 0.2f) { Glide = 0.12f }, seed: 11);
        Note(b, 0, 0.35, 120f, new Voice(Waveform.Sine, 1f, 0.003f, 0.16f, 0f, 0.15f) { Glide = 0.35f });
        LowPass(b, 2200f);
        return Finish(b);
    }

    /// <summary>A gem: a glassy chime of inharmonic partials, then a fifth above.</summary>
    public static float[] Gem()
    {
        var b = Buffer(0.7);
        Chime(b, 0, Hz(91), 0.3f);
        Chime(b, 0.07, Hz(98), 0.35f);
        return Finish(b);
    }

    /// <summary>A soft two-step blip up, for a gem button.</summary>
    public static float[] GemButton()
    {
        var b = Buffer(0.2);
        var blip = new Voice(Waveform.Triangle, 0.7f, 0.002f, 0.06f, 0.3f, 0.03f);
        Note(b, 0, 0.045, Hz(81), blip);
        Note(b, 0.05, 0.08, Hz(88), blip with { Release = 0.06f });
        return Finish(b);
    }

    /// <summary>A tiny high chime for a gem counter.</summary>
    public static float[] GemCount()
    {
        var b = Buffer(0.09);
        Note(b, 0, 0.03, Hz(100), new Voice(Waveform.Sine, 0.8f, 0.001f, 0.025f, 0f, 0.04f));
        Note(b, 0, 0.02, Hz(100) * 2.76f, new Voice(Waveform.Sine, 0.2f, 0.001f, 0.012f, 0f, 0.02f));
        return Finish(b);
    }

    /// <summary>A power-up: a fast climbing arpeggio over a rising sweep.</summary>
    public static float[] StatusButton()
    {
        var b = Buffer(0.42);
        var step = new Voice(Waveform.Pulse, 0.3f, 0.002f, 0.05f, 0.4f, 0.02f) { Duty = 0.25f, Glide = 1.03f };
        int[] run = [72, 76, 79, 84, 88, 91];
        for (var i = 0; i < run.Length; i++)
        {
            var last = i == run.Length - 1;
            Note(b, i * 0.036, last ? 0.14 : 0.032, Hz(run[i]), last ? step with { Release = 0.1f, Glide = 1f } : step);
        }
        Note(b, 0, 0.3, 300f, new Voice(Waveform.Sine, 0.35f, 0.01f, 0.3f, 0.6f, 0.08f) { Glide = 4f });
        LowPass(b, 9000f);
        return Finish(b);
    }

    private static void Chime(float[] b, double start, float f, float decay)
    {
        Note(b, start, decay, f, new Voice(Waveform.Sine, 0.6f, 0.001f, decay, 0f, decay));
        Note(b, start, decay * 0.5, f * 2.76f, new Voice(Waveform.Sine, 0.25f, 0.001f, decay * 0.5f, 0f, decay * 0.5f));
        Note(b, start, decay * 0.25, f * 5.4f, new Voice(Waveform.Sine, 0.1f, 0.001f, decay * 0.25f, 0f, decay * 0.25f));
    }
}
