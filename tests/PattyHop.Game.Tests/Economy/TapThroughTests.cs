using PattyHop.Engine;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Scenes;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Result;
using PattyHop.Game.Play;
using PattyHop.Game.Tests.Play;

namespace PattyHop.Game.Tests.Economy;

/// <summary>From a knock-off to the next game's first layer, for a player who taps at once and for one who waits.</summary>
public sealed class TapThroughTests
{
    private const int Score = 12;

    /// <summary>Plays until a layer knocks her off with <see cref="Score"/> points on the board.</summary>
    private static void KnockOff(PlaySession s)
    {
        s.StartAndAwaitLayer();
        s.Game.Score = Score;
        Assert.True(s.Host.RunUntil(() => s.Game.state == GameManager.State.Ending, 10), "no knock-off");
    }

    /// <summary>Seconds from now until a fresh scene's first layer arrives, the player acting once a frame.</summary>
    private static double UntilNextFirstLayer(HeadlessHost host, GameManager ended, Action<int> act)
    {
        var start = host.Seconds;
        for (var frame = 0; host.Seconds - start < 15; frame++)
        {
            act(frame);
            host.Step();
            if (GameManager.Instance is { } next && next != ended
                && SceneObject.FindFirstObjectOfType<BurgerManager>() is { BurgerList.Count: > 0 })
            {
                return host.Seconds - start;
            }
        }
        return double.PositiveInfinity;
    }

    [Fact]
    public void A_player_tapping_at_once_reaches_the_next_layer_in_under_two_and_a_half_seconds_and_is_paid_once()
    {
        using var s = new PlaySession();
        UserData.Coins = 5;
        KnockOff(s);
        var ended = s.Game;
        var host = s.Host;

        // A press on every other frame, released on the next: on the coin button while it is
        // offered, elsewhere in the middle of the screen.
        var result = EconomyScene.Result;
        Vector2? At() => !result.SceneObject.IsDestroyed && result.ButtonGetCoin.ActiveInHierarchy ? EconomyScene.PointOf(result.ButtonGetCoin) : null;
        var seconds = UntilNextFirstLayer(host, ended, frame =>
        {
            if (frame % 2 == 0)
            {
                host.Press(At());
            }
            else
            {
                host.Release(At());
            }
        });

        Assert.True(seconds < 2.5, $"{seconds:F2} s from the knock-off to the next layer");
        host.RunSeconds(3);
        Assert.Equal(5 + Score, UserData.Coins);
        Assert.Equal(0, PendingReward.Amount);
        Assert.Empty(s.Session.Errors);
    }

    [Fact]
    public void A_player_who_waits_sees_every_delay_in_full()
    {
        using var s = new PlaySession();
        KnockOff(s);
        var ended = s.Game;
        var host = s.Host;
        var result = EconomyScene.Result;

        // She takes the coins when the button shows and taps the title when it comes back.
        var tapAt = -1;
        var seconds = UntilNextFirstLayer(host, ended, frame =>
        {
            var offered = !result.SceneObject.IsDestroyed && result.ButtonGetCoin.ActiveInHierarchy;
            var title = GameManager.Instance is { state: GameManager.State.Waiting } next && next != ended;
            if (tapAt < 0 && (offered || title))
            {
                host.Press(offered ? EconomyScene.PointOf(result.ButtonGetCoin) : null);
                tapAt = frame;
            }
            else if (tapAt >= 0)
            {
                host.Release(offered ? EconomyScene.PointOf(result.ButtonGetCoin) : null);
                tapAt = -1;
            }
        });

        // 3 s to the result, 1 s of reveal, 2.35 s of flight, the title's tap, 1 s to the layer.
        Assert.InRange(seconds, 7.35, 7.6);
        Assert.Equal(Score, UserData.Coins);
    }

    [Fact]
    public void Taps_in_the_first_moments_after_the_knock_off_are_not_taken_and_the_result_reveal_completes_on_a_tap()
    {
        using var s = new PlaySession();
        KnockOff(s);
        var host = s.Host;
        var result = EconomyScene.Result;
        var details = EconomyScene.Find<ResultDetails>();

        // The fatal tap's twin, inside the guard.
        host.RunSeconds(KnockOffSkip.Guard - 0.15);
        host.Tap();
        host.Step(2);
        Assert.False(s.Game.ResultUI!.ActiveSelf);
        Assert.True(s.Game.IsResultPending);

        host.RunSeconds(0.2);
        host.Tap();
        Assert.True(s.Game.ResultUI!.ActiveSelf);
        Assert.False(s.Game.IsResultPending);
        // The tap that opened it does not also cut the reveal short.
        Assert.True(result.IsRevealing);
        Assert.False(result.ButtonGetCoin.ActiveSelf);

        host.Tap();
        Assert.False(result.IsRevealing);
        Assert.False(details.IsRevealing);
        Assert.True(result.CompleteFrame.ActiveSelf && result.CompleteText.ActiveSelf && result.ButtonGetCoin.ActiveSelf);
        Assert.Equal("+" + Score, result.coinNormal.Text);
        Assert.True(details.Breakdown.SceneObject.ActiveSelf && details.BestLabel.SceneObject.ActiveSelf);
        // Once shown, taps beside the button leave the coins on offer.
        host.Tap();
        host.RunSeconds(1);
        Assert.True(result.ButtonGetCoin.ActiveSelf);
        Assert.Equal(0, UserData.Coins);
    }
}
