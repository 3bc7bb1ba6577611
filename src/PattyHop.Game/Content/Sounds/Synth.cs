using System.Runtime.CompilerServices;

namespace PattyHop.Game.Content.Sounds;

/// <summary>
/// A tiny additive synthesiser for the game's sounds: notes are mixed into mono float buffers at
/// 44.1 kHz. Pure and deterministic; noise comes from its own generator, never the game's
/// random source, so synthesising sounds cannot change a replay. The clips are made at start,
/// so the inner loop is kept tight: one specialised loop per waveform, no transcendental calls
/// per sample.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;
    public static long Processed;

    // One envelope at a time per thread; reused so that synthesis makes little garbage.
    [ThreadStatic]
    private static float[]? scratch;

    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * SampleRate)];

    /// <summary>Whole samples in a span of time, as notes count them.</summary>
    public static int Samples(double seconds) => Math.Max(1, (int)Math.Round(seconds * SampleRate));

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// Mixes one note into <paramref name="buffer"/>: <paramref name="gate"/> seconds held, then
    /// its release. With <paramref name="wrap"/> the tail past the end continues at the start,
    /// which keeps a looping piece seamless.
    /// </summary>
    public static void Note(float[] buffer, double start, double gate, float frequency, in Voice v, bool wrap = false, uint seed = 1)
    {
        switch (v.Wave)
        {
            case Waveform.Sine:
                Render(buffer, start, gate, frequency, v, wrap, new SineWave());
                break;
            case Waveform.Triangle:
                Render(buffer, start, gate, frequency, v, wrap, new TriangleWave());
                break;
            case Waveform.Pulse:
                Render(buffer, start, gate, frequency, v, wrap, new PulseWave(v.Duty));
                break;
            case Waveform.Saw:
                Render(buffer, start, gate, frequency, v, wrap, new SawWave());
                break;
            default:
                Render(buffer, start, gate, frequency, v, wrap, new NoiseWave(seed));
                break;
        }
    }

    /// <summary>One-pole low-pass over the whole buffer, to take the edge off bright waves.</summary>
    public static void LowPass(float[] buffer, float cutoff)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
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

    /// <summary>sin(2π·phase) for a phase in [0, 1), within about 0.1 %: plenty for a chiptune.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float FastSin(float phase)
    {
        // A parabola through sin(πx) on [-1, 1], then one correction step.
        var x = 2f * phase - 1f;
        var y = 4f * x * (1f - MathF.Abs(x));
        y = 0.225f * (y * MathF.Abs(y) - y) + y;
        return -y;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Render<TWave>(float[] buffer, double start, double gate, float frequency, in Voice v, bool wrap, TWave wave)
        where TWave : struct, IWave
    {
        var index = start <= 0 ? 0 : (int)Math.Round(start * SampleRate);
        if (index >= buffer.Length)
        {
            if (!wrap)
            {
                return;
            }
            index %= buffer.Length;
        }
        var gateSamples = Samples(gate);
        var total = gateSamples + Samples(v.Release);
        if (!wrap)
        {
            total = Math.Min(total, buffer.Length - index);
        }

        var env = Envelope(total, gateSamples, v);
        var state = new OscillatorState
        {
            Dt = frequency / SampleRate,
            Vibrato = v.Vibrato,
            VibratoStep = v.VibratoRate / SampleRate,
        };
        var glideStep = v.Glide == 1f ? 1f : (float)Math.Pow(v.Glide, 1.0 / gateSamples);
        var vibratoStart = v.Vibrato > 0f ? Samples(v.VibratoDelay) : int.MaxValue;
        Processed += total;

        // Runs in which nothing changes: the glide stops with the gate, the vibrato starts after
        // its delay, and a wrapping note continues at the start of the buffer.
        var i = 0;
        while (i < total)
        {
            var end = Math.Min(total, i + buffer.Length - index);
            if (i < gateSamples)
            {
                end = Math.Min(end, gateSamples);
            }
            if (i < vibratoStart)
            {
                end = Math.Min(end, vibratoStart);
            }
            var length = end - i;
            Oscillate(buffer.AsSpan(index, length), env.AsSpan(i, length), ref wave, ref state, i < gateSamples ? glideStep : 1f, i >= vibratoStart);
            index += length;
            if (index == buffer.Length)
            {
                index = 0;
            }
            i = end;
        }
    }

    /// <summary>Gain times envelope for every sample of a note: linear attack, exponential decay to the sustain, linear release.</summary>
    private static float[] Envelope(int total, int gateSamples, in Voice v)
    {
        if (scratch is null || scratch.Length < total)
        {
            scratch = new float[Math.Max(total, SampleRate)];
        }
        var env = scratch;
        var attack = Math.Min(Samples(v.Attack), gateSamples);
        var gain = v.Gain;
        var i = 0;
        for (; i < attack; i++)
        {
            env[i] = gain * i / attack;
        }
        var decayStep = v.Decay > 0f ? MathF.Exp(-1f / (v.Decay * SampleRate)) : 0f;
        var sustain = gain * v.Sustain;
        var swing = gain - sustain;
        var decay = 1f;
        var level = gain;
        for (; i < gateSamples && i < total; i++)
        {
            level = sustain + swing * decay;
            env[i] = level;
            decay *= decayStep;
        }
        var releaseSamples = total - gateSamples;
        for (var j = 0; i < total; i++, j++)
        {
            env[i] = level * (1f - (j + 1f) / releaseSamples);
        }
        return env;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Oscillate<TWave>(Span<float> into, ReadOnlySpan<float> env, ref TWave wave, ref OscillatorState s, float glideStep, bool vibrato)
        where TWave : struct, IWave
    {
        var phase = s.Phase;
        var dt = s.Dt;
        if (vibrato)
        {
            var vibratoPhase = s.VibratoPhase;
            for (var i = 0; i < into.Length; i++)
            {
                var step = dt * (1f + s.Vibrato * FastSin(vibratoPhase));
                into[i] += wave.Sample(phase, step) * env[i];
                phase += step;
                if (phase >= 1f)
                {
                    phase -= 1f;
                    wave.Cycle();
                }
                vibratoPhase += s.VibratoStep;
                if (vibratoPhase >= 1f)
                {
                    vibratoPhase -= 1f;
                }
                dt *= glideStep;
            }
            s.VibratoPhase = vibratoPhase;
        }
        else
        {
            for (var i = 0; i < into.Length; i++)
            {
                into[i] += wave.Sample(phase, dt) * env[i];
                phase += dt;
                if (phase >= 1f)
                {
                    phase -= 1f;
                    wave.Cycle();
                }
                dt *= glideStep;
            }
        }
        s.Phase = phase;
        s.Dt = dt;
    }

    private struct OscillatorState
    {
        public float Phase;
        public float Dt;
        public float Vibrato;
        public float VibratoStep;
        public float VibratoPhase;
    }

    private interface IWave
    {
        float Sample(float phase, float dt);

        /// <summary>Called when the phase wraps.</summary>
        void Cycle();
    }

    private struct SineWave : IWave
    {
        public readonly float Sample(float phase, float dt) => FastSin(phase);

        public readonly void Cycle()
        {
        }
    }

    private struct TriangleWave : IWave
    {
        public readonly float Sample(float phase, float dt) => 4f * MathF.Abs(phase - 0.5f) - 1f;

        public readonly void Cycle()
        {
        }
    }

    private struct PulseWave(float duty) : IWave
    {
        // Centred, so a narrow pulse carries no offset that would thump at the edges.
        private readonly float offset = 2f * duty - 1f;

        public readonly float Sample(float phase, float dt)
        {
            var v = phase < duty ? 1f : -1f;
            v += PolyBlep(phase, dt);
            var shifted = phase - duty;
            if (shifted < 0f)
            {
                shifted += 1f;
            }
            return v - PolyBlep(shifted, dt) - offset;
        }

        public readonly void Cycle()
        {
        }
    }

    private struct SawWave : IWave
    {
        public readonly float Sample(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);

        public readonly void Cycle()
        {
        }
    }

    /// <summary>A new random level every period: higher notes hiss, lower ones rumble.</summary>
    private struct NoiseWave : IWave
    {
        private uint state;
        private float held;

        public NoiseWave(uint seed)
        {
            state = seed == 0 ? 1u : seed;
            held = Next(ref state);
        }

        public readonly float Sample(float phase, float dt) => held;

        public void Cycle() => held = Next(ref state);

        private static float Next(ref uint s)
        {
            s ^= s << 13;
            s ^= s >> 17;
            s ^= s << 5;
            return s / (float)uint.MaxValue * 2f - 1f;
        }
    }

    // Smooths a step of the naive wave over one sample either side, which removes most aliasing.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
