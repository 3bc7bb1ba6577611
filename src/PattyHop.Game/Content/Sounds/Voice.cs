namespace PattyHop.Game.Content.Sounds;

/// <summary>
/// How a note sounds: a waveform, its gain and an envelope (linear attack, exponential decay
/// towards the sustain level, linear release after the gate), with optional pitch glide and
/// vibrato.
/// </summary>
internal readonly record struct Voice(Waveform Wave, float Gain, float Attack, float Decay, float Sustain, float Release)
{
    public float Duty { get; init; } = 0.5f;

    /// <summary>Frequency ratio reached at the end of the gate (exponential glide); 1 holds the pitch.</summary>
    public float Glide { get; init; } = 1f;

    /// <summary>Vibrato depth as a frequency ratio (0.01 is about a sixth of a semitone).</summary>
    public float Vibrato { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Seconds before the vibrato comes in, as players do on held notes.</summary>
    public float VibratoDelay { get; init; }
}
