/*
 * Pins the timing of an ItemStatus count-down: the gauge scales in, its bar drains, then it scales
 * out and deactivates. The scale-in is taken out of the requested time, while the scale-out comes
 * after it. Each test boots a bare headless host, builds a gauge with Gauge, starts CountDown and
 * steps frames to chosen moments. RunTo works in absolute host time, so tests that use it first
 * record a start.
 */
using PattyHop.Engine;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Constants;
using PattyHop.Game.Water;

namespace PattyHop.Game.Tests.Water;

public sealed class ItemStatusTests
{
    /// <summary>
    /// showTime is the length of the scale-in and of the scale-out alike; the moments the tests
    /// check are worked out from the 0.5 default.
    /// </summary>
    private static ItemStatus Gauge(float showTime = 0.5f)
    {
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>();
        var gauge = new SceneObject("Gauge", root.Transform);
        // The tween starts disabled, so the gauge does not begin to scale before a count-down
        // plays it.
        var scale = gauge.AddComponent<TweenScale>();
        (scale.From, scale.To, scale.Duration, scale.Enabled) = (new Vector3(0f, 0f, 1f), Vector3.One, showTime, false);
        var status = gauge.AddComponent<ItemStatus>();
        status.tweenScale = scale;
        status.icon = new SceneObject("Icon", gauge.Transform).AddComponent<UISprite>();
        status.fillSprite = new SceneObject("Fill", gauge.Transform).AddComponent<UISprite>();
        return status;
    }

    /// <summary>
    /// Steps whole frames until the host clock reaches an absolute time; a time already passed
    /// steps nothing. The 1e-6 slack keeps clock rounding from costing an extra frame.
    /// </summary>
    private static void RunTo(HeadlessHost host, double seconds)
    {
        while (host.Seconds < seconds - 1e-6)
        {
            host.Step();
        }
    }

    [Fact]
    public void A_count_down_scales_in_empties_the_bar_scales_out_and_deactivates()
    {
        using var host = BareScene.Boot();
        var gauge = Gauge();
        host.Step();
        var start = host.Seconds;
        gauge.CountDown(5f, 0);
        Assert.Equal(ItemStatus.IconFirst, gauge.icon!.SpriteName);
        Assert.Equal(Define.HexToColor("FFA21F"), gauge.fillSprite!.Color);

        RunTo(host, start + 0.55);
        Assert.Equal(Vector3.One, gauge.Transform.LocalScale);
        // The bar drains from 0.5 to 5 seconds, so 2.75 is halfway: 2.25 of 4.5 seconds are gone.
        RunTo(host, start + 2.75);
        Assert.InRange(gauge.fillSprite.FillAmount, 0.45f, 0.55f);
        RunTo(host, start + 5.02);
        Assert.Equal(0f, gauge.fillSprite.FillAmount);
        Assert.True(gauge.SceneObject.ActiveSelf);
        // The scale-out runs from 5 to 5.5 seconds, so the checks fall just before and just after
        // its end.
        RunTo(host, start + 5.45);
        Assert.True(gauge.SceneObject.ActiveSelf, "deactivated before the scale-out ended");
        Assert.True(gauge.Transform.LocalScale.X < 0.2f);
        RunTo(host, start + 5.55);
        Assert.False(gauge.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rows 7 and -1 show that an unlisted or negative kind takes the other look instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(0, ItemStatus.IconFirst, "FFA21F")]
    [InlineData(1, ItemStatus.IconOther, "F95448")]
    [InlineData(7, ItemStatus.IconOther, "F95448")]
    [InlineData(-1, ItemStatus.IconOther, "F95448")]
    public void The_item_kind_picks_the_icon_and_the_bar_colour(int type, string icon, string colour)
    {
        using var host = BareScene.Boot();
        var gauge = Gauge();
        gauge.CountDown(5f, type);
        Assert.Equal(icon, gauge.icon!.SpriteName);
        Assert.Equal(Define.HexToColor(colour), gauge.fillSprite!.Color);
    }

    [Fact]
    public void A_forced_stop_scales_out_at_once_and_keeps_the_gauge_active()
    {
        using var host = BareScene.Boot();
        var gauge = Gauge();
        gauge.CountDown(5f, 0);
        host.RunSeconds(1.0);
        gauge.ForceStop();
        Assert.False(gauge.tweenScale!.IsForward);
        Assert.True(gauge.tweenScale.IsPlaying);

        // Runs well past the 5.5 seconds at which the count-down would have deactivated the gauge,
        // so the stop must cancel that ending too.
        host.RunSeconds(8.0);
        Assert.True(gauge.SceneObject.ActiveSelf);
        Assert.Equal(0f, gauge.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_count_down_shorter_than_the_scale_tween_clamps_and_a_put_away_gauge_waits_for_its_owner()
    {
        using var host = BareScene.Boot();
        var gauge = Gauge();
        host.Step();
        var start = host.Seconds;
        gauge.CountDown(0.2f, 0);
        RunTo(host, start + 0.52);
        // No negative fill time: the bar empties as the scale-in ends.
        Assert.Equal(0f, gauge.fillSprite!.FillAmount);
        // Scale-in and scale-out take 0.5 seconds each, so the gauge is off after 1.0 despite the
        // 0.2 requested.
        RunTo(host, start + 1.05);
        Assert.False(gauge.SceneObject.ActiveSelf);

        // The gauge does not wake itself: a count-down on it is its owner's mistake and runs nothing.
        gauge.fillSprite.FillAmount = 1f;
        gauge.CountDown(2f, 1);
        Assert.False(gauge.SceneObject.ActiveSelf);
        host.RunSeconds(1.0);
        Assert.Equal(1f, gauge.fillSprite.FillAmount);

        gauge.SceneObject.SetActive(true);
        gauge.CountDown(2f, 1);
        // After one second, 0.5 of the 1.5 seconds of draining is gone; the gauge goes off at 2 +
        // 0.5 seconds.
        host.RunSeconds(1.0);
        Assert.InRange(gauge.fillSprite.FillAmount, 0.2f, 0.9f);
        host.RunSeconds(1.6);
        Assert.False(gauge.SceneObject.ActiveSelf);
    }
}
