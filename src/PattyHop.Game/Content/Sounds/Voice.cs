namespace PattyHop.Game.Content.Sounds;

/// <summary>
/// How a note sounds: a waveform, its gain and an envelope (linear attack, exponential decay
/// towards the sustain level, linear release after the gate), with optional pitch glide and
/// vibrato. Plain fields, since every accessor would be one more method to compile at start.
/// </summary>
internal struct Voice
{
    public Waveform Wave;
    public float Gain;
    public float Attack;

    /// <summary>Time constant of the decay, in seconds.</summary>
    public float Decay;

    /// <summary>Level the decay settles to, as a fraction of the gain.</summary>
    public float Sustain;
    public float Release;

    /// <summary>Width of a pulse wave, 0 to 1.</summary>
    public float Duty;

    /// <summary>Frequency ratio reached at the end of the gate (exponential glide); 1 holds the pitch.</summary>
    public float Glide;

    /// <summary>Vibrato depth as a frequency ratio (0.01 is about a sixth of a semitone).</summary>
    public float Vibrato;
    public float VibratoRate;

    /// <summary>Seconds before the vibrato comes in, as players do on held notes.</summary>
    public float VibratoDelay;

    public Voice(Waveform wave, float gain, float attack, float decay, float sustain, float release)
    {
        Wave = wave;
        Gain = gain;
        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
        Duty = 0.5f;
        Glide = 1f;
        VibratoRate = 5.5f;
    }

    public readonly bool SameAs(in Voice o) =>
        Wave == o.Wave && Gain == o.Gain && Attack == o.Attack && Decay == o.Decay && Sustain == o.Sustain
        && Release == o.Release && Duty == o.Duty && Glide == o.Glide && Vibrato == o.Vibrato
        && VibratoRate == o.VibratoRate && VibratoDelay == o.VibratoDelay;
}
