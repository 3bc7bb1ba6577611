/*
 * Checks that recorded games replay to the same score and poses, and that the instant replay
 * leaves the result screen and the player's data as they were. Record lets a bot play whole games
 * and decodes the file written after each. Some tests then dispose the recording host and run the
 * replay in a new one, while the instant replay tests stay in the same host, on the result screen
 * where Record stopped. Outcomes, pose hashes and stored data taken before a replay are compared
 * with those after it.
 */
using PattyHop.Engine;
using PattyHop.Engine.Replays;
using PattyHop.Game.Data;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Economy.Result;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Replays;

public sealed class ReplayTests
{
    /// <summary>Plays games with a sloppy bot and returns each one's recording, read back from its file.</summary>
    private static List<Replay> Record(GameSession s, int games, int landings = 6)
    {
        // The bot's skill, seed and landing limit are fixed, so the games differ only through the
        // session's seed and the number of landings asked for.
        var bot = new AutoplayBot(AutoplaySkill.Sloppy, seed: 5) { MaxLandings = landings };
        bot.Attach(s.Host);
        var kept = new List<Replay>();
        while (kept.Count < games)
        {
            // A change of LastRecorded is the sign that a game has ended. Each game is read from
            // the same path, so it must be decoded before the next one is played.
            var before = s.Host.Context.Replays.LastRecorded;
            Assert.True(s.Host.RunUntil(() => s.Host.Context.Replays.LastRecorded != before, 120), "the game should end");
            kept.Add(ReplayCodec.Decode(File.ReadAllBytes(Path.Combine(s.DataDir, "replays", "last.phr"))));
        }
        bot.Detach(s.Host);
        return kept;
    }

    [Fact]
    public void Each_game_of_a_process_replays_in_a_fresh_one_to_its_score_and_final_poses()
    {
        using var s = new GameSession(seed: 21);
        var games = Record(s, 2);
        // The recording host goes first, so that no replay runs beside the game it came from.
        s.Host.Dispose();

        // The first game starts with the process, the second with a scene load in a frame.
        Assert.Equal([ReplayStartKind.Boot, ReplayStartKind.FrameLoad], games.Select(g => g.Start.Kind));
        foreach (var game in games)
        {
            var result = ReplayRunner.RunHeadless(new PattyHopGame(), game, new EngineOptions { LogToStderr = false, LogToFile = false });
            Assert.NotNull(result.Replayed);
            Assert.Equal(game.Outcome, result.Replayed);
            // Without this, two games that ended at once with nothing scored would also count as
            // equal.
            Assert.True(game.Outcome.Score > 0);
        }
    }

    [Fact]
    public void A_game_with_a_stalled_frame_is_kept_and_replays()
    {
        using var s = new GameSession(seed: 3);
        var bot = new AutoplayBot(AutoplaySkill.Sloppy, seed: 5) { MaxLandings = 4 };
        bot.Attach(s.Host);
        // The stall has to fall inside the recorded game, so play must have begun before the long
        // frame is run.
        Assert.True(s.Host.RunUntil(() => GameManager.Instance?.state == GameManager.State.Playing, 10));
        s.Host.Step(30);
        // The window froze for two seconds (a drag, a swap): the host reports the whole gap.
        EngineLoop.RunFrame(s.Host.Context, 2.0, s.Host.Seconds + 2.0);
        // This is the session's first game, so any recording at all is the one with the stall.
        Assert.True(s.Host.RunUntil(() => s.Host.Context.Replays.LastRecorded is not null, 120));
        bot.Detach(s.Host);
        var kept = ReplayCodec.Decode(File.ReadAllBytes(Path.Combine(s.DataDir, "replays", "last.phr")));
        s.Host.Dispose();

        Assert.True(ReplayRunner.RunHeadless(new PattyHopGame(), kept, new EngineOptions { LogToStderr = false, LogToFile = false }).Matches);
    }

    [Fact]
    public void A_replayed_game_never_hears_the_hosts_pauses_and_ends_as_recorded_however_the_window_loses_focus()
    {
        using var s = new GameSession(seed: 21);
        // Twelve landings instead of the usual six make a longer game, with more room for the
        // focus changes below.
        var game = Record(s, 1, landings: 12).Single();
        s.Host.Dispose();
        using var process = new Engine.Hosting.HeadlessHost(new PattyHopGame(), ReplayRunner.OptionsFor(game, new EngineOptions { LogToStderr = false, LogToFile = false }));
        ReplayResult? ended = null;
        // The handler is attached before Play, so the end cannot be missed; ended also stops the
        // loop below.
        process.Context.Replays.Ended += r => ended = r;
        process.Context.Replays.Play(game, new ReplayPlayback { Unpaced = true });

        // The frame limit, three above the recorded length, keeps a replay that never ends from
        // hanging the test; ended then stays null and the last assertion fails.
        for (var frame = 0; ended is null && frame < game.Frames.Length + 3; frame++)
        {
            // Focus lost and found again, while she plays.
            if (frame % 300 == 150)
            {
                process.Pause(true);
            }
            // Focus is away for 50 frames out of every 300: lost at frame 150 and back at 200,
            // lost again at 450 and back at 500.
            if (frame % 300 == 200)
            {
                process.Pause(false);
            }
            process.Step();
        }

        Assert.True(ended?.Matches, "the replay should end as recorded");
    }

