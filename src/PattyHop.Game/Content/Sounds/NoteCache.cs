using System.Runtime.CompilerServices;

namespace PattyHop.Game.Content.Sounds;

/// <summary>
/// Renders each distinct note of a piece once and mixes copies of it wherever it recurs. A loop
/// repeats the same few bass notes, drum hits and arpeggio steps many times over, so this saves
/// most of the synthesis work. The rendered notes are packed into one growing arena rather than
/// an array each.
/// </summary>
internal sealed class NoteCache
{
    private readonly List<Entry> notes = [];
    private float[]? arena;
    private int used;

    /// <summary>Mixes the note into <paramref name="buffer"/>, wrapping its tail round to the start.</summary>
    public void Note(float[] buffer, double start, double gate, float frequency, in Voice v, uint seed = 1)
    {
        var samples = Find(gate, frequency, v, seed);
        var at = (start <= 0 ? 0 : (int)Math.Round(start * Synth.SampleRate)) % buffer.Length;
        var first = Math.Min(samples.Length, buffer.Length - at);
        Add(buffer.AsSpan(at, first), samples[..first]);
        var rest = Math.Min(samples.Length - first, buffer.Length);
        Add(buffer.AsSpan(0, rest), samples.Slice(first, rest));
    }

    private ReadOnlySpan<float> Find(double gate, float frequency, in Voice v, uint seed)
    {
        var gateSamples = Synth.Samples(gate);
        // A few dozen distinct notes per piece: a plain walk is quicker than hashing.
        foreach (var e in notes)
        {
            if (e.Gate == gateSamples && e.Frequency == frequency && e.Seed == seed && e.Voice.SameAs(v))
            {
                return arena.AsSpan(e.Offset, e.Length);
            }
        }
        var length = Synth.NoteSamples(gate, v);
        if (arena is null || arena.Length < used + length)
        {
            var grown = new float[Math.Max(used + length, Math.Max(Synth.SampleRate * 4, (arena?.Length ?? 0) * 2))];
            arena?.AsSpan(0, used).CopyTo(grown);
            arena = grown;
        }
        var note = arena.AsSpan(used, length);
        note.Clear();
        Synth.Note(note, gate, frequency, v, seed);
        notes.Add(new Entry(v, frequency, gateSamples, seed, used, length));
        used += length;
        return note;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(Span<float> into, ReadOnlySpan<float> from)
    {
        for (var i = 0; i < from.Length; i++)
        {
            into[i] += from[i];
        }
    }

    private sealed class Entry(Voice voice, float frequency, int gate, uint seed, int offset, int length)
    {
        public readonly Voice Voice = voice;
        public readonly float Frequency = frequency;
        public readonly int Gate = gate;
        public readonly uint Seed = seed;
        public readonly int Offset = offset;
        public readonly int Length = length;
    }
}
