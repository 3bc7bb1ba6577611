/*
 * Covers the two upgrades from formula to payout. The theory calls UpgradeEffects directly with
 * scores on both sides of each star and goal boundary. The session tests read the same numbers
 * where the player sees them: on the title buttons, the goal flag and the result breakdown. The
 * last one buys levels first and then plays, because the outcome has to reflect the levels bought
 * on the title screen.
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
    /// <summary>
    /// With goal 30 the stars come at 10, 20 and 30, each score just below still earning one fewer.
    /// The bonus in these rows equals the target and is paid only once the target is reached, so 45
    /// against a goal of 50 pays 45 x 1.9 = 85.5, rounded to 86, and nothing more.
    /// </summary>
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
        // An outcome with nothing filled in has missed its goal, so the goal stands in brackets. A
        // goal that was met is written as an added amount instead.
        Assert.Equal("0てん x1.0  (ゴール 30)", ResultDetails.BreakdownText(new GameOutcome()));
    }

    [Fact]
    public void The_settled_game_pays_what_the_levels_promise_and_the_buttons_say_so()
    {
        using var s = new PlaySession();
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
        Assert.Equal("GOAL 40", Find<GoalFlag>().GoalLabel!.Text);
        // The score is set directly to just above the goal of 40. Two power levels give 41 x 1.2 =
        // 49.2, rounded to 49 coins, and the bonus of 40 brings the reward to 89.
        s.Game.Score = 41;
        s.SpawnWithSideDraw(50);
        Assert.True(s.Host.RunUntil(() => s.Game.state == GameManager.State.Ending, 2));
        var outcome = GameOutcome.Current!;
        Assert.Equal((40, 3, 49, 40, 89), (outcome.Goal, outcome.Stars, outcome.PointCoins, outcome.Bonus, outcome.Reward));
        Assert.Equal(89, PendingReward.Amount);
        Assert.Equal("41 pts x1.2 + goal 40", ResultDetails.BreakdownText(outcome));
    }
}
