using System.Globalization;
using PattyHop.Engine.Replays;

namespace PattyHop.Desktop.Tests;

/// <summary>The result screen's REPLAY, driven with real X input in a real window.</summary>
public sealed class ReplayWindowTests
{
    private const string On = "trace: replay on";
    private const string Off = "trace: replay off";
    private const string CoinOffer = TracedWindow.DefaultPrefix + "ButtonGetCoin";

    [DisplayFact]
    public void Replay_by_key_and_by_click_plays_the_end_again_and_returns_to_the_result_with_the_coins_paid_once()
    {
        using var w = new TracedWindow("--seed", "7");
        var game = w.Game;
        w.Send("space");
        // Standing still, the first layer knocks her off; the result screen offers the coins.
        Assert.True(game.WaitUntil(() => w.State == "Ending", TimeSpan.FromSeconds(20)), game.Stderr);
        Assert.True(game.WaitUntil(() => game.Last(TracedWindow.DefaultPrefix) == "ButtonGetCoin", TimeSpan.FromSeconds(10)), game.Stderr);

        // R plays it through: the seconds before the knock-off and the fall, slowed down.
        w.Send("r");
        Assert.True(game.WaitForCount(On, 1, TimeSpan.FromSeconds(3)), $"R started no replay.\n{game.Stderr}");
        Assert.True(game.WaitForCount(Off, 1, TimeSpan.FromSeconds(40)), $"the replay never ended.\n{game.Stderr}");
        Assert.Equal("Ending", w.State);

        // The button, clicked where it is drawn, and Esc cuts it short.
        var (x, y) = ReplayButtonInWindow();
        w.Display.Tool("mousemove", "--window", w.Window.ToString(CultureInfo.InvariantCulture), x, y);
        w.Send("click");
        Assert.True(game.WaitForCount(On, 2, TimeSpan.FromSeconds(3)), $"a click on REPLAY started no replay.\n{game.Stderr}");
        Thread.Sleep(500);
        var offers = game.Count(CoinOffer);
        w.Send("Escape");
        Assert.True(game.WaitForCount(Off, 2, TimeSpan.FromSeconds(10)), $"Esc did not end the replay.\n{game.Stderr}");
        Assert.Equal("Ending", w.State);
        // Back on the result screen, which shows itself again and offers the coins again.
        Assert.True(game.WaitForCount(CoinOffer, offers + 1, TimeSpan.FromSeconds(10)), game.Stderr);

        w.PointAtMiddle();
        var loads = game.Count(TracedWindow.StatePrefix + "Waiting");
        w.Send("space");
        Assert.True(game.WaitForCount(TracedWindow.StatePrefix + "Waiting", loads + 1, TimeSpan.FromSeconds(8)), $"space did not take the coins.\n{game.Stderr}");
        var recorded = ReplayCodec.Decode(File.ReadAllBytes(Path.Combine(w.DataDirectory, "replays", "last.phr")));
        var stored = StoredInts.Read(w.DataDirectory);
        Assert.Equal(2, stored["KEY_CURRENT_STAGE"]);
        Assert.Equal(recorded.Outcome.Reward, stored.GetValueOrDefault("KEY_COIN_AMOUNT", 0));
    }

    /// <summary>Where the result screen's REPLAY button sits in the window: the reference screen fitted into it, centred.</summary>
    private static (string X, string Y) ReplayButtonInWindow()
    {
        var scale = Math.Min(TracedWindow.Width / 640f, TracedWindow.Height / 1136f);
        var y = TracedWindow.Height / 2f + 440f * scale;
        return ((TracedWindow.Width / 2).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));
    }
}
