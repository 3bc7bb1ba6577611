/*
 * Lets an automatic player run whole games and checks the outcome: a flawless run, a run lost at
 * the first layer, and repeatability under a seed. A test opens a PlaySession, attaches an
 * AutoplayBot to its host and has RunUntil advance frames until the bot or the game meets a
 * condition. Play records a trace per frame, which the repeatability test compares.
 */
using PattyHop.Engine;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Play;

public sealed class AutoplayTests
{
    [Fact]
    public void A_perfect_bot_lands_twenty_layers_on_the_centre_line_without_being_knocked_off()
    {
        using var s = new PlaySession();
        var bot = new AutoplayBot(AutoplaySkill.Perfect);
        bot.Attach(s.Host);

        // Ending is part of the condition so that an early knock-off stops the run at once; the
        // state check below then tells it from success.
        Assert.True(s.Host.RunUntil(() => bot.Landings >= 20 || s.Game.state == GameManager.State.Ending, 60));

        Assert.Equal(GameManager.State.Playing, s.Game.state);
        Assert.Equal(20, bot.Landings);
        Assert.Equal(20, bot.PerfectLandings);
        // The first centred landing is worth 2, the second 3 and the other eighteen 4 each, 77 in
        // total.
        Assert.Equal(2 + 3 + 18 * 4, s.Game.Score);
        s.Host.Step(15);
        Assert.Equal(-2.5f + 0.25f * 20, s.Girl.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_bot_that_never_jumps_is_knocked_off_by_the_first_layer_and_moves_on_to_the_next_game()
    {
        using var s = new PlaySession();
        var lines = new StringWriter();
        var bot = new AutoplayBot(AutoplaySkill.NeverJumps, gamesToPlay: 2, report: lines);
        bot.Attach(s.Host);

        Assert.True(s.Host.RunUntil(() => s.Game.state == GameManager.State.Ending, 5));
        Assert.Single(s.Spawner.BurgerList);
        Assert.Equal(0, bot.Landings);
        Assert.True(s.Host.RunUntil(() => Application.IsQuitRequested, 30));

        // A knock-off still advances the stage, so the games start on 1 and 2 and leave 2 and 3
        // behind.
        Assert.Equal([new AutoplayGame(1, 1, 0, 0, 0, 2, 0), new AutoplayGame(2, 2, 0, 0, 0, 3, 0)], bot.Games);
        Assert.Equal(
            ["game 1: stage 1, score 0, landings 0, perfect 0, stage after 2, coins 0", "game 2: stage 2, score 0, landings 0, perfect 0, stage after 3, coins 0"],
            lines.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_game_with_the_same_seed_and_the_same_taps_plays_out_the_same()
    {
        var first = Play(seed: 7);
        var second = Play(seed: 7);
        Assert.True(first.Count > 600, "the game should run for a while");
        // Positions and scores are compared without tolerance, so one differing frame is enough to
        // fail.
        Assert.Equal(first, second);
        Assert.NotEqual(first, Play(seed: 8));
    }

    // A sloppy game traced frame by frame: her place, the newest layer's place and the score.
    private static List<(Vector3 Girl, Vector3 Layer, int Score)> Play(int seed)
    {
        using var s = new PlaySession(seed);
        // The bot's own seed is fixed, so two traces can differ through the session seed alone.
        var bot = new AutoplayBot(AutoplaySkill.Sloppy, seed: 3) { MaxLandings = 12 };
        bot.Attach(s.Host);
        var trace = new List<(Vector3, Vector3, int)>();
        var girl = s.Girl;
        s.Host.AfterFrame += _ =>
        {
            var list = s.Spawner.BurgerList;
            trace.Add((girl.Transform.Position, list.Count > 0 ? list[^1].Transform.Position : default, s.Game.Score));
        };
        s.Host.RunUntil(() => bot.Games.Count > 0, 60);
        return trace;
    }
}
