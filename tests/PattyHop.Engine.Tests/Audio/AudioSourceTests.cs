/*
 * Checks playback position, state flags and bookkeeping of AudioSource against the engine clock,
 * with no sound to listen to. Time advances when the host steps, 1/60 s a frame, so the one-second
 * clip lasts 60 frames at pitch 1 and expected positions follow from frame counts. Tests boot a
 * host first, then build a source with Source or from a template.
 */
using PattyHop.Engine.Audio;

namespace PattyHop.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // One second of silence at 600 Hz: 36 frames of 1/60 s play it through at pitch 1.
    private static AudioClip Clip(int channels = 1) => AudioClip.Create("Click", new float[600 * channels], 600, channels);

    /// <summary>
    /// Call it after TestGame.Boot, since the new SceneObject belongs to the running engine
    /// context.
    /// </summary>
    private static AudioSource Source(bool loop = false, float pitch = 1f)
    {
        var s = new SceneObject("ch").AddComponent<AudioSource>();
        (s.Clip, s.Loop, s.Pitch) = (Clip(), loop, pitch);
        return s;
    }

    /// <summary>
    /// Two channels double the array to 1200 samples, but a frame holds one sample per channel, so
    /// the length is still 600 / 600 Hz = 1 s.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    public void A_clip_is_as_long_as_its_frames(int channels, float seconds) =>
        Assert.Equal(seconds, Clip(channels).Length, 5);

    /// <summary>
    /// Position is frames / 60 * pitch: 15 frames at pitch 2 and 60 at pitch 0.5 both give 0.5 s.
    /// In the last row the clip reaches its end, which stops it and puts the position back to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 30, 0.5f, true)]
    [InlineData(2f, 15, 0.5f, true)]
    [InlineData(0.5f, 60, 0.5f, true)]
    [InlineData(1f, 60, 0f, false)]
    public void Time_follows_the_engine_clock_times_the_pitch_and_a_clip_stops_at_its_end(float pitch, int frames, float time, bool playing)
    {
        using var host = TestGame.Boot();
        var s = Source(pitch: pitch);

        s.Play();
        host.Step(frames);

        Assert.Equal(playing, s.IsPlaying);
        Assert.Equal(time, s.Time, 3);
    }

    [Fact]
    public void A_looping_source_wraps_and_keeps_playing()
    {
        using var host = TestGame.Boot();
        var s = Source(loop: true);
        s.Play();

        // 75 frames are 1.25 s, so the position wraps to 0.25.
        host.Step(75);

        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_goes_on_from_it()
    {
        using var host = TestGame.Boot();
        var s = Source();
        s.Play();
        host.Step(12);

        s.Pause();
        host.Step(60);
        // The 12 frames before the pause give 0.2 s and the 60 paused ones add nothing. Values are
        // rounded because a tuple comparison takes no tolerance.
        Assert.Equal((false, true, 0.2f), (s.IsPlaying, s.IsPaused, MathF.Round(s.Time, 3)));

        s.UnPause();
        host.Step(12);
        Assert.Equal((true, 0.4f), (s.IsPlaying, MathF.Round(s.Time, 3)));

        s.Stop();
        Assert.Equal((false, false, 0f), (s.IsPlaying, s.IsPaused, s.Time));
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_counts_the_start()
    {
        using var host = TestGame.Boot();
        var s = Source();
        s.Play();
        host.Step(30);

        s.Play();

        Assert.Equal((0f, 2), (s.Time, s.Starts));
    }

    [Fact]
    public void A_recording_keeps_every_start_with_its_pitch_volume_and_time()
    {
        using var host = TestGame.Boot();
        var played = new List<PlayedSound>();
        var s = Source();
        s.Play();
        // Set after the first Play, so that start is not in the list. The last Play has no clip
        // and is not recorded either, which leaves one entry.
        host.Context.Audio.Recording = played;
        host.Step(6);
        (s.Pitch, s.Volume) = (1.5f, 0.25f);
        s.Play();
        s.Clip = null;
        s.Play();

        // No frame runs between the recorded Play and this read, so the two times match exactly.
        var at = host.Context.Clock.Realtime;
        Assert.Equal([new PlayedSound(Clip().Name, 1.5f, 0.25f, at)], played);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_component_and_disabling_stops_it()
    {
        using var host = TestGame.Boot();
        var template = SceneObject.CreateTemplate("Music");
        var t = template.AddComponent<AudioSource>();
        (t.Clip, t.Loop, t.Volume, t.PlayOnAwake) = (Clip(), true, 0.5f, true);

        var s = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;
        // The copy is already playing before any Step, so the start happens during Instantiate.
        Assert.Equal((true, 0.5f), (s.IsPlaying, s.Volume));
        Assert.Contains(s, host.Context.Audio.Sources);

        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.DoesNotContain(s, host.Context.Audio.Sources);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        using var host = TestGame.Boot();
        var s = new SceneObject("ch").AddComponent<AudioSource>();

        s.Play();
        host.Step(5);

        Assert.False(s.IsPlaying);
    }
}
