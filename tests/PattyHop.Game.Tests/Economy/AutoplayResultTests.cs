/*
 * Lets an autoplay bot play three games in a seeded session until it asks the app to quit, then
 * recomputes the balance from the scores alone. The games the bot recorded, the stored user data
 * and the written report must all agree with that sum.
 */
using PattyHop.Engine.Diagnostics;
using PattyHop.Game.Data;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Economy.Upgrades;

namespace PattyHop.Game.Tests.Economy;

public sealed class AutoplayResultTests
{
    [Fact]
    public void The_bot_takes_the_coins_of_every_result_screen_and_reports_the_balance()
    {
        using var s = new GameSession(seed: 2);
        var report = new StringWriter();
        var bot = new AutoplayBot(AutoplaySkill.Sloppy, 3, 2, report) { MaxLandings = 12 };
        bot.Attach(s.Host);

        Assert.True(s.Host.RunUntil(() => s.Host.Context.AppEvents.QuitRequested, 240));

        var games = bot.Games;
        Assert.Equal(3, games.Count);
        var balance = 0;
        foreach (var g in games)
        {
            // Points at the power level's rate, and the goal's own value as a bonus when reached.
            balance += UpgradeEffects.CoinsForScore(g.Score, 0) + (g.Score >= UpgradeEffects.BaseGoal ? UpgradeEffects.BaseGoal : 0);
            // Coins is the running balance after that game, not what the game earned, so the sum
            // carries on from game to game.
            Assert.Equal(balance, g.Coins);
        }
        Assert.True(balance > 0);
        Assert.Equal(balance, UserData.Coins);
        Assert.Equal(3, UserData.PlayCount);
        var lines = report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Cutting at the last "coins" leaves the tail of each line, so the report must have one
        // line a game, in order, ending in its balance.
        Assert.Equal(games.Select(g => $"coins {g.Coins}"), lines.Select(l => l[l.LastIndexOf("coins", StringComparison.Ordinal)..]));
        Assert.DoesNotContain(s.Log, e => e.Level == LogLevel.Error);
    }
}
