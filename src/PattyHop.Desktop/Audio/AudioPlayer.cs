using PattyHop.Desktop.Platform;
using PattyHop.Engine.Audio;
using PattyHop.Engine.Diagnostics;
using Raylib_cs;

namespace PattyHop.Desktop.Audio;

/// <summary>
/// Plays the engine's audio model through raylib's audio device. Each clip becomes one sound
/// with a pool of aliases, so several sources can play the same clip at once; each playing
/// source holds one alias. The engine decides what plays and for how long; this only follows
/// it after every frame. Without an audio device everything here is skipped after one log line.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private const int MaxVoicesPerClip = 32;

    private readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = [];
    private int frame;
    private bool disposed;

    /// <param name="deviceOpened">Whether <see cref="OpenDevice"/> has run; the player opens the device itself otherwise.</param>
    public AudioPlayer(bool deviceOpened = false)
    {
        if (!deviceOpened)
        {
            OpenDevice();
        }
        Enabled = Raylib.IsAudioDeviceReady();
        if (!Enabled)
        {
            // The one line a player without a sound card sees on the console.
            Log.Warning("No audio device: the game runs silently.");
        }
    }

    public bool Enabled { get; }

    /// <summary>
    /// Opens the sound device. It touches nothing of the window, so start-up runs it on a worker
    /// thread while the window opens (the device can take a while to answer, or to time out).
    /// </summary>
    public static bool OpenDevice()
    {
        DesktopSystem.Current.SilenceAudioErrors();
        Raylib.InitAudioDevice();
        return true;
    }

    /// <summary>Brings the device in line with the sources after a frame.</summary>
    public void Sync(AudioSystem audio)
    {
        if (!Enabled || disposed)
        {
            return;
        }
        frame++;
        var master = audio.MasterVolume;
        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var active = (s.IsPlaying || s.IsPaused) && s.Clip is not null;
            if (!voices.TryGetValue(s, out var v))
            {
                if (!active)
                {
                    continue;
                }
                v = new Voice();
                voices.Add(s, v);
            }
            v.SeenFrame = frame;
            if (!active)
            {
                Stop(v);
                voices.Remove(s);
                continue;
            }
            if (v.Clip != s.Clip || v.Starts != s.Starts || v.Seeks != s.Seeks)
            {
                // A clip made on demand (music) is made on a thread of its own and starts once it
                // is ready: a frame never waits for it.
                if (!s.Clip!.IsReady && !clips.ContainsKey(s.Clip))
                {
                    Stop(v);
                    s.Clip.Prepare();
                    continue;
                }
                // A new start (or a seek, which a sound cannot do) plays from the beginning.
                Stop(v);
                if (!Acquire(s.Clip!, v))
                {
                    continue;
                }
                v.Starts = s.Starts;
                v.Seeks = s.Seeks;
                Apply(v, s, master, force: true);
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                Apply(v, s, master, force: false);
            }
            if (s.IsPaused && !v.Paused)
            {
                Raylib.PauseSound(v.Sound);
                v.Paused = true;
            }
            else if (!s.IsPaused && v.Paused)
            {
                Raylib.ResumeSound(v.Sound);
                v.Paused = false;
            }
            else if (!v.Paused && s.Loop && !Raylib.IsSoundPlaying(v.Sound))
            {
                Raylib.PlaySound(v.Sound);
            }
        }
        // Sources that left the registry (disabled, destroyed) fall silent.
        foreach (var (s, v) in voices)
        {
            if (v.SeenFrame != frame)
            {
                gone.Add(s);
            }
        }
        foreach (var s in gone)
        {
            Stop(voices[s]);
            voices.Remove(s);
        }
        gone.Clear();
    }

    /// <summary>
    /// Silences every voice, closes the device, and only then frees the sounds: a voice is an alias
    /// that reads its clip's samples, and the device's mixing thread reads them until it stops.
    /// Freeing a clip first (the music loops for ever) let that thread read freed memory.
    /// </summary>
    public void Dispose()
    {
        if (!Enabled || disposed)
        {
            return;
        }
        disposed = true;
        foreach (var v in voices.Values)
        {
            Stop(v);
        }
        voices.Clear();
        Raylib.CloseAudioDevice();
        foreach (var c in clips.Values)
        {
            foreach (var alias in c.Free)
            {
                Raylib.UnloadSoundAlias(alias);
            }
            Raylib.UnloadSound(c.Sound);
        }
        clips.Clear();
    }

    private void Stop(Voice v)
    {
        if (v.Clip is not null)
        {
            Raylib.StopSound(v.Sound);
            var c = clips[v.Clip];
            c.Free.Push(v.Sound);
            c.InUse--;
            v.Clip = null;
            v.Paused = false;
        }
    }

    private bool Acquire(AudioClip clip, Voice v)
    {
        if (!clips.TryGetValue(clip, out var c))
        {
            c = Load(clip);
            clips.Add(clip, c);
        }
        if (!c.Free.TryPop(out var alias))
        {
            if (c.InUse >= MaxVoicesPerClip)
            {
                return false;
            }
            alias = Raylib.LoadSoundAlias(c.Sound);
        }
        c.InUse++;
        v.Clip = clip;
        v.Sound = alias;
        v.Volume = float.NaN;
        v.Pitch = float.NaN;
        return true;
    }

    private static void Apply(Voice v, AudioSource s, float master, bool force)
    {
        var volume = s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f) * master;
        if (force || volume != v.Volume)
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            v.Volume = volume;
        }
        var pitch = MathF.Max(0.01f, s.Pitch);
        if (force || pitch != v.Pitch)
        {
            Raylib.SetSoundPitch(v.Sound, pitch);
            v.Pitch = pitch;
        }
    }

    private static ClipSounds Load(AudioClip clip)
    {
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                // raylib's field is a frame count, whatever the binding calls it.
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return new ClipSounds(Raylib.LoadSoundFromWave(wave));
        }
    }

    private sealed class ClipSounds(Sound sound)
    {
        public Sound Sound { get; } = sound;

        public Stack<Sound> Free { get; } = new();

        public int InUse { get; set; }
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public int Starts = -1;
        public int Seeks = -1;
        public bool Paused;
        public float Volume;
        public float Pitch;
        public int SeenFrame;
    }
}
