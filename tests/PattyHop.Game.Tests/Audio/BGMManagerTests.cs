/*
 * Exercises the music manager, and the effect manager beside it, by stepping a booted game and
 * reading the state of its audio channels. Most tests start from Unmuted, which silences the
 * scene's own music choice, switches music on and hands over the single music channel. They then
 * ask for pieces, fades, pauses or pitches and compare volume, position and start count after a
 * known time. Music plays at a volume of 0.5 and fades at 0.9 per second, and most time windows
 * follow from those two numbers. The final tests check the audio object's components and the music
 * clips themselves.
 */
using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Audio;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Scenes;
using PattyHop.Game.App;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Content.Sounds;
using PattyHop.Game.Data;

namespace PattyHop.Game.Tests.Audio;

public sealed class BGMManagerTests
{
    /// <summary>
    /// Constants, because InlineData accepts nothing else. They are also in the order in which the
    /// music folder is expected to load.
    /// </summary>
    private const string A = SoundBank.BURGER_BOUNCE;
    private const string B = SoundBank.SESAME_BREEZE;

    /// <summary>The manager on its own: the scene's music director, which picks the title piece, is switched off.</summary>
    private static void WithoutSceneMusic(Scene scene)
    {
        // Only root objects are searched. Running as the scene hook, this also applies to scenes
        // built by a reload.
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<MusicDirector>() is { } director)
            {
                director.Enabled = false;
            }
        }
    }

    /// <summary>A booted game with music switched on (it starts muted) and playing nothing yet.</summary>
    private static (GameSession Session, BGMManager Bgm, AudioSource Channel) Unmuted()
    {
        var s = new GameSession(afterGameSceneBuild: WithoutSceneMusic);
        s.Host.Step();
        // Unmuting with no piece asked for logs one warning, so the log is not empty when a test
        // begins. Tests that compare log lines have to allow for it.
        UserData.IsMuteBGM = false;
        var bgm = BGMManager.Instance!;
        // Assert.Single also guards the assumption that music has exactly one channel, on which
        // the volume and start checks rest.
        return (s, bgm, Assert.Single(bgm.Channels));
    }

    /// <summary>Seconds until the channel stops, stepping frame by frame; the volumes seen on the way.</summary>
    private static (double Seconds, List<float> Volumes) RunUntilStopped(GameSession s, AudioSource channel, string clip)
    {
        var volumes = new List<float>();
        var start = s.Host.Seconds;
        Assert.True(s.Host.RunUntil(
            () =>
            {
                volumes.Add(channel.Volume);
                // Besides silence, a changed clip or a second start ends the run, so a queued
                // piece is noticed even if it is the same one. The clip is read only while the
                // channel plays.
                return !channel.IsPlaying || channel.Clip!.Name != clip || channel.Starts > 1;
            },
            maxSeconds: 2));
        return (s.Host.Seconds - start, volumes);
    }

    [Fact]
    public void A_fade_out_falls_linearly_from_half_volume_and_stops_in_about_0_56_s()
    {
        var (s, bgm, channel) = Unmuted();
        // The session arrives in a tuple, so this line is what disposes it at the end of the test.
        using var _ = s;
        bgm.PlayBGM(A);
        Assert.Equal((true, A, 0.5f, true), (channel.IsPlaying, channel.Clip!.Name, channel.Volume, channel.Loop));

        bgm.FadeOutBGM();
        var (seconds, volumes) = RunUntilStopped(s, channel, A);

        // 0.5 / 0.9 is about 0.556 s, which falls between frames 33 and 34; the stop is therefore
        // seen at about 0.567 s.
        Assert.InRange(seconds, 0.55, 0.58);
        // The first frame takes off 0.9 / 60 = 0.015, leaving 0.485.
        Assert.Equal(0.5f - 0.9f / 60, volumes[0], 4);
        // Compares neighbouring volumes. The last pair is dropped because its second value is the
        // volume restored to 0.5 on stopping, which would look like a rise.
        Assert.True(volumes.Take(volumes.Count - 1).Zip(volumes.Skip(1)).SkipLast(1).All(p => p.Second < p.First));
        Assert.False(channel.IsPlaying);
        Assert.Equal(0.5f, channel.Volume); // restored for the next piece
        s.Host.RunSeconds(0.5);
        Assert.False(channel.IsPlaying); // nothing was queued
    }

    [Theory]
    [InlineData(A)] // the same piece comes back from the start
    [InlineData(B)]
    public void A_queued_piece_starts_at_half_volume_when_the_fade_ends(string next)
    {
        var (s, bgm, channel) = Unmuted();
        using var _ = s;
        bgm.PlayBGM(A);
        var starts = channel.Starts;

        bgm.FadeOutBGM(next);
        // After 0.5 s the volume is still about 0.05, so the old piece must be playing. The next
        // 0.1 s passes the end of the fade at about 0.556 s.
        s.Host.RunSeconds(0.5);
        Assert.Equal((A, starts), (channel.Clip!.Name, channel.Starts));
        s.Host.RunSeconds(0.1);

        // The start count has to grow by one, as the clip name alone cannot show a restart when
        // the same piece is queued.
        Assert.Equal((true, next, 0.5f, starts + 1), (channel.IsPlaying, channel.Clip!.Name, channel.Volume, channel.Starts));
        // A further second at a steady volume shows that the fade does not carry on into the new
        // piece.
        s.Host.RunSeconds(1);
        Assert.Equal(0.5f, channel.Volume);
    }

    [Fact]
    public void Asking_for_the_piece_already_playing_neither_restarts_it_nor_stops_its_fade()
    {
        var (s, bgm, channel) = Unmuted();
        using var _ = s;
        bgm.PlayBGM(A);
        s.Host.RunSeconds(0.5);
        bgm.FadeOutBGM();
        s.Host.RunSeconds(0.2);
        // Taken in mid-fade, at a volume of about 0.5 - 0.2 * 0.9 = 0.32, and compared again with
        // no frame in between.
        var (starts, time, volume) = (channel.Starts, channel.Time, channel.Volume);

        bgm.PlayBGM(A);

        Assert.Equal((starts, time, volume), (channel.Starts, channel.Time, channel.Volume));
        var (seconds, _) = RunUntilStopped(s, channel, A);
        // The remaining 0.32 takes about 0.36 s at the same rate. A fade begun afresh would need
        // about 0.56 s and miss this range.
        Assert.InRange(seconds, 0.3, 0.4);
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void Asking_for_another_piece_during_a_fade_cancels_it()
    {
        var (s, bgm, channel) = Unmuted();
        using var _ = s;
        bgm.PlayBGM(A);
        // Queues the first piece again, so a fade that was not cancelled would bring it back in
        // place of the second.
        bgm.FadeOutBGM(A);
        s.Host.RunSeconds(0.3);

        bgm.PlayBGM(B);
        // Longer than the rest of the fade, so a leftover fade or queued start would have shown
        // itself.
        s.Host.RunSeconds(1);

        Assert.Equal((true, B, 0.5f), (channel.IsPlaying, channel.Clip!.Name, channel.Volume));
    }

    [Fact]
    public void Pause_cancels_a_fade_and_resume_continues_where_it_paused_at_half_volume()
    {
        var (s, bgm, channel) = Unmuted();
        using var _ = s;
        bgm.PlayBGM(A);
        s.Host.RunSeconds(1);
        bgm.FadeOutBGM();
        // Stops partway through the fade, at about 0.23, so the 0.5 seen after the pause must have
        // been restored.
        s.Host.RunSeconds(0.3);

        bgm.Pause();
        var pausedAt = channel.Time;
        s.Host.RunSeconds(1);
        // The position has not moved during a second of stepping, and the fade has not gone on.
        Assert.Equal((true, 0.5f, pausedAt), (channel.IsPaused, channel.Volume, channel.Time));

        bgm.Resume();
        s.Host.RunSeconds(1);
        Assert.Equal((true, 0.5f, 1), (channel.IsPlaying, channel.Volume, channel.Starts));
        // Only the second after Resume counts towards the position. Together with a start count of
        // 1, this tells resuming from restarting.
        Assert.Equal(pausedAt + 1f, channel.Time, 2);
    }

    [Fact]
    public void A_piece_asked_for_while_muted_is_remembered_and_starts_when_music_is_unmuted()
    {
        using var s = new GameSession(afterGameSceneBuild: WithoutSceneMusic);
        s.Host.Step();
        var bgm = BGMManager.Instance!;
        var channel = Assert.Single(bgm.Channels);
        Assert.True(UserData.IsMuteBGM); // the stored default

        bgm.PlayBGM(B);
        // A frame passes while muted, so a start that was merely late would be caught.
        s.Host.Step();
        Assert.False(channel.IsPlaying);

        UserData.IsMuteBGM = false;
        // Checked without stepping, so setting the flag has to start the piece at once; muting
        // below stops it just as directly.
        Assert.Equal((true, B, 0.5f), (channel.IsPlaying, channel.Clip!.Name, channel.Volume));
        UserData.IsMuteBGM = true;
        Assert.False(channel.IsPlaying);
        // The remembered name is what avoids the empty-name warning that the next test expects.
        Assert.DoesNotContain(s.Log, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Unmuting_before_any_piece_was_asked_for_plays_nothing_and_says_so()
    {
        var (s, _, channel) = Unmuted();
        using var _ = s;

        Assert.False(channel.IsPlaying);
        // The warning comes from the unmuting inside Unmuted, since the test itself does nothing
        // before this check.
        Assert.Single(s.Log, e => e == new LogEntry(LogLevel.Warning, "BGM名空です。"));
    }

    [Fact]
    public void Music_loops_until_the_loop_is_switched_off()
    {
        var (s, bgm, channel) = Unmuted();
        using var _ = s;
        bgm.PlayBGM(B);
        var length = channel.Clip!.Length;

        // Half a second past the end puts a looping piece about 0.5 s into its second round.
        s.Host.RunSeconds(length + 0.5);
        Assert.True(channel.IsPlaying);
        Assert.InRange(channel.Time, 0.4f, 0.6f);

        bgm.ChangeLoop(false);
        // From about 0.5 s in, another full length is certain to reach the end, where the channel
        // now has to stop.
        s.Host.RunSeconds(length);
        Assert.False(channel.IsPlaying);
    }

    [Theory]
    [InlineData("BGM", null, LogLevel.Warning, "BGM名空です。")]
    [InlineData("BGM", "", LogLevel.Warning, "BGM名空です。")]
    [InlineData("BGM", "Title", LogLevel.Warning, "Titleという名前のBGMがありません")]
    [InlineData("BGM", AudioName.CLICK, LogLevel.Warning, "Clickという名前のBGMがありません")] // effects are not music
    [InlineData("SE", null, LogLevel.Info, "SE名空です。")]
    [InlineData("SE", "", LogLevel.Info, "SE名空です。")]
    [InlineData("SE", "click", LogLevel.Info, "clickという名前のSEがありません")] // names are case-sensitive
    [InlineData("SE", A, LogLevel.Info, A + "という名前のSEがありません")]
    public void An_empty_or_unknown_name_logs_one_line_and_plays_nothing(string manager, string? name, LogLevel level, string message)
    {
        var (s, bgm, channel) = Unmuted();
        using var _ = s;
        var se = SEManager.Instance!;
        // Skips earlier lines, among them the warning from Unmuted, so only what the request logs
        // is compared.
        var before = s.Log.Count();

        if (manager == "BGM")
        {
            bgm.PlayBGM(name);
        }
        else
        {
            se.PlaySE(name, delay: 0.2f);
        }
        // Outlasts the 0.2 s delay, so an effect that was wrongly scheduled would be playing when
        // the channels are checked.
        s.Host.RunSeconds(0.3);

        Assert.Equal([new LogEntry(level, message)], s.Log.Skip(before));
        Assert.False(channel.IsPlaying);
        Assert.DoesNotContain(se.Channels, c => c.IsPlaying);
    }

    [Fact]
    public void ChangePitch_applies_to_every_channel_but_the_pitch_already_applied_changes_nothing()
    {
        var (s, bgm, channel) = Unmuted();
        using var _ = s;
        var se = SEManager.Instance!;
        // The first effect lands on channel 0 and sets its pitch to 2 without changing the pitch
        // held by the manager.
        se.PlaySE(AudioName.CLICK, pitch: 2f);

        se.ChangePitch(1f); // what the manager holds already
        bgm.ChangePitch(1f);
        // Still 2, because asking for the pitch already held returns without touching the
        // channels.
        Assert.Equal(2f, se.Channels[0].Pitch);

        se.ChangePitch(0.8f);
        bgm.ChangePitch(1.25f);
        Assert.All(se.Channels, c => Assert.Equal(0.8f, c.Pitch));
        Assert.Equal(1.25f, channel.Pitch);

        // Stopping the effects frees channel 0, so the next one uses it again and can be checked
        // there.
        se.StopAllSE();
        se.PlaySE(AudioName.CLICK); // an effect brings its own pitch
        se.ChangePitch(0.8f);
        // The manager already holds 0.8, so the repeated call is ignored and the effect keeps its
        // own pitch of 1.
        Assert.Equal(1f, se.Channels[0].Pitch);
        Assert.Equal((true, false), (bgm.IsBGM(), se.IsBGM()));
    }

    [Fact]
    public void The_audio_object_carries_both_managers_one_listener_and_quiet_channels()
    {
        using var s = new GameSession(afterGameSceneBuild: WithoutSceneMusic);
        var audio = SceneObject.Find("AudioManager")!;
        Assert.Same(MainManager.Instance!.Transform, audio.Transform.Parent);

        Assert.Equal(
            [typeof(BGMManager), typeof(AudioListener), typeof(AudioSource), typeof(AutoBGMSwitcher), typeof(SEManager)],
            audio.Components.Select(c => c.GetType()).Distinct());
        Assert.Single(audio.GetComponents<AudioListener>());
        var bgm = Assert.Single(BGMManager.Instance!.Channels);
        Assert.Equal((0.5f, true, false), (bgm.Volume, bgm.Loop, bgm.PlayOnAwake));
        Assert.Equal(30, SEManager.Instance!.Channels.Count);
        Assert.All(SEManager.Instance.Channels, c => Assert.Equal((1f, false, false), (c.Volume, c.Loop, c.PlayOnAwake)));
        // One music channel plus 30 effect channels.
        Assert.Equal(31, audio.GetComponents<AudioSource>().Length);

        // The scene hook picks no music, neither at start nor after a reload.
        s.Host.RunSeconds(0.1);
        // The reload builds the scene anew, so the hook has to switch off a new music director as
        // well.
        SceneNavigator.Instance!.LoadScene(SceneName.GAME);
        s.Host.RunSeconds(0.1);
        Assert.DoesNotContain(s.Host.Context.Audio.Sources, c => c.IsPlaying);
    }

    [Fact]
    public void Every_music_piece_peaks_at_half_scale_and_loops_without_a_jump()
    {
        using var s = new GameSession(afterGameSceneBuild: WithoutSceneMusic);
        var pieces = Resources.LoadAll<AudioClip>(ResourcesDirectoryPath.AUDIO_BGM);

        // Compares names in load order, so a new, missing or reordered piece fails here.
        Assert.Equal([A, B], pieces.Select(p => p.Name));
        foreach (var clip in pieces)
        {
            Assert.Equal((44100, 1), (clip.SampleRate, clip.Channels));
            Assert.InRange(clip.Length, 5f, 20f);
            // The narrow band keeps the pieces equally loud and leaves half the scale free.
            Assert.InRange(SoundChecks.Peak(clip), 0.49f, 0.5f);
            // Across the loop point the wave moves no more than it does anywhere inside.
            var seam = MathF.Abs(clip.Samples[0] - clip.Samples[^1]);
            // Looping plays the first sample right after the last, so their difference acts as one
            // more step. It may be as large as the largest step inside the clip, but no larger.
            Assert.True(seam <= SoundChecks.LargestStep(clip.Samples), $"{clip.Name} jumps {seam} at its loop point");
        }
    }
}
