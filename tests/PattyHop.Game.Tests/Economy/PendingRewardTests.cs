using PattyHop.Engine;
using PattyHop.Engine.Scenes;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Result;
using PattyHop.Game.Menus;
using PattyHop.Game.Play;
using PattyHop.Game.Tests.Play;
using static PattyHop.Game.Tests.Economy.EconomyScene;

namespace PattyHop.Game.Tests.Economy;

/// <summary>The coins of a finished game reach the balance exactly once, whichever way the player leaves.</summary>
public sealed class PendingRewardTests
{
    private const int Score = 12;

    /// <summary>Plays a game to its knock-off with <see cref="Score"/> points and waits until its result offers the coins.</summary>
    private static void FinishGame(PlaySession s, bool awaitResult = true)
    {
        s.Host.Tap();
        s.Game.Score = Score;
        s.SpawnWithSideDraw(50);
        Assert.True(s.Host.RunUntil(() => s.Game.state == GameManager.State.Ending, 2));
        if (awaitResult)
        {
            Assert.True(s.Host.RunUntil(() => Result.ButtonGetCoin.ActiveInHierarchy, 5));
        }
    }

    [Fact]
    public void The_reward_is_stored_at_the_end_and_cleared_in_the_frame_its_coins_reach_the_balance()
    {
        using var s = new PlaySession();
        FinishGame(s, awaitResult: false);
        // On disk at the end of the game's last frame, not only at the next save.
        Assert.Equal(Score, s.Session.OnDisk().GetInt(PendingReward.KEY));

        Assert.True(s.Host.RunUntil(() => Result.ButtonGetCoin.ActiveInHierarchy, 5));
        s.Host.Tap(PointOf(Result.ButtonGetCoin));
        Assert.True(s.Host.RunUntil(() => UserData.Coins > 0, 3));
        Assert.Equal(Score, UserData.Coins);
        Assert.Equal(0, PendingReward.Amount);
        s.Host.Step();
        Assert.False(s.Session.OnDisk().HasKey(PendingReward.KEY));
        Assert.Equal(Score, s.Session.OnDisk().GetInt("KEY_COIN_AMOUNT"));

        // The next game's load pays nothing more.
        Assert.True(s.Host.RunUntil(() => Result.SceneObject.IsDestroyed || GameManager.Instance!.state == GameManager.State.Waiting, 4));
        s.Host.Step(2);
        Assert.Equal(Score, UserData.Coins);
    }

    [Fact]
    public void The_title_button_under_the_result_screen_takes_no_press()
    {
        using var s = new PlaySession();
        FinishGame(s);
        var scene = SceneManager.ActiveScene;
        var back = SceneObject.FindFirstObjectOfType<BackTitleButtonAssistant>()!;
        s.Host.Tap(s.Host.Context.Ui.ScreenPointOf(back.GetComponent<Engine.UI.UIButton>()!));
        s.Host.Step(5);
        Assert.Same(scene, SceneManager.ActiveScene);
        Assert.True(Result.ButtonGetCoin.ActiveInHierarchy);
        Assert.Equal(Score, PendingReward.Amount);
    }

    public enum WayOut
    {
        /// <summary>The title button in the wait between the knock-off and the result.</summary>
        TitleDuringTheWait,
        /// <summary>The window closed on the result screen: the quit pays.</summary>
        Quit,
        /// <summary>The process killed on the result screen: the next start pays.</summary>
        Kill,
    }

    [Theory]
    [InlineData(WayOut.TitleDuringTheWait)]
    [InlineData(WayOut.Quit)]
    [InlineData(WayOut.Kill)]
    public void Leaving_before_taking_the_coins_pays_them_once(WayOut way)
    {
        using var s = new PlaySession();
        FinishGame(s, awaitResult: way != WayOut.TitleDuringTheWait);
        switch (way)
        {
            case WayOut.TitleDuringTheWait:
                var back = SceneObject.FindFirstObjectOfType<BackTitleButtonAssistant>()!;
                s.Host.Tap(s.Host.Context.Ui.ScreenPointOf(back.GetComponent<Engine.UI.UIButton>()!));
                s.Host.Step(2);
                break;
            case WayOut.Quit:
                s.Session.Relaunch();
                s.Host.Step(2);
                break;
            case WayOut.Kill:
                s.Session.KillAndRelaunch();
                s.Host.Step(2);
                break;
        }
        Assert.Equal(GameManager.State.Waiting, GameManager.Instance!.state);
        Assert.Equal(Score, UserData.Coins);
        Assert.Equal(0, PendingReward.Amount);

        // Once only: another start (even after a kill) finds nothing left to pay.
        s.Session.KillAndRelaunch();
        s.Host.Step(2);
        Assert.Equal(Score, UserData.Coins);
        s.Session.Relaunch();
        s.Host.Step(2);
        Assert.Equal(Score, UserData.Coins);
    }
}
