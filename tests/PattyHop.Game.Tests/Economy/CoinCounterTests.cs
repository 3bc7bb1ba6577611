/*
 * Checks the coin counter of the game scene against the balance in UserData, which is the state
 * both sides share. Setting UserData.Coins changes the label and its position at once, while
 * UpdateCoin stores the new balance and then lets the label count up frame by frame. The plate
 * behind the number follows only when a frame runs, so the tests step the host before they read
 * it.
 */
using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Coins;

namespace PattyHop.Game.Tests.Economy;

public sealed class CoinCounterTests
{
    /// <summary>
    /// The position depends on the number of digits: 9 has one and stands at -55, 10 has two and
    /// stands at -80. From five digits on it stays at -147, and -3 is placed like any one-digit
    /// number.
    /// </summary>
    [Theory]
    [InlineData(-3, -55f)]
    [InlineData(0, -55f)]
    [InlineData(9, -55f)]
    [InlineData(10, -80f)]
    [InlineData(99, -80f)]
    [InlineData(100, -102f)]
    [InlineData(999, -102f)]
    [InlineData(1000, -125f)]
    [InlineData(9999, -125f)]
    [InlineData(10000, -147f)]
    [InlineData(123456, -147f)]
    public void The_counter_shows_each_balance_written_and_moves_by_its_digits(int balance, float x)
    {
        using var s = new GameSession();
        s.Host.Step();
        var counter = EconomyScene.Counter;
        var y = counter.Transform.LocalPosition.Y;

        // No frame runs between this line and the checks, so the label must follow the setter
        // itself.
        UserData.Coins = balance;

        Assert.Equal(balance.ToString(CultureInfo.InvariantCulture), counter.CoinText.Text);
        Assert.Equal(new Vector3(x, y, 0f), counter.Transform.LocalPosition);
        // The plate behind grows with the number: its base width and a digit's width a character.
        s.Host.Step();
        var plate = EconomyScene.Find<CoinPlate>();
        // The width goes by characters, not digits: "-3" is two characters wide although its
        // position is that of one digit.
        Assert.Equal(plate.BaseWidth + plate.DigitWidth * counter.CoinText.Text.Length, Plate.Width, 3);
        Assert.InRange(plate.DigitWidth, 30f, 50f);
    }

    private static UISprite Plate => EconomyScene.Find<CoinPlate>().GetComponent<UISprite>()!;

    [Fact]
    public void A_new_launch_shows_the_stored_balance_in_its_place()
    {
        using var s = new GameSession();
        s.Host.Step();
        UserData.Coins = 1234;
        // The balance must survive the restart in the store, and the new counter must read it
        // without any change to set it off.
        s.Relaunch();
        s.Host.Step();

        var counter = EconomyScene.Counter;
        Assert.Equal("1234", counter.CoinText.Text);
        Assert.Equal(-125f, counter.Transform.LocalPosition.X);
        Assert.True(counter.CoinText.IsVisible);
        Assert.True(counter.CoinIcon.IsVisible);
    }

    [Fact]
    public void Added_coins_count_up_to_the_new_balance_over_a_second_and_never_past_it()
    {
        using var s = new GameSession();
        s.Host.Step();
        var counter = EconomyScene.Counter;
        UserData.Coins = 100;

        counter.UpdateCoin(250);
        Assert.Equal(350, UserData.Coins);
        // The store is written at once, so the label jumps there before the count takes over.
        Assert.Equal("350", counter.CoinText.Text);
        Assert.Equal(-102f, counter.Transform.LocalPosition.X);

        // Seventy frames of a sixtieth of a second are about 1.17 s, enough to see the count end
        // and then rest on 350.
        var shown = new List<int>();
        for (var i = 0; i < 70; i++)
        {
            s.Host.Step();
            shown.Add(int.Parse(counter.CoinText.Text, CultureInfo.InvariantCulture));
        }

        Assert.All(shown, v => Assert.InRange(v, 100, 350));
        // A list equal to its sorted self never falls, though it may repeat a value.
        Assert.Equal(shown.Order(), shown);
        // An even count adds 250 / 60, a little over 4 a frame, so the first frame shows about
        // 104. A label left at 350 would fail here.
        Assert.InRange(shown[0], 101, 120);
        // Index 28 is the 29th frame, about halfway: 100 + 250 * 29 / 60 is roughly 221.
        Assert.InRange(shown[28], 200, 260);
        // IndexOf finds the first frame showing 350, which must be the 58th to the 61st.
        Assert.InRange(shown.IndexOf(350), 57, 60);
        Assert.Equal(350, shown[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_frame_of_the_count_up_asks_for_one_light_vibration(bool vibrate)
    {
        using var s = new GameSession();
        s.Host.Step();
        var counter = EconomyScene.Counter;
        UserData.IsVibrate = vibrate;
        var device = s.Host.Context.Device;
        var before = device.VibrationCount;
        // The log may already hold such lines, so only the difference made by the count-up is
        // judged.
        var quietLines = s.Infos.Count(m => m == "NO VIBRATE !!!");

        counter.UpdateCoin(30);
        // Entry 0 holds the request made inside the call, before any frame has run; entry i + 1
        // belongs to step i.
        var perFrame = new List<int> { device.VibrationCount - before };
        for (var i = 0; i < 70; i++)
        {
            var n = device.VibrationCount;
            s.Host.Step();
            perFrame.Add(device.VibrationCount - n);
        }

        // One request in the call itself, then one on each later frame until the count reaches 1.
        var lines = s.Infos.Count(m => m == "NO VIBRATE !!!") - quietLines;
        if (vibrate)
        {
            var requests = device.VibrationCount - before;
            Assert.InRange(requests, 60, 61);
            // The ones must come first and without a gap, so a total of 60 reached by two requests
            // in one frame would fail.
            Assert.All(perFrame.Take(requests), n => Assert.Equal(1, n));
            Assert.All(perFrame.Skip(requests), n => Assert.Equal(0, n));
            Assert.Equal(0, lines);
        }
        else
        {
            // With vibration off the count-up says so once, not on every one of its frames.
            Assert.All(perFrame, n => Assert.Equal(0, n));
            Assert.Equal(1, lines);
        }
    }

    [Fact]
    public void Hiding_the_counter_disables_its_widgets_and_a_disabled_counter_stops_following_the_balance()
    {
        using var s = new GameSession();
        s.Host.Step();
        var counter = EconomyScene.Counter;

        Assert.True(Plate.IsVisible);
        counter.ShowCoin(false);
        Assert.False(counter.CoinText.Enabled);
        Assert.False(counter.CoinIcon.Enabled);
        // Hiding switches off the widgets only. Their scene objects stay active, so code that
        // looks at ActiveInHierarchy still sees them.
        Assert.True(counter.CoinText.SceneObject.ActiveInHierarchy);
        Assert.True(counter.CoinIcon.SceneObject.ActiveInHierarchy);
        s.Host.Step();
        Assert.False(Plate.IsVisible, "the plate hides with the icon");
        counter.ShowCoin(true);
        Assert.True(counter.CoinText.IsVisible);
        Assert.True(counter.CoinIcon.IsVisible);
        s.Host.Step();
        Assert.True(Plate.IsVisible);

        // Switching the counter back on does not tie it to the balance again: the label keeps "0"
        // after the balance becomes 77.
        counter.Enabled = false;
        counter.Enabled = true;
        UserData.Coins = 77;
        Assert.Equal("0", counter.CoinText.Text);
        Assert.Empty(s.Errors);
    }
}