    [Fact]
    public void The_instant_replay_comes_back_to_the_result_screen_with_nothing_paid_or_changed_twice()
    {
        using var s = new GameSession(seed: 4);
        var game = Record(s, 1).Single();
        var host = s.Host;
        // Everything the replay could disturb is captured first: the poses, the player's values,
        // the preferences file and the last recording.
        var gm = GameManager.Instance!;
        var poses = PoseHash.Of(host.Context);
        var before = (UserData.Coins, UserData.Stage, UserData.PlayCount, UserData.BGIdx);
        var stored = File.ReadAllText(s.PreferencesPath);
        var lastFile = File.ReadAllBytes(Path.Combine(s.DataDir, "replays", "last.phr"));
        ReplayResult? ended = null;
        host.Context.Replays.Ended += r => ended = r;

        Assert.True(Game.Replays.InstantReplay.Play());
        Assert.True(host.RunUntil(() => ended is not null, 30));

        Assert.False(ended!.Skipped);
        // The replay ends on a different GameManager, so the old reference is stale and the state
        // has to be read through Instance again.
        Assert.NotSame(gm, GameManager.Instance);
        Assert.Equal(GameManager.State.Ending, GameManager.Instance!.state);
        Assert.Equal(game.Outcome.Score, GameManager.Instance.Score);
        Assert.True(GameManager.Instance.ResultUI!.ActiveSelf);
        Assert.Equal(poses, PoseHash.Of(host.Context));
        // One more frame runs before the stored data is compared, so a write made just after the
        // end would show too.
        host.Step();
        Assert.Equal(before, (UserData.Coins, UserData.Stage, UserData.PlayCount, UserData.BGIdx));
        Assert.Equal(stored, File.ReadAllText(s.PreferencesPath));
        Assert.Equal(lastFile, File.ReadAllBytes(Path.Combine(s.DataDir, "replays", "last.phr")));
        Assert.True(host.Context.Replays.LastRecorded is not null && !host.Context.Replays.IsRecording);

        // The coins are still to be taken, once.
        var result = SceneObject.FindFirstObjectOfType<NewResultManager>()!;
        Assert.True(host.RunUntil(() => result.ButtonGetCoin!.ActiveSelf, 3));
        result.GetCoin();
        Assert.True(host.RunUntil(() => GameManager.Instance?.state == GameManager.State.Waiting, 10));
        // The reward is added to the coins held before the replay, so a payment made by the replay
        // itself would make this sum too high.
        Assert.Equal(before.Coins + game.Outcome.Reward, UserData.Coins);
    }

    [Fact]
    public void Once_the_coins_are_taken_REPLAY_is_gone_and_pays_nothing_again()
    {
        using var s = new GameSession(seed: 4);
        var game = Record(s, 1).Single();
        var host = s.Host;
        var result = SceneObject.FindFirstObjectOfType<NewResultManager>()!;
        var replay = SceneObject.FindFirstObjectOfType<ResultButtonReplay>()!;
        // Read before GetCoin, so the final comparison shows exactly one reward.
        var coins = UserData.Coins;
        Assert.True(host.RunUntil(() => result.ButtonGetCoin!.ActiveSelf, 3));

        result.GetCoin();
        // Both ways of asking for a replay are tried after the coins are taken: the button's
        // handler directly, then the R key, which is handled in the next step.
        replay.OnClick();
        host.Context.Input.QueueKeyPress(Engine.Input.Key.R);
        host.Step();

        Assert.False(host.Context.Replays.IsReplaying);
        Assert.False(replay.SceneObject.ActiveSelf);
        Assert.True(host.RunUntil(() => GameManager.Instance?.state == GameManager.State.Waiting, 10));
        // Another 30 frames on the next title leave time for a late second payment to show.
        host.Step(30);
        Assert.Equal(coins + game.Outcome.Reward, UserData.Coins);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("Esc")]
    [InlineData("focus lost")]
    public void The_player_can_leave_the_instant_replay_at_any_moment_and_finds_the_result_as_it_was(string how)
    {
        using var s = new GameSession(seed: 8);
        var game = Record(s, 1).Single();
        var host = s.Host;
        var poses = PoseHash.Of(host.Context);
        ReplayResult? ended = null;
        host.Context.Replays.Ended += r => ended = r;
        Assert.True(Game.Replays.InstantReplay.Play());
        // Ten frames in, the replay is under way but not finished, so the input below interrupts
        // it.
        host.Step(10);
        Assert.True(host.Context.Replays.IsReplaying);

        switch (how)
        {
            case "tap":
                host.Press();
                break;
            case "Esc":
                host.Context.Input.QueueKeyPress(Engine.Input.Key.Escape);
                break;
            default:
                host.Pause(true);
                break;
        }
        // A single frame must both end the replay and bring the result back, since the checks
        // follow at once.
        host.Step();

        Assert.NotNull(ended);
        // Skipped tells an interrupted replay from one that ran to its end, where it is false.
        Assert.True(ended.Skipped);
        Assert.Equal(poses, PoseHash.Of(host.Context));
        Assert.Equal((GameManager.State.Ending, game.Outcome.Score), (GameManager.Instance!.state, GameManager.Instance.Score));
    }
}
