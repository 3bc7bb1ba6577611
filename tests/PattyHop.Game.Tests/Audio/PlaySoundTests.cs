using PattyHop.Engine.Assets;
using PattyHop.Engine.Audio;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Content.Sounds;
using PattyHop.Game.Data;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Economy.Coins;
using PattyHop.Game.Economy.Upgrades;

namespace PattyHop.Game.Tests.Audio;

/// <summary>What one whole game sounds like, as the headless host records it (name, pitch, volume, time).</summary>
public sealed class PlaySoundTests
{
    /// <summary>Plays one game with music on and records every sound; also the length and peak of each clip heard.</summary>
    private static (List<PlayedSound> Played, AutoplayGame Game, Dictionary<string, (float Length, float Peak)> Clips) RecordOneGame(bool mute, int seed = 2)
    {
        using var s = new GameSession(seed);
        var played = new List<PlayedSound>();
        s.Host.Context.Audio.Recording = played;
        s.Host.Step();
        UserData.IsMuteBGM = false;
        UserData.IsMute = mute;
        var bot = new AutoplayBot(AutoplaySkill.Sloppy, 1, seed) { MaxLandings = 14 };
        bot.Attach(s.Host);
        Assert.True(s.Host.RunUntil(() => s.Host.Context.AppEvents.QuitRequested, 90));
        // The last coins of the flight ring a moment after the next game has loaded.
        s.Host.RunSeconds(1);
        var clips = new Dictionary<string, (float, float)>();
        foreach (var p in played)
        {
            var clip = Resources.Load<AudioClip>(ResourcesDirectoryPath.AUDIO_SE + "/" + p.Clip)
                ?? Resources.Load<AudioClip>(ResourcesDirectoryPath.AUDIO_BGM + "/" + p.Clip)!;
            clips[p.Clip] = (clip.Length, SoundChecks.Peak(clip));
        }
        return (played, bot.Games[0], clips);
    }

    [Fact]
    public void A_game_sounds_every_jump_landing_knock_off_coin_and_press_with_the_combo_climbing()
    {
        var (played, game, _) = RecordOneGame(mute: false);
        int Count(string name) => played.Count(p => p.Clip == name);

        Assert.Equal(game.Landings, Count(PlaySounds.JUMP));
        Assert.Equal(game.PerfectLandings, Count(PlaySounds.PERFECT));
        Assert.Equal(game.Landings - game.PerfectLandings, Count(PlaySounds.LAND) + Count(PlaySounds.LOSE_BALANCE));
        Assert.True(game.Landings > game.PerfectLandings && game.PerfectLandings > 1, $"a game with misses and a streak: {game}");
        Assert.Equal(1, Count(PlaySounds.KNOCK_OFF));
        Assert.Equal(1, Count(AudioName.CLEAR));
        // A chime for each star of the result, and one when the goal is reached in play.
        var goalReached = game.Score >= UpgradeEffects.BaseGoal ? 1 : 0;
        Assert.Equal(UpgradeEffects.Stars(game.Score, UpgradeEffects.BaseGoal) + goalReached, Count(PlaySounds.STAR));
        // A ding for every coin of the flight as it reaches the counter (the first game's coins are the whole balance).
        Assert.Equal(CoinRewardManager.CoinCount(game.Coins), Count(AudioName.COUNT_UP_COIN));
        Assert.True(Count(AudioName.CLICK) >= 1, "the get-coin press clicks");
        Assert.Contains(played, p => p.Clip == SoundBank.SESAME_BREEZE);
        Assert.Contains(played, p => p.Clip == SoundBank.BURGER_BOUNCE);

        // The perfect chime climbs a step with each perfect landing in a row and starts again after a miss.
        var streak = 0;
        foreach (var p in played)
        {
            if (p.Clip == PlaySounds.PERFECT)
            {
                streak++;
                Assert.Equal(PlaySounds.ComboPitch(streak), p.Pitch);
            }
            else if (p.Clip is PlaySounds.LAND or PlaySounds.LOSE_BALANCE)
            {
                streak = 0;
            }
        }
        Assert.True(PlaySounds.ComboPitch(2) > PlaySounds.ComboPitch(1));
    }

    [Theory]
    [InlineData(2)] // two stars
    [InlineData(5)] // the goal reached in play, three stars
    public void Nothing_ever_sums_past_full_scale_and_the_sound_setting_silences_every_effect(int seed)
    {
        var (played, game, clips) = RecordOneGame(mute: false, seed);
        Assert.True(seed != 5 || game.Score >= UpgradeEffects.BaseGoal, $"seed 5 scored {game.Score}");
        static bool IsMusic(string clip) => clip is SoundBank.SESAME_BREEZE or SoundBank.BURGER_BOUNCE;
        // Every start of a clip as the interval it sounds for and the peak it reaches; a piece of
        // music loops on its one channel until the next piece takes it.
        var spans = played.Select((p, i) =>
        {
            var (length, peak) = clips[p.Clip];
            var end = IsMusic(p.Clip)
                ? played.Skip(i + 1).FirstOrDefault(n => IsMusic(n.Clip)).Time is var next and > 0 ? next : double.MaxValue
                : p.Time + length / p.Pitch;
            return (Start: p.Time, End: end, Peak: peak * p.Volume, p.Clip);
        }).ToList();
        foreach (var (start, _, _, _) in spans)
        {
            var sounding = spans.Where(o => o.Start <= start && o.End > start).ToList();
            var sum = sounding.Sum(o => o.Peak);
            Assert.True(sum <= 1f, $"{sum:0.00} of full scale at {start:0.00} s: {string.Join(", ", sounding.Select(o => o.Clip))}");
        }

        var (mutedPlayed, _, _) = RecordOneGame(mute: true, seed);
        Assert.All(mutedPlayed, p => Assert.True(p.Clip is SoundBank.SESAME_BREEZE or SoundBank.BURGER_BOUNCE, p.Clip));
    }
}
