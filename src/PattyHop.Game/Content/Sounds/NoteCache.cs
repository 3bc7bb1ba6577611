namespace PattyHop.Game.Content.Sounds;

/// <summary>
/// Renders each distinct note of a piece once and mixes copies of it wherever it recurs. A loop
/// repeats the same few bass notes, drum hits and arpeggio steps many times over, so this cuts
/// the synthesis work several times over.
/// </summary>
internal sealed class NoteCache
{
    private readonly Dictionary<(Voice Voice, float Frequency, int Gate, uint Seed), float[]> notes = [];

    /// <summary>Mixes the note into <paramref name="buffer"/>, wrapping its tail round to the start.</summary>
    public void Note(float[] buffer, double start, double gate, float frequency, in Voice v, uint seed = 1)
    {
        var gateSamples = Synth.Samples(gate);
        var key = (v, frequency, gateSamples, seed);
        if (!notes.TryGetValue(key, out var note))
        {
            note = new float[gateSamples + Synth.Samples(v.Release)];
            Synth.Note(note, 0, gate, frequency, v, seed: seed);
            notes.Add(key, note);
        }
        var at = Synth.Samples(start) % buffer.Length;
        var first = Math.Min(note.Length, buffer.Length - at);
        Add(buffer.AsSpan(at, first), note.AsSpan(0, first));
        // A tail longer than the piece itself never happens in a loop worth the name.
        var rest = Math.Min(note.Length - first, buffer.Length);
        Add(buffer.AsSpan(0, rest), note.AsSpan(first, rest));
    }

    private static void Add(Span<float> into, ReadOnlySpan<float> from)
    {
        for (var i = 0; i < from.Length; i++)
        {
            into[i] += from[i];
        }
    }
}
