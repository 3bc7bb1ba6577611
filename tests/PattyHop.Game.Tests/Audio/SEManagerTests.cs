/*
 * Boots the headless game and checks which effect channels sound, at what pitch and volume, and
 * when they fall silent. A test usually takes a stepped session from Started, asks the manager for
 * effects, then moves time on with the host and reads the channels through Playing. The mute
 * setting lives in the static UserData and the manager in a static Instance, so both outlast a
 * local variable and Instance has to be read again after a relaunch.
 */
using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Audio;
using PattyHop.Engine.Scenes;
using PattyHop.Game.App;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Data;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Audio;

public sealed class SEManagerTests
{
    /// <summary>A booted game whose managers have had their start step.</summary>
    private static (GameSession Session, SEManager Se) Started()
    {
        // The caller owns this session and has to dispose it.
        var s = new GameSession();
        s.Host.Step();
        return (s, SEManager.Instance!);
    }

    /// <summary>
    /// Names come back in channel order, not in the order the effects started, and the expected
    /// arrays below rely on that.
    /// </summary>
    private static string[] Playing(SEManager se) =>
        se.Channels.Where(c => c.IsPlaying).Select(c => c.Clip!.Name).ToArray();

    [Fact]
    public void An_effect_plays_at_once_on_the_first_idle_channel_and_frees_it_at_its_end()
    {
        var (s, se) = Started();
        // A deconstructed tuple can't be declared with using, so a second variable disposes the
        // session when the test ends.
        using var _ = s;
        // Compared again at the end: playing clips that exist must add no log line.
        var logged = s.Log.Count();

        se.PlaySE(AudioName.CLICK);
        se.PlaySE(AudioName.GET_COIN, pitch: 1.5f, volume: 0.25f);

        var (click, coin) = (se.Channels[0], se.Channels[1]);
        Assert.True(click.IsPlaying);
        Assert.Equal((AudioName.CLICK, 1f, 1f), (click.Clip!.Name, click.Pitch, click.Volume));
        Assert.Equal((AudioName.GET_COIN, 1.5f, 0.25f), (coin.Clip!.Name, coin.Pitch, coin.Volume));
        Assert.Equal(2, Playing(se).Length);

        // The extra 0.02 s is a little more than one frame of 1/60 s, so the click's end has been
        // passed by a whole step.
        s.Host.RunSeconds(click.Clip.Length + 0.02);
        Assert.False(click.IsPlaying);
        Assert.True(coin.IsPlaying); // even sped up to pitch 1.5 the coin outlasts the click
        se.PlaySE(AudioName.GACHA);
        // Channel 0 is taken again although channel 1 is still busy, which shows that the search
        // for an idle channel starts from the front.
        Assert.Equal(AudioName.GACHA, se.Channels[0].Clip!.Name);
        Assert.Equal(logged, s.Log.Count());
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)] // muted during the wait: the mute is tested when the effect starts
    [InlineData(false, true, false)] // muted before the request
    public void A_delayed_effect_obeys_the_mute_setting_of_the_moment_it_starts(bool muteDuringWait, bool mutedBefore, bool plays)
    {
        var (s, se) = Started();
        using var _ = s;
        UserData.IsMute = mutedBefore;
        // A negative value means that nothing has started yet; host time is not negative.
        var startedAt = -1.0;
        // Looking after each frame gives the start to within a frame, and catches a click that
        // ends before the run below does.
        s.Host.AfterFrame += h =>
        {
            if (startedAt < 0 && Playing(se).Length > 0)
            {
                startedAt = h.Seconds;
            }
        };
        var requestedAt = s.Host.Seconds;

        se.PlaySE(AudioName.CLICK, delay: 0.5f);
        Assert.Empty(Playing(se));
        // Half of the 0.5 s delay, so a mute set next falls while the effect is still waiting.
        s.Host.RunSeconds(0.25);
        if (muteDuringWait)
        {
            UserData.IsMute = true;
        }
        // Brings the total to 0.75 s, well past the moment the effect is due.
        s.Host.RunSeconds(0.5);

        Assert.Equal(plays, startedAt >= 0);
        if (plays)
        {
            // It may not start early, apart from rounding, and may be up to one and a half frames
            // late: 0.5 + 0.025 = 0.525 s.
            Assert.InRange(startedAt - requestedAt, 0.5 - 1e-9, 0.5 + 1.5 / 60);
        }
    }

    [Fact]
    public void The_mute_setting_stored_by_the_last_launch_is_read_at_start()
    {
        using var s = new GameSession();
        s.Host.Step();
        UserData.IsMute = true;
        // Without the save the setting might live in memory alone, and the test is about what the
        // next launch finds stored.
        UserData.Save();
        s.Relaunch();
        s.Host.Step();

        SEManager.Instance!.PlaySE(AudioName.CLICK);

        Assert.Empty(Playing(SEManager.Instance));
        UserData.IsMute = false;
        // The same launch obeys the change at once, so unmuting needs no restart.
        SEManager.Instance.PlaySE(AudioName.CLICK);
        Assert.Equal([AudioName.CLICK], Playing(SEManager.Instance));
    }

    [Fact]
    public void The_thirty_first_effect_is_dropped_silently_and_not_queued()
    {
        var (s, se) = Started();
        using var _ = s;
        // Thirty requests fill the thirty channels, leaving no idle one for the click.
        for (var i = 0; i < 30; i++)
        {
            se.PlaySE(AudioName.FAILED);
        }
        var logged = s.Log.Count();

        se.PlaySE(AudioName.CLICK);
        s.Host.RunSeconds(0.5);

        Assert.Equal(30, se.Channels.Count);
        // One start per channel shows that no sounding effect was cut off to make room for the
        // click.
        Assert.All(se.Channels, c => Assert.Equal((true, AudioName.FAILED, 1), (c.IsPlaying, c.Clip!.Name, c.Starts)));
        Assert.Equal(logged, s.Log.Count());
    }

    [Fact]
    public void StopSE_stops_only_the_channels_holding_that_clip_and_StopAllSE_stops_the_rest()
    {
        var (s, se) = Started();
        using var _ = s;
        // The two clicks sit on channels 0 and 2, so StopSE has to go on past its first match.
        foreach (var name in new[] { AudioName.CLICK, AudioName.BOMB, AudioName.CLICK, AudioName.FAILED })
        {
            se.PlaySE(name);
        }

        se.StopSE(AudioName.CLICK);
        Assert.Equal([AudioName.BOMB, AudioName.FAILED], Playing(se));

        se.StopAllSE();
        Assert.Empty(Playing(se));
    }

    [Fact]
    public void The_game_silences_effects_when_it_sets_up_and_before_its_result()
    {
        var (s, se) = Started();
        using var _ = s;
        se.PlaySE(AudioName.FAILED);
        SceneNavigator.Instance!.LoadScene(SceneName.GAME);
        // The step lets the requested scene load and the game set itself up, which is when the
        // effect is stopped.
        s.Host.Step();
        Assert.Empty(Playing(se));

        var game = GameManager.Instance!;
        game.GameStart();
        game.End(isClear: true, delayTime: 0.5f);
        s.Host.RunSeconds(0.25);
        // Started halfway through the 0.5 s wait, so a stop made when End was called can't account
        // for the silence below.
        se.PlaySE(AudioName.FAILED);
        // Reaches 0.55 s, just past the delay. FAILED lasts longer than 0.5 s, as the test with
        // thirty channels shows, so it has not simply run out here.
        s.Host.RunSeconds(0.3);
        Assert.Empty(Playing(se));
    }

    [Theory]
    [InlineData(AudioName.BOMB)]
    [InlineData(AudioName.CLEAR)]
    [InlineData(AudioName.CLICK)]
    [InlineData(AudioName.COUNT_UP_COIN)]
    [InlineData(AudioName.FAILED)]
    [InlineData(AudioName.GACHA)]
    [InlineData(AudioName.GEM)]
    [InlineData(AudioName.GEM_BUTTON)]
    [InlineData(AudioName.GEM_COUNT)]
    [InlineData(AudioName.GET_COIN)]
    [InlineData(AudioName.SE_STATUS_BTN)]
    [InlineData(AudioName.SELECT)]
    [InlineData(PlaySounds.JUMP)]
    [InlineData(PlaySounds.LAND)]
    [InlineData(PlaySounds.PERFECT)]
    [InlineData(PlaySounds.LOSE_BALANCE)]
    [InlineData(PlaySounds.KNOCK_OFF)]
    [InlineData(PlaySounds.STAR)]
    [InlineData(PlaySounds.NEW_BEST)]
    [InlineData(PlaySounds.STREAK)]
    [InlineData(PlaySounds.TICK)]
    public void Every_effect_name_has_a_clean_clip(string name)
    {
        var (s, se) = Started();
        using var _ = s;

        se.PlaySE(name);

        var clip = Assert.Single(se.Channels, c => c.IsPlaying).Clip!;
        // The channel must hold the very object that Resources returns, not a copy of it.
        Assert.Same(clip, Resources.Load<AudioClip>(ResourcesDirectoryPath.AUDIO_SE + "/" + name));
        Assert.Equal((name, 44100, 1), (clip.Name, clip.SampleRate, clip.Channels));
        SoundChecks.AssertCleanEffect(clip);
        // The Japanese text says that there is no SE of that name, the message for an unknown
        // effect.
        Assert.DoesNotContain(name + "という名前のSEがありません", s.Infos);
    }
}
