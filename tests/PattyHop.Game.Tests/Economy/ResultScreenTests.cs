/*
 * Takes the result screen through success, success without points, failure and an early press. A
 * game ends either by play or by a direct call to End; the result then opens after a wait and
 * reveals its parts one by one as frames run. Pressing the coin button pays through the flying
 * coins and loads the next stage, while the retry button reloads after a failure. A load replaces
 * the scene's objects, so the tests look up the game, result and counter again after it.
 */
using PattyHop.Engine;
using PattyHop.Engine.Scenes;
using PattyHop.Game.App;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Result;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Economy;

public sealed class ResultScreenTests
{
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cleared_game_reveals_the_coins_and_taking_them_pays_and_loads_the_next_stage(bool tripled)
    {
        const int score = 12;
        using var s = new GameSession();
        var host = s.Host;
        host.Step();
        UserData.Coins = 5;
        var game = EconomyScene.Game;
        var result = EconomyScene.Result;
        var counter = EconomyScene.Counter;
        var stage = UserData.Stage;

        host.Tap();
        Assert.Equal(GameManager.State.Playing, game.state);
        Assert.False(counter.CoinText.IsVisible);
        // Set by hand so that the amounts are known; the game then runs on without further input
        // until it ends by itself.
        game.Score = score;
        Assert.True(host.RunUntil(() => game.state == GameManager.State.Ending, 30));
        var ended = host.Seconds;

        var shown = new Dictionary<string, double>();
        host.AfterFrame += h =>
        {
            foreach (var o in new[] { result.SceneObject, result.CompleteFrame, result.CompleteText, result.ButtonGetCoin })
            {
                // Only the first frame in which an object is active is kept, so each time marks
                // its appearance and not its last sighting.
                if (o.ActiveInHierarchy && !shown.ContainsKey(o.Name))
                {
                    shown[o.Name] = h.Seconds;
                }
            }
        };
        Assert.True(host.RunUntil(() => result.ButtonGetCoin.ActiveInHierarchy, 6));
        var opened = shown[result.SceneObject.Name];
        // The lower bound shows that the result waits the full three seconds after the end; the
        // upper one allows two frames for noticing it.
        Assert.InRange(opened - ended, 3.0 - 1e-6, 3.0 + 2 * Frame);
        // The later parts are timed from the opening of the result, not from one another: frame at
        // 0.25 s, text at 0.75 s, button at 1 s.
        Assert.InRange(shown[result.CompleteFrame.Name] - opened, 0.25, 0.25 + 2 * Frame);
        Assert.InRange(shown[result.CompleteText.Name] - opened, 0.75, 0.75 + 2 * Frame);
        Assert.InRange(shown[result.ButtonGetCoin.Name] - opened, 1.0, 1.0 + 2 * Frame);
        Assert.Equal(1, UserData.PlayCount);
        Assert.Equal(stage + 1, UserData.Stage);
        Assert.Equal("+12", result.coinNormal.Text);
        Assert.Equal("+36", result.coinX3.Text);
        // Both 12 and 36 have two digits, so both icons stand at -50.
        Assert.Equal((-50f, -50f), (result.coinX1Icon.Transform.LocalPosition.X, result.coinX3Icon.Transform.LocalPosition.X));
        Assert.False(result.ButtonGetCoinx3.ActiveSelf);
        Assert.True(counter.CoinText.IsVisible);
        Assert.True(counter.CoinIcon.IsVisible);

        var button = result.ButtonGetCoin;
        if (tripled)
        {
            // The screen leaves this button inactive, so the test switches it on itself to reach
            // the tripled payment.
            result.ButtonGetCoinx3.SetActive(true);
            button = result.ButtonGetCoinx3;
        }
        double? paidAt = null;
        double? loadedAt = null;
        // The balance started at 5, so the first other value marks the payment.
        host.AfterFrame += h => paidAt ??= UserData.Coins != 5 ? h.Seconds : null;
        SceneManager.SceneLoaded += (_, _) => loadedAt ??= host.Seconds;
        var at = EconomyScene.PointOf(button);
        // Press and release fall in different frames, and the clock is read after the frame that
        // handles the release. The later times count from there.
        host.Press(at);
        host.Step();
        host.Release(at);
        host.Step();
        var pressed = host.Seconds;
        // Either button takes both away, so the same coins cannot be taken a second time.
        Assert.False(result.ButtonGetCoin.ActiveSelf);
        Assert.False(result.ButtonGetCoinx3.ActiveSelf);

        host.RunSeconds(2.5);

        Assert.Equal(5 + (tripled ? 36 : 12), UserData.Coins);
        Assert.InRange(paidAt!.Value - pressed, 1.2, 1.4 + Frame);
        // The load comes well after the payment, which leaves the flying coins time to finish in
        // the old scene.
        Assert.InRange(loadedAt!.Value - pressed, 2.35, 2.35 + 2 * Frame);
        var next = EconomyScene.Game;
        Assert.NotSame(game, next);
        Assert.Equal(GameManager.State.Waiting, next.state);
        Assert.Equal($"Level.{stage + 1}", next.StageText!.Text);
        // The counter of the new scene must show the paid balance, 17 or 41, from the store.
        Assert.Equal((5 + (tripled ? 36 : 12)).ToString(System.Globalization.CultureInfo.InvariantCulture), EconomyScene.Counter.CoinText.Text);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_cleared_game_without_points_offers_nothing_and_moves_on_a_quarter_second_after_the_press()
    {
        using var s = new GameSession();
        var host = s.Host;
        host.Step();
        var game = EconomyScene.Game;
        var result = EconomyScene.Result;
        host.Tap();
        // No score is set in this test; the game has to end by itself with none.
        Assert.True(host.RunUntil(() => result.ButtonGetCoin.ActiveInHierarchy, 40));
        Assert.Equal(0, game.Score);
        Assert.Equal("+0", result.coinNormal.Text);
        Assert.Equal("+0", result.coinX3.Text);

        double? loadedAt = null;
        SceneManager.SceneLoaded += (_, _) => loadedAt ??= host.Seconds;
        var at = EconomyScene.PointOf(result.ButtonGetCoin);
        host.Press(at);
        host.Step();
        host.Release(at);
        host.Step();
        var pressed = host.Seconds;
        // With nothing to pay no coins burst out, so there is no reward to wait for and the load
        // follows after 0.25 s instead of 2.35 s.
        Assert.Empty(EconomyScene.Reward.CoinList);

        host.RunSeconds(0.5);

        Assert.InRange(loadedAt!.Value - pressed, 0.25, 0.25 + 2 * Frame);
        Assert.Equal(0, UserData.Coins);
    }

    [Fact]
    public void Every_result_screen_counts_a_play_and_a_failure_offers_a_retry()
    {
        using var s = new GameSession();
        var host = s.Host;
        host.Step();
        var game = EconomyScene.Game;
        var result = EconomyScene.Result;

        // GameStart and End are called directly, so the failure does not depend on how a game is
        // played.
        game.GameStart();
        game.End(false, 1f);
        Assert.True(host.RunUntil(() => result.SceneObject.ActiveInHierarchy, 2));
        var opened = host.Seconds;
        Assert.True(host.RunUntil(() => result.NormalButtonTapToRetry.ActiveInHierarchy, 1));
        Assert.InRange(host.Seconds - opened, 0.25, 0.25 + 2 * Frame);
        Assert.True(result.FailedText.ActiveInHierarchy);
        Assert.Equal(1, UserData.PlayCount);
        // A success would have shown its frame, text and button within one second, so after 1.5 s
        // more they are certain not to follow.
        host.RunSeconds(1.5);
        Assert.False(result.CompleteFrame.ActiveSelf);
        Assert.False(result.CompleteText.ActiveSelf);
        Assert.False(result.ButtonGetCoin.ActiveSelf);
        Assert.False(result.NormalButtonSkip.ActiveSelf);

        // A slowed clock must not carry over into the next try: the retry has to set the scale
        // back to 1.
        Time.TimeScale = 0.5f;
        var at = EconomyScene.PointOf(result.NormalButtonTapToRetry);
        host.Press(at);
        host.Step();
        host.Release(at);
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(MainManager.Instance!.isRetry);
        // The retry flag is set by the press, but the new scene is only looked for after one more
        // frame.
        host.Step();
        Assert.NotSame(game, EconomyScene.Game);

        EconomyScene.Game.GameStart();
        EconomyScene.Game.End(true, 0.5f);
        // The reload made a new result screen, so the one from the failed game can no longer be
        // used.
        var second = EconomyScene.Result;
        Assert.True(host.RunUntil(() => second.ButtonGetCoin.ActiveInHierarchy, 3));
        // The failed game counted as well; this is the second result screen, not the second
        // success.
        Assert.Equal(2, UserData.PlayCount);
        Assert.False(second.FailedText.ActiveSelf);
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// Both icons move at the same amounts up to 1000. At 10000 only the tripled one takes a
    /// further step, from -80 to -95.
    /// </summary>
    [Theory]
    [InlineData(9, -40f, -40f)]
    [InlineData(10, -50f, -50f)]
    [InlineData(99, -50f, -50f)]
    [InlineData(100, -65f, -65f)]
    [InlineData(999, -65f, -65f)]
    [InlineData(1000, -80f, -80f)]
    [InlineData(9999, -80f, -80f)]
    [InlineData(10000, -80f, -95f)]
    public void The_icon_steps_fall_exactly_on_ten_a_hundred_a_thousand_and_ten_thousand(int amount, float single, float triple)
    {
        Assert.Equal(single, NewResultManager.SingleIconX(amount));
        Assert.Equal(triple, NewResultManager.TripleIconX(amount));
    }

    [Fact]
    public void Taking_the_coins_during_the_reveal_cuts_it_short()
    {
        using var s = new GameSession();
        var host = s.Host;
        host.Step();
        var game = EconomyScene.Game;
        var result = EconomyScene.Result;
        game.GameStart();
        game.Score = 4;
        game.End(true, 0.5f);
        Assert.True(host.RunUntil(() => result.CompleteFrame.ActiveInHierarchy, 2));

        // Called directly because the button is not up yet: the frame appears at 0.25 s, the
        // button only at 1 s.
        result.GetCoin();
        // Long enough for the text and the button to have appeared had the reveal gone on, and for
        // the four coins to be paid.
        host.RunSeconds(1.5);

        Assert.False(result.CompleteText.ActiveSelf);
        Assert.False(result.ButtonGetCoin.ActiveSelf);
        Assert.Equal(4, UserData.Coins);
    }

    /// <summary>
    /// The tripled icon goes by three times the amount: 4 gives 12 and so -50, while 3333 gives
    /// 9999 and stays at -80 and 3334 gives 10002 and moves to -95.
    /// </summary>
    [Theory]
    [InlineData(0, -40f, -40f)]
    [InlineData(3, -40f, -40f)]
    [InlineData(4, -40f, -50f)]
    [InlineData(40, -50f, -65f)]
    [InlineData(333, -65f, -65f)]
    [InlineData(334, -65f, -80f)]
    [InlineData(3333, -80f, -80f)]
    [InlineData(3334, -80f, -95f)]
    [InlineData(3400, -80f, -95f)]
    [InlineData(20000, -80f, -95f)]
    public void The_coin_icons_stand_beside_amounts_of_their_width(int coinGet, float single, float triple)
    {
        using var s = new GameSession();
        s.Host.Step();
        var result = EconomyScene.Result;
        var y1 = result.coinX1Icon.Transform.LocalPosition.Y;
        var y3 = result.coinX3Icon.Transform.LocalPosition.Y;

        result.UpdateCoinPos(coinGet);

        // Only x depends on the amount; y keeps the value it had in the scene, and z is 0.
        Assert.Equal(new Vector3(single, y1, 0f), result.coinX1Icon.Transform.LocalPosition);
        Assert.Equal(new Vector3(triple, y3, 0f), result.coinX3Icon.Transform.LocalPosition);
    }
}
