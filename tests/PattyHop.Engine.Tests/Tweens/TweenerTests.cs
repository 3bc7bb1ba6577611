/*
 * Drives tweens through a headless host and checks values at chosen moments. Begin finds or adds
 * the tween component on an object, sets its target and starts it from the present value; the
 * host's frames then move it on until it finishes, loops or is disabled. Expected numbers rest on
 * 60 frames a second and, unless a curve is set, on linear progress. Time scale is set after the
 * host boots and before the tween runs.
 */
using PattyHop.Engine.Animation;
using PattyHop.Engine.Tests.UI;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tests.Tweens;

public sealed class TweenerTests
{
    private static readonly Vector3 Ten = new(10f, 0f, 0f);

    /// <summary>
    /// The frame count is delay plus duration, divided by the time scale unless the tween runs on
    /// real time, times 60. For example (1 + 0.5) / 0.5 is 3 seconds or 180 frames, while on real
    /// time 1 + 0.25 gives 75 whatever the scale. In the last row 0.75 / 2 is 0.375 seconds or 22.5
    /// frames, and the tween ends on the first whole frame after that, 23.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, false, 60)]
    [InlineData(1f, 0.5f, 1f, false, 90)]
    [InlineData(1f, 0f, 0.5f, false, 120)]
    [InlineData(1f, 0.5f, 0.5f, false, 180)]
    [InlineData(1f, 0.5f, 0f, true, 90)]
    [InlineData(1f, 0.25f, 2f, true, 75)]
    [InlineData(0.5f, 0.25f, 2f, false, 23)]
    public void Finishes_after_its_delay_and_duration_on_its_own_clock(float duration, float delay, float timeScale, bool realTime, int frames)
    {
        using var host = TestGame.Boot();
        Time.TimeScale = timeScale;
        var obj = new SceneObject("coin");
        // The -1 stands for not finished. If the tween never ends, RunUntil gives up after 5
        // seconds and the frame comparison fails.
        var finishedAt = -1;
        var tween = TweenPosition.Begin(obj, duration, Ten, delay);
        tween.IgnoreTimeScale = realTime;
        tween.OnFinished += () => finishedAt = Time.FrameCount;

        host.RunUntil(() => finishedAt >= 0, 5.0);

        Assert.Equal(frames, finishedAt);
        Assert.Equal(Ten, obj.Transform.LocalPosition);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Game_time_tweens_wait_while_time_is_frozen()
    {
        using var host = TestGame.Boot();
        Time.TimeScale = 0f;
        var obj = new SceneObject("frozen");
        TweenPosition.Begin(obj, 0.5f, Ten);
        // Four times the tween's duration passes on the host, but none of it counts at a time
        // scale of zero.
        host.RunSeconds(2.0);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void Reverse_runs_from_the_end_back_to_the_start()
    {
        using var host = TestGame.Boot();
        var obj = new SceneObject("panel");
        var finished = 0;
        var tween = TweenPosition.Begin(obj, 1f, Ten);
        tween.OnFinished += () => finished++;
        host.RunSeconds(1.0);

        // Reversing begins at the end value, so half a second brings X from 10 to 5. OnFinished is
        // raised at each end, which makes two calls in all.
        tween.PlayReverse();
        host.RunSeconds(0.5);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
        host.RunSeconds(0.5);

        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.Equal(2, finished);
        Assert.Equal(0f, tween.TweenFactor);
    }

    [Fact]
    public void Reset_to_beginning_then_play_forward_starts_again_with_its_delay()
    {
        using var host = TestGame.Boot();
        var obj = new SceneObject("gauge");
        var tween = TweenPosition.Begin(obj, 1f, Ten, delay: 0.5f);
        host.RunSeconds(1.5);
        Assert.Equal(Ten, obj.Transform.LocalPosition);

        // The reset puts the start value back at once, before any frame runs.
        tween.ResetToBeginning();
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        tween.PlayForward();
        // The delay of 0.5 applies again, so X is still 0 after this half second and reaches 5
        // only after the next.
        host.RunSeconds(0.5);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);
        host.RunSeconds(0.5);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_curve_that_rises_and_falls_back_swells_and_returns_to_the_start()
    {
        using var host = TestGame.Boot();
        var obj = new SceneObject("button");
        var tween = TweenScale.Begin(obj, 0.4f, new Vector3(1.35f));
        // The curve reaches 1 halfway and returns to 0. At 0.2 of 0.4 seconds the scale is
        // therefore the full 1.35, and at the end it is the start value, although the tween has
        // finished normally.
        tween.Curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        host.RunSeconds(0.2);
        Assert.Equal(1.35f, obj.Transform.LocalScale.X, 4);
        host.RunSeconds(0.2);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Disabling_stops_it_where_it_is_and_play_forward_carries_on()
    {
        using var host = TestGame.Boot();
        var obj = new SceneObject("slide");
        var tween = TweenPosition.Begin(obj, 1f, Ten);
        host.RunSeconds(0.5);
        tween.Enabled = false;
        // Time spent disabled does not count: X stays at 5, and the half second after PlayForward
        // completes the remaining half.
        host.RunSeconds(1.0);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);

        tween.PlayForward();
        host.RunSeconds(0.5);
        Assert.Equal(Ten, obj.Transform.LocalPosition);
    }

    /// <summary>
    /// After 1.25 seconds of a one-second tween, Loop is a quarter into its second pass at 2.5,
    /// while PingPong has turned and come back a quarter of the way to 7.5.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.Loop, 2.5f)]
    [InlineData(TweenStyle.PingPong, 7.5f)]
    public void Repeating_styles_never_finish(TweenStyle style, float expectedX)
    {
        using var host = TestGame.Boot();
        var obj = new SceneObject("hand");
        var finished = false;
        var tween = TweenPosition.Begin(obj, 1f, Ten);
        tween.Style = style;
        tween.OnFinished += () => finished = true;
        host.RunSeconds(1.25);
        Assert.Equal(expectedX, obj.Transform.LocalPosition.X, 2);
        Assert.False(finished);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Begin_reuses_the_tween_and_starts_from_the_present_value()
    {
        using var host = TestGame.Boot();
        var obj = new SceneObject("coin");
        var first = TweenPosition.Begin(obj, 1f, Ten);
        host.RunSeconds(0.5);
        // The second Begin takes over the same component at X 5 and heads for 0 with a fresh
        // duration, so half a second later X is 2.5.
        var second = TweenPosition.Begin(obj, 1f, Vector3.Zero);
        host.RunSeconds(0.5);

        Assert.Same(first, second);
        Assert.Single(obj.GetComponents<TweenPosition>());
        Assert.Equal(5f, second.From.X, 4);
        Assert.Equal(2.5f, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Without_duration_or_delay_begin_lands_at_once()
    {
        using var host = TestGame.Boot();
        var obj = new SceneObject("snap");
        var tween = TweenScale.Begin(obj, 0f, Vector3.Zero);
        // No frame has run yet, so Begin itself must have set the final value.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Assert.False(tween.Enabled);
    }

    /// <summary>
    /// A yaw of 285 is also -75. Quaternions turn the 75 degrees backwards, with -37.5 at half
    /// time, while angles count up from 0 to 285 and pass 142.5.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, -37.5f)]
    [InlineData(false, 0f, 142.5f)]
    public void Rotation_takes_the_short_way_with_quaternions_and_the_long_way_with_angles(bool quaternion, float fromYaw, float expectedHalfYaw)
    {
        using var host = TestGame.Boot();
        var girl = new SceneObject("girl");
        girl.Transform.LocalEulerAngles = new Vector3(0f, fromYaw, 0f);
        var to = EulerMath.FromEulerDegrees(new Vector3(0f, -75f, 0f));
        if (quaternion)
        {
            TweenRotation.Begin(girl, 0.5f, to);
        }
        else
        {
            TweenRotation.Begin(girl, 0.5f, new Vector3(0f, 285f, 0f));
        }
        host.RunSeconds(0.25);
        var yaw = girl.Transform.LocalEulerAngles.Y;
        // Yaw is read in the range 0 to 360, so -37.5 is brought to 322.5 before comparing.
        Assert.Equal((expectedHalfYaw + 360f) % 360f, yaw, 1);
        host.RunSeconds(0.25);
        Assert.Equal(285f, girl.Transform.LocalEulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void A_path_passes_every_waypoint_at_an_even_speed_and_loops_from_the_first(PathType type)
    {
        using var host = TestGame.Boot();
        var hand = new SceneObject("hand");
        // Both legs are 100 long, so at an even speed the corner lies at exactly half the path. No
        // leg leads from the last point back to the first.
        Vector3[] points = [Vector3.Zero, new(100f, 0f, 0f), new(100f, 100f, 0f)];
        var tween = TweenPath.Begin(hand, 2.5f, points, type);
        tween.Style = TweenStyle.Loop;

        Assert.Equal(points[1].X, tween.Evaluate(0.5f).X, 1);
        Assert.Equal(points[1].Y, tween.Evaluate(0.5f).Y, 1);
        host.RunSeconds(1.25);
        Assert.True(Vector3.Distance(points[1], hand.Transform.LocalPosition) < 1f);
        // The total is now 3.125 seconds, one full pass of 2.5 and a quarter of the next, so the
        // object is on the first leg again.
        host.RunSeconds(1.875);
        Assert.True(Vector3.Distance(tween.Evaluate(0.25f), hand.Transform.LocalPosition) < 1f);
        Assert.True(hand.Transform.LocalPosition.X < 60f);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Widget_tweens_drive_alpha_fill_and_colour()
    {
        using var host = TestGame.Boot();
        var root = UiKit.Root();
        var backdrop = UiKit.Sprite(root, "back", new Vector2(640f, 1136f));
        var gauge = UiKit.Sprite(root, "gauge", new Vector2(200f, 20f));
        var panel = UiKit.Panel(root, "shop");

        TweenAlpha.Begin(backdrop.SceneObject, 0.5f, 0.25f);
        TweenAlpha.Begin(panel.SceneObject, 0.5f, 0f);
        TweenFill.Begin(gauge.SceneObject, 0.5f, 0f);
        // Fill and colour run on the same object at once and must not disturb each other.
        TweenColor.Begin(gauge.SceneObject, 0.5f, Color.Red);
        host.RunSeconds(0.25);
        // Halfway to 0 the gauge is at 0.5, so its fill started from 1.
        Assert.Equal(0.5f, gauge.FillAmount, 3);
        host.RunSeconds(0.25);

        Assert.Equal(0.25f, backdrop.Alpha, 4);
        Assert.Equal(0f, panel.Alpha, 4);
        Assert.Equal(0f, gauge.FillAmount);
        Assert.Equal(Color.Red, gauge.Color);
    }
}
