namespace PattyHop.Engine.Audio;

/// <summary>
/// Playing state of every audio source, advanced on the engine clock so it is the same with or
/// without a sound card. A desktop host reads <see cref="Sources"/> after each frame and plays
/// what they say.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioListener> listeners = [];

    /// <summary>Enabled sources; the order changes when one leaves.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    public IReadOnlyList<AudioListener> Listeners => listeners;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>When set, every start of a source is added to it (tests and tools listen in this way).</summary>
    public List<PlayedSound>? Recording { get; set; }

    internal void NoteStart(AudioSource s, double realtime) =>
        Recording?.Add(new PlayedSound(s.Clip?.Name ?? "", s.Pitch, s.Volume, realtime));

    internal void Add(AudioSource s)
    {
        if (s.registrySlot >= 0)
        {
            return;
        }
        s.registrySlot = sources.Count;
        sources.Add(s);
    }

    internal void Remove(AudioSource s)
    {
        if (s.registrySlot < 0)
        {
            return;
        }
        var last = sources.Count - 1;
        if (s.registrySlot != last)
        {
            sources[s.registrySlot] = sources[last];
            sources[s.registrySlot].registrySlot = s.registrySlot;
        }
        sources.RemoveAt(last);
        s.registrySlot = -1;
    }

    internal void Add(AudioListener l)
    {
        if (!listeners.Contains(l))
        {
            listeners.Add(l);
        }
    }

    internal void Remove(AudioListener l) => listeners.Remove(l);

    /// <summary>Moves every playing source on by the frame's real time; non-looping ones stop at their end.</summary>
    internal void Advance(float unscaledDeltaTime)
    {
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(unscaledDeltaTime);
        }
    }
}
