/*
 * Follows a coin reward from the burst of coins, through their flight to the counter's icon, to
 * the payment and the finished event. ShowReward fills CoinList and sets the delay and the target,
 * and the rest happens as frames run. The balance changes when the first coin arrives, not when
 * the reward is shown or finished. Times are taken from the host's clock and allowed a frame or
 * two of slack.
 */
using PattyHop.Engine;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Coins;

namespace PattyHop.Game.Tests.Economy;

public sealed class CoinRewardTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Below 20 there is one coin for each point; from there each band has a fixed number up to 60.
    /// The burst therefore drops from 19 coins at 19 to 10 coins at 20.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(19, 19)]
    [InlineData(20, 10)]
    [InlineData(49, 10)]
    [InlineData(50, 20)]
    [InlineData(99, 20)]
    [InlineData(100, 30)]
    [InlineData(500, 40)]
    [InlineData(1000, 50)]
    [InlineData(1999, 50)]
    [InlineData(2000, 60)]
    [InlineData(250000, 60)]
    public void A_reward_bursts_out_as_many_coins_as_its_band_allows(int value, int coins)
    {
        using var s = new GameSession();
        s.Host.Step();
        var reward = EconomyScene.Reward;

        reward.ShowReward(value, new Vector3(0f, -170f, 55f), 100f);

        Assert.Equal(coins, reward.CoinList.Count);
        Assert.Equal(coins, reward.CoinList.Distinct().Count());
        Assert.All(reward.CoinList, c =>
        {
            Assert.True(c.ActiveInHierarchy);
            Assert.Same(reward.Transform, c.Transform.Parent);
            // The coins start at the x and y passed in, but at a depth of -300 whatever z was
            // given, here 55. They start at zero size and grow during the burst.
            Assert.Equal(new Vector3(0f, -170f, -300f), c.Transform.LocalPosition);
            Assert.Equal(Vector3.Zero, c.Transform.LocalScale);
        });
        Assert.False(reward.BaseCoin.ActiveSelf);

        s.Host.RunSeconds(0.35);
        Assert.All(reward.CoinList, c =>
        {
            // The last argument, 100, bounds the spread on each axis around (0, -170), which gives
            // y from -270 to -70.
            var p = c.Transform.LocalPosition;
            Assert.InRange(p.X, -100f, 100f);
            Assert.InRange(p.Y, -270f, -70f);
            Assert.Equal(reward.BaseCoin.Transform.LocalScale, c.Transform.LocalScale);
            var angle = c.Transform.LocalEulerAngles.Z;
            // Angles read back from 0 to 360, so 310 is turned into -50 before the check. The
            // extra 0.01 allows for rounding.
            Assert.InRange(angle > 180f ? angle - 360f : angle, -60.01f, 60.01f);
        });
    }

    [Fact]
    public void A_reward_pays_when_the_first_coin_arrives_and_ends_after_its_delay()
    {
        using var s = new GameSession();
        s.Host.Step();
        var reward = EconomyScene.Reward;
        var counter = EconomyScene.Counter;
        UserData.Coins = 40;
        double? paidAt = null;
        double? finishedAt = null;
        var finished = 0;
        reward.OnCoinRewardFinished += () =>
        {
            finished++;
            finishedAt ??= s.Host.Seconds;
        };
        // The expression stays null while the balance is still 40, so the assignment keeps trying
        // and then holds the first frame that shows a change.
        s.Host.AfterFrame += h => paidAt ??= UserData.Coins != 40 ? h.Seconds : null;

        var t0 = s.Host.Seconds;
        reward.ShowReward(25, Vector3.Zero, 100f);
        Assert.Equal(2.1f, reward.DelayToFinished, 5);
        var target = reward.TargetConvertedPosition;
        var first = reward.CoinList[0];
        double? arrivedAt = null;
        // Added only after ShowReward, because the coin and its target do not exist before that
        // call.
        s.Host.AfterFrame += h => arrivedAt ??= Vector3.Distance(first.Transform.LocalPosition, target) < 1e-3f ? h.Seconds : null;
        var icon = counter.CoinIcon.Transform.Position;
        Assert.Equal(icon.X, target.X, 3);
        Assert.Equal(icon.Y, target.Y, 3);

        s.Host.RunSeconds(3.0);

        Assert.Equal(65, UserData.Coins);
        Assert.InRange(paidAt!.Value - t0, 1.2, 1.4 + Frame);
        // The arrival is seen from the coin's position and the payment from the balance, so the
        // two may be noticed one frame apart in either order.
        Assert.InRange(paidAt.Value - arrivedAt!.Value, -Frame - 1e-6, Frame + 1e-6);
        Assert.Equal(1, finished);
        Assert.InRange(finishedAt!.Value - t0, 2.1 - 1e-6, 2.1 + 2 * Frame);
        Assert.Empty(reward.CoinList);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_coins_fly_to_the_counter_icon_and_shrink_away()
    {
        using var s = new GameSession();
        s.Host.Step();
        var reward = EconomyScene.Reward;
        reward.ShowReward(3, Vector3.Zero, 100f);
        // A copy is needed because CoinList is emptied when the reward ends, and the coins are
        // still examined after that.
        var coins = reward.CoinList.ToArray();

        // Three coins leave at 0, 1/3 and 2/3 s after the collect starts and fly at most 0.4 s.
        s.Host.RunSeconds(1.0 + 2.0 / 3.0 + 0.42);

        Assert.All(coins, c =>
        {
            Assert.False(c.IsDestroyed);
            Assert.InRange(Vector3.Distance(reward.TargetConvertedPosition, c.Transform.LocalPosition), 0f, 1e-3f);
            Assert.Equal(Vector3.Zero, c.Transform.LocalScale);
        });
        s.Host.RunSeconds(0.1);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_reward_below_one_coin_changes_nothing(int value)
    {
        using var s = new GameSession();
        s.Host.Step();
        var reward = EconomyScene.Reward;
        UserData.Coins = 7;
        var finished = 0;
        reward.OnCoinRewardFinished += () => finished++;

        reward.ShowReward(value, Vector3.Zero, 100f);
        // Longer than a paying reward of 25 takes to finish, so a late payment or event would
        // show.
        s.Host.RunSeconds(2.5);

        Assert.Empty(reward.CoinList);
        Assert.Equal(0f, reward.DelayToFinished);
        Assert.Equal(7, UserData.Coins);
        Assert.Equal(0, finished);
    }
}
