namespace PattyHop.Engine.Audio;

/// <summary>
/// Sound data: interleaved float samples from -1 to 1 at a sample rate. Clips are synthesised by
/// code. A clip may be made on demand: its length is known at once and its samples are made the
/// first time they are asked for (or, through <see cref="Prepare"/>, on a thread of their own),
/// so that music nobody hears costs nothing.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<float[]>? make;
    private readonly Lock gate = new();
    private readonly int frames;
    private float[]? samples;
    private Task? preparing;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        this.samples = samples;
        frames = samples.Length / channels;
    }

    /// <param name="frames">The length in frames that <paramref name="make"/> will give.</param>
    public AudioClip(string name, int frames, Func<float[]> make, int sampleRate, int channels = 1)
        : this(name, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        this.make = make;
        this.frames = frames;
    }

    private AudioClip(string name, int sampleRate, int channels)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}' needs a positive sample rate.");
        }
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), $"Clip '{name}' needs 1 or 2 channels.");
        }
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame; made now if they were not yet.</summary>
    public float[] Samples
    {
        get
        {
            if (Volatile.Read(ref samples) is { } s)
            {
                return s;
            }
            lock (gate)
            {
                return samples ??= Made();
            }
        }
    }

    /// <summary>Whether <see cref="Samples"/> returns without making them.</summary>
    public bool IsReady => Volatile.Read(ref samples) is not null;

    public int SampleRate { get; }

    public int Channels { get; }

    public int Frames => frames;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    public static AudioClip Create(string name, float[] samples, int sampleRate, int channels = 1) =>
        new(name, samples, sampleRate, channels);

    /// <summary>Starts making the samples on a low-priority thread of their own, once; nothing for a clip that has them.</summary>
    public void Prepare()
    {
        if (IsReady)
        {
            return;
        }
        lock (gate)
        {
            preparing ??= BackgroundThread.Run("clip " + Name, () => Samples.Length);
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private float[] Made()
    {
        var s = make!();
        if (s.Length != frames * Channels)
        {
            throw new InvalidOperationException($"Clip '{Name}' was made {s.Length / Channels} frames long, not the {frames} it promised.");
        }
        return s;
    }
}
