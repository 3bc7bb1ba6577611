namespace PattyHop.Engine.Audio;

/// <summary>
/// A channel that plays one clip. Its playing state and <see cref="Time"/> follow the engine
/// clock (real frame time times <see cref="Pitch"/>), so game logic is the same with or
/// without a sound card; a host with one plays what this says.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    public float Volume = 1f;

    public float Pitch = 1f;

    public bool Loop;

    public bool Mute;

    /// <summary>Starts the clip when the component is enabled.</summary>
    public bool PlayOnAwake = true;

    private bool playing;
    private bool paused;
    private float time;

    internal int registrySlot = -1;

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or stops; false while paused.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    /// <summary>Playback position in seconds.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = Clip is null ? 0f : Math.Clamp(value, 0f, Clip.Length);
            Seeks++;
        }
    }

    /// <summary>Counts starts from the beginning, so a host can tell a restart from a long play.</summary>
    public int Starts { get; private set; }

    /// <summary>Counts jumps of <see cref="Time"/> made by code, so a host can follow a seek.</summary>
    public int Seeks { get; private set; }

    /// <summary>Plays the clip from the start; without a clip nothing plays.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            playing = false;
            return;
        }
        playing = true;
        paused = false;
        time = 0f;
        Starts++;
        if (EngineContext.TryGetCurrent(out var ctx))
        {
            ctx.Audio.NoteStart(this, ctx.Clock.Realtime);
        }
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        time = 0f;
    }

    public void Pause()
    {
        if (playing)
        {
            paused = true;
        }
    }

    public void UnPause() => paused = false;

    /// <summary>Moves a playing source on by <paramref name="dt"/> real seconds.</summary>
    internal void Advance(float dt)
    {
        if (!playing || paused || Clip is null)
        {
            return;
        }
        var length = Clip.Length;
        time += dt * MathF.Max(0f, Pitch);
        // Within half a sample of the end counts as the end, so float frame steps that add up
        // to the clip's length finish it on time.
        if (time < length - 0.5f / Clip.SampleRate)
        {
            return;
        }
        if (Loop && length > 0f)
        {
            time = Math.Max(0f, time - length) % length;
        }
        else
        {
            Stop();
        }
    }

    protected override void OnEnable()
    {
        EngineContext.Current.Audio.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        EngineContext.Current.Audio.Remove(this);
        Stop();
    }
}
