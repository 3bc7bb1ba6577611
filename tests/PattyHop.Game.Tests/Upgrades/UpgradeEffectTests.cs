/*
 * Follows the two upgrades from their formulas to a settled game. One theory calls UpgradeEffects
 * directly, while the session tests read the title buttons, and one of them buys levels there,
 * plays on and loses. That last path ends in GameOutcome, whose amounts must agree with
 * PendingReward and with the text from ResultDetails. The flag's height is checked apart, as a
 * plain calculation without a session.
 */
using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Engine.UI;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Result;
using PattyHop.Game.Economy.Upgrades;
using PattyHop.Game.Play;
using PattyHop.Game.Tests.Play;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Upgrades;

/// <summary>What POWER and GOAL do in play: coins per point, the target score, its bonus and the stars.</summary>
public sealed class UpgradeEffectTests
{
    [Theory]
    // score, power level, goal level: coins paid, stars
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(9, 0, 0, 9, 0)]
    [InlineData(10, 0, 0, 10, 1)]
    [InlineData(19, 0, 0, 19, 1)]
    [InlineData(20, 0, 0, 20, 2)]
    [InlineData(29, 0, 0, 29, 2)]
    [InlineData(30, 0, 0, 30 + 30, 3)]
    [InlineData(43, 3, 0, 56 + 30, 3)] // 43 x 1.3 = 55.9
    [InlineData(5, 1, 0, 6, 0)] // 5.5 rounds up
    [InlineData(45, 9, 2, 86, 2)] // x1.9; the goal of level 2 is 50, missed
    [InlineData(50, 0, 2, 50 + 50, 3)]
    public void A_game_pays_its_points_at_the_power_rate_and_the_goal_as_a_bonus(int score, int power, int goal, int coins, int stars)
    {
        // The goal level sets the target: 30 at level 0 and 50 at level 2. GoalBonus is not given
        // the score, so the test itself decides whether the bonus is due. A score of 45 at power 9
        // gives 85.5, paid as 86, with no bonus because 45 is below 50.
        var target = UpgradeEffects.GoalScore(goal);
        var bonus = score >= target ? UpgradeEffects.GoalBonus(goal) : 0;
        Assert.Equal(coins, UpgradeEffects.CoinsForScore(score, power) + bonus);
        Assert.Equal(stars, UpgradeEffects.Stars(score, target));
    }

    [Fact]
    public void A_japanese_device_reads_the_upgrade_effects_and_the_coin_count_in_japanese()
    {
        using var s = new GameSession(options: o => o with { Language = SystemLanguage.Japanese });
        s.Host.Step(2);
        string Effect(Component button) => button.Transform.Find("Effect")!.SceneObject.GetComponent<UILabel>()!.Text;
        Assert.Equal(("コイン x1.0", "ゴール 30"), (Effect(Find<TitleButtonPower>()), Effect(Find<TitleButtonGoalScore>())));
        // An outcome with nothing filled in reads as zero points at the base rate with the goal of
        // level 0, and has no bonus part.
        Assert.Equal("0てん x1.0  (ゴール 30)", ResultDetails.BreakdownText(new GameOutcome()));
    }

    [Theory]
    // score at the goal of 40: points at x1.2, the bonus, the reward, the flag's word
    [InlineData(39, 47, 0, "39 pts x1.2  (goal 40)", "GOAL 40")]
    [InlineData(40, 48, 40, "40 pts x1.2 + goal 40", "GOAL!")]
    [InlineData(41, 49, 40, "41 pts x1.2 + goal 40", "GOAL!")]
    public void The_settled_game_pays_what_the_levels_promise_and_the_buttons_say_so(int score, int points, int bonus, string breakdown, string flagWord)
    {
        using var s = new PlaySession();
        // Has to cover the three purchases below; without them the labels would stay at x1.0 and
        // 30.
        UserData.Coins = 10_000;
        s.Host.Step(2);
        var power = Find<TitleButtonPower>();
        var goal = Find<TitleButtonGoalScore>();
        string Effect(Component button) => button.Transform.Find("Effect")!.SceneObject.GetComponent<UILabel>()!.Text;
        Assert.Equal(("x1.0 coins", "goal 30"), (Effect(power), Effect(goal)));

        Tap(s.Host, power);
        Tap(s.Host, power);
        Tap(s.Host, goal);
        s.Host.Step();
        Assert.Equal(("x1.2 coins", "goal 40"), (Effect(power), Effect(goal)));

        s.Host.Tap();
        var flag = Find<GoalFlag>();
        Assert.Equal("GOAL 40", flag.GoalLabel!.Text);
        // Writing the score directly avoids playing up to it, and the step after it lets the flag
        // take it in.
        s.Game.Score = score;
        s.Host.Step();
        // A score exactly on the goal reaches it.
        Assert.Equal(flagWord, flag.GoalLabel.Text);
        Assert.Equal(score >= 40, flag.Reached);
        s.SpawnWithSideDraw(50);
        // The outcome is read only once the game has reached Ending. For 41 points it then holds
        // 41 x 1.2 = 49.2, paid as 49, plus the bonus of 40, so 89 in all.
        Assert.True(s.Host.RunUntil(() => s.Game.state == GameManager.State.Ending, 2));
        var outcome = GameOutcome.Current!;
        Assert.Equal((40, points, bonus, points + bonus), (outcome.Goal, outcome.PointCoins, outcome.Bonus, outcome.Reward));
        Assert.Equal(score >= 40 ? 3 : 2, outcome.Stars);
        Assert.Equal(points + bonus, PendingReward.Amount);
        Assert.Equal(breakdown, ResultDetails.BreakdownText(outcome));
    }

    /// <summary>
    /// The foot is the top plus the missing layers times their height: 1 + 4 x 0.5 = 3, and -2.5 +
    /// 4 x 0.25 = -1.5. At or past the goal nothing is missing, so a score of 9 against 4 leaves
    /// the flag on the top instead of sinking below it.
    /// </summary>
    [Theory]
    // newest layer's top, layer height, score, goal: the flag's foot
    [InlineData(1f, 0.5f, 0, 4, 3f)]
    [InlineData(-2.5f, 0.25f, 6, 10, -1.5f)]
    [InlineData(1f, 0.5f, 4, 4, 1f)]
    [InlineData(1f, 0.5f, 9, 4, 1f)]
    public void The_flag_stands_as_high_above_the_top_as_the_layers_still_missing(float top, float step, int score, int goal, float foot) =>
        Assert.Equal(foot, GoalFlag.FlagHeight(top, step, score, goal), 4);
}
