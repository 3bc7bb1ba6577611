using System.Runtime.CompilerServices;

namespace PattyHop.Game.Content.Sounds;

/// <summary>
/// A tiny synthesiser for the game's sounds: notes are mixed into mono float buffers at
/// 44.1 kHz. Pure and deterministic; noise comes from its own generator, never the game's
/// random source, so making sounds cannot change a replay. The clips are made during start-up,
/// so the inner loops are kept tight: an envelope pass, then one oscillator loop with no
/// transcendental calls per sample.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    // One envelope at a time per thread, reused so that synthesis makes little garbage.
    [ThreadStatic]
    private static float[]? scratch;

    public static float[] Buffer(double seconds) => new float[Frames(seconds)];

    /// <summary>Frames in a buffer of <paramref name="seconds"/>, as <see cref="Buffer"/> makes it.</summary>
    public static int Frames(double seconds) => (int)Math.Ceiling(seconds * SampleRate);

    /// <summary>Whole samples in a span of time, as notes count them (at least one).</summary>
    public static int Samples(double seconds) => Math.Max(1, (int)Math.Round(seconds * SampleRate));

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Samples a note lasts: its gate and its release.</summary>
    public static int NoteSamples(double gate, in Voice v) => Samples(gate) + Samples(v.Release);

    /// <summary>
    /// Mixes one note into <paramref name="buffer"/> from <paramref name="start"/> seconds:
    /// <paramref name="gate"/> seconds held, then its release, cut off at the buffer's end.
    /// </summary>
    public static void Note(float[] buffer, double start, double gate, float frequency, in Voice v, uint seed = 1)
    {
        var index = start <= 0 ? 0 : (int)Math.Round(start * SampleRate);
        if (index < buffer.Length)
        {
            Note(buffer.AsSpan(index), gate, frequency, v, seed);
        }
    }

    /// <summary>A run of notes, one every <paramref name="step"/> seconds, each doubled an octave below by <paramref name="under"/>.</summary>
    public static void Run(float[] buffer, ReadOnlySpan<int> midiNotes, double step, double gate, in Voice lead, in Voice under)
    {
        for (var i = 0; i < midiNotes.Length; i++)
        {
            Note(buffer, i * step, gate, Hz(midiNotes[i]), lead);
            Note(buffer, i * step, gate, Hz(midiNotes[i] - 12), under);
        }
    }

    /// <summary>Mixes a note into <paramref name="into"/> from its first sample, as much of it as fits.</summary>
    public static void Note(Span<float> into, double gate, float frequency, in Voice v, uint seed = 1)
    {
        var total = Math.Min(into.Length, NoteSamples(gate, v));
        var gateSamples = Samples(gate);
        var env = Envelope(total, gateSamples, v);
        var state = NewState(frequency, v, seed);
        var glideStep = GlideStep(v, gateSamples);
        var vibratoStart = VibratoStart(v);
        // Runs in which nothing changes: the glide stops with the gate, the vibrato starts after its delay.
        var i = 0;
        while (i < total)
        {
            var end = RunEnd(i, total, gateSamples, vibratoStart);
            Oscillate(v.Wave, into[i..end], env.AsSpan(i, end - i), ref state, i < gateSamples ? glideStep : 1f, i >= vibratoStart);
            i = end;
        }
    }

    /// <summary>One-pole low-pass over the whole buffer, to take the edge off bright waves.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Normalise(float[] buffer, float peak = 0.5f)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            var a = s < 0f ? -s : s;
            if (a > max)
            {
                max = a;
            }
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

    private static OscillatorState NewState(float frequency, in Voice v, uint seed)
    {
        var state = new OscillatorState
        {
            Dt = frequency / SampleRate,
            Duty = v.Duty,
            Offset = 2f * v.Duty - 1f,
            Vibrato = v.Vibrato,
            VibratoStep = v.VibratoRate / SampleRate,
            Noise = seed == 0 ? 1u : seed,
        };
        state.Held = NextNoise(ref state.Noise);
        return state;
    }

    private static float GlideStep(in Voice v, int gateSamples) =>
        v.Glide == 1f ? 1f : (float)Math.Pow(v.Glide, 1.0 / gateSamples);

    private static int VibratoStart(in Voice v) => v.Vibrato > 0f ? Samples(v.VibratoDelay) : int.MaxValue;

    /// <summary>End of the run from <paramref name="i"/> in which neither the glide nor the vibrato switches.</summary>
    private static int RunEnd(int i, int total, int gateSamples, int vibratoStart)
    {
        var end = total;
        if (i < gateSamples)
        {
            end = Math.Min(end, gateSamples);
        }
        if (i < vibratoStart)
        {
            end = Math.Min(end, vibratoStart);
        }
        return end;
    }

    /// <summary>Gain times envelope for every sample of a note: linear attack, exponential decay to the sustain, linear release.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        for (; i < attack && i < total; i++)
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
        var releaseStep = level / Math.Max(1, total - gateSamples);
        for (; i < total; i++)
        {
            level -= releaseStep;
            env[i] = level;
        }
        return env;
    }

    /// <summary>
    /// Adds one run of a note: oscillator times envelope. One loop serves every waveform; the
    /// switch inside it always goes the same way, so it costs next to nothing and the whole
    /// synthesiser compiles as a single hot method.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Oscillate(Waveform wave, Span<float> into, ReadOnlySpan<float> env, ref OscillatorState s, float glideStep, bool vibrato)
    {
        var phase = s.Phase;
        var dt = s.Dt;
        var vibratoPhase = s.VibratoPhase;
        var depth = vibrato ? s.Vibrato : 0f;
        var duty = s.Duty;
        var offset = s.Offset;
        var held = s.Held;
        var noise = s.Noise;
        for (var i = 0; i < into.Length; i++)
        {
            var step = dt;
            if (vibrato)
            {
                step *= 1f + depth * FastSin(vibratoPhase);
                vibratoPhase += s.VibratoStep;
                if (vibratoPhase >= 1f)
                {
                    vibratoPhase -= 1f;
                }
            }
            float sample;
            switch (wave)
            {
                case Waveform.Sine:
                    sample = FastSin(phase);
                    break;
                case Waveform.Triangle:
                    sample = 4f * MathF.Abs(phase - 0.5f) - 1f;
                    break;
                case Waveform.Pulse:
                    var shifted = phase - duty;
                    if (shifted < 0f)
                    {
                        shifted += 1f;
                    }
                    // Centred, so a narrow pulse carries no offset that would thump at the edges.
                    sample = (phase < duty ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep(shifted, step) - offset;
                    break;
                case Waveform.Saw:
                    sample = 2f * phase - 1f - PolyBlep(phase, step);
                    break;
                default:
                    sample = held;
                    break;
            }
            into[i] += sample * env[i];
            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
                // Noise takes a new random level once a period: higher notes hiss, lower ones rumble.
                held = NextNoise(ref noise);
            }
            dt *= glideStep;
        }
        s.Phase = phase;
        s.Dt = dt;
        s.VibratoPhase = vibratoPhase;
        s.Held = held;
        s.Noise = noise;
    }

    private static float NextNoise(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return s / (float)uint.MaxValue * 2f - 1f;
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

    private struct OscillatorState
    {
        public float Phase;
        public float Dt;
        public float Duty;
        public float Offset;
        public float Vibrato;
        public float VibratoStep;
        public float VibratoPhase;
        public uint Noise;
        public float Held;
    }
}
