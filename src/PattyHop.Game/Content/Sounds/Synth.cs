using System.Runtime.CompilerServices;

namespace PattyHop.Game.Content.Sounds;

/// <summary>
/// A tiny additive synthesiser for the game's sounds: notes are mixed into mono float buffers at
/// 44.1 kHz. Pure and deterministic; noise comes from its own generator, never the game's
/// random source, so synthesising sounds cannot change a replay.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;
    public static long Processed;

    private const float TwoPi = MathF.PI * 2f;

    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * SampleRate)];

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>
    /// Mixes one note into <paramref name="buffer"/>: <paramref name="gate"/> seconds held, then
    /// its release. With <paramref name="wrap"/> the tail past the end continues at the start,
    /// which keeps a looping piece seamless.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Note(float[] buffer, double start, double gate, float frequency, in Voice v, bool wrap = false, uint seed = 1)
    {
        var first = (int)Math.Round(start * SampleRate);
        var gateSamples = Math.Max(1, (int)Math.Round(gate * SampleRate));
        var releaseSamples = Math.Max(1, (int)Math.Round(v.Release * SampleRate));
        var total = gateSamples + releaseSamples;
        var attackSamples = Math.Max(1, (int)Math.Round(v.Attack * SampleRate));
        var vibratoStart = (int)Math.Round(v.VibratoDelay * SampleRate);

        // Per-sample factors, so the loop needs no exp or pow.
        var decayStep = v.Decay > 0f ? MathF.Exp(-1f / (v.Decay * SampleRate)) : 0f;
        var glideStep = v.Glide == 1f ? 1.0 : Math.Pow(v.Glide, 1.0 / gateSamples);
        var vibratoPhaseStep = v.VibratoRate / SampleRate;

        double freq = frequency;
        double phase = 0;
        var vibratoPhase = 0f;
        var decay = 1f;
        var gateLevel = 0f;
        var rng = seed == 0 ? 1u : seed;
        var held = 0f;

        Processed += total;
        for (var i = 0; i < total; i++)
        {
            var index = first + i;
            if (index >= buffer.Length)
            {
                if (!wrap)
                {
                    break;
                }
                index %= buffer.Length;
            }

            float env;
            if (i < gateSamples)
            {
                var body = v.Sustain + (1f - v.Sustain) * decay;
                env = i < attackSamples ? body * i / attackSamples : body;
                if (i >= attackSamples)
                {
                    decay *= decayStep;
                }
                gateLevel = env;
            }
            else
            {
                env = gateLevel * (1f - (i - gateSamples) / (float)releaseSamples);
            }

            var f = freq;
            if (v.Vibrato > 0f && i >= vibratoStart)
            {
                f *= 1.0 + v.Vibrato * MathF.Sin(TwoPi * vibratoPhase);
                vibratoPhase += vibratoPhaseStep;
                if (vibratoPhase >= 1f)
                {
                    vibratoPhase -= 1f;
                }
            }
            var dt = f / SampleRate;

            float sample;
            switch (v.Wave)
            {
                case Waveform.Sine:
                    sample = MathF.Sin(TwoPi * (float)phase);
                    break;
                case Waveform.Triangle:
                    sample = 4f * MathF.Abs((float)phase - 0.5f) - 1f;
                    break;
                case Waveform.Pulse:
                    sample = Pulse((float)phase, v.Duty, (float)dt);
                    break;
                case Waveform.Saw:
                    sample = 2f * (float)phase - 1f - PolyBlep((float)phase, (float)dt);
                    break;
                default:
                    if (i == 0 || phase + dt >= 1.0)
                    {
                        rng ^= rng << 13;
                        rng ^= rng >> 17;
                        rng ^= rng << 5;
                        held = rng / (float)uint.MaxValue * 2f - 1f;
                    }
                    sample = held;
                    break;
            }
            buffer[index] += sample * env * v.Gain;

            phase += dt;
            if (phase >= 1.0)
            {
                phase -= 1.0;
            }
            if (i < gateSamples)
            {
                freq *= glideStep;
            }
        }
    }

    /// <summary>One-pole low-pass over the whole buffer, to take the edge off bright waves.</summary>
    public static void LowPass(float[] buffer, float cutoff)
    {
        var a = 1f - MathF.Exp(-TwoPi * cutoff / SampleRate);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>
    /// Scales the buffer to <paramref name="peak"/> and ramps both ends, so an effect can start
    /// and stop anywhere without a click.
    /// </summary>
    public static float[] Finish(float[] buffer, float peak = 0.5f, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        Normalise(buffer, peak);
        var inSamples = Math.Min(buffer.Length, (int)(fadeIn * SampleRate));
        for (var i = 0; i < inSamples; i++)
        {
            buffer[i] *= i / (float)inSamples;
        }
        var outSamples = Math.Min(buffer.Length, (int)(fadeOut * SampleRate));
        for (var i = 0; i < outSamples; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)outSamples;
        }
        return buffer;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] buffer, float peak = 0.5f)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= k;
            }
        }
        return buffer;
    }

    private static float Pulse(float phase, float duty, float dt)
    {
        var v = phase < duty ? 1f : -1f;
        v += PolyBlep(phase, dt);
        var shifted = phase - duty;
        if (shifted < 0f)
        {
            shifted += 1f;
        }
        v -= PolyBlep(shifted, dt);
        // Centred, so a narrow pulse carries no offset that would thump at the edges.
        return v - (2f * duty - 1f);
    }

    // Smooths a step of the naive wave over one sample either side, which removes most aliasing.
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
