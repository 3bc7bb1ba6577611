/*
 * Measures laid-out widget boxes to check that the hint never hides what the player needs on the
 * title. A headless GameSession is stepped until the hint is open, either by itself on a first
 * launch or through the hint button after a best score is stored and the session relaunched.
 * AssertCaptionClear rebuilds the draw list, turns widgets into boxes with Rect and compares them
 * with Overlap. The gauge test reads the seconds label while the countdown runs.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Data;
using PattyHop.Game.Menus;
using PattyHop.Game.Menus.InGame;
using PattyHop.Game.Menus.Levels;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Menus;

public sealed class HintLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    [InlineData(400, 1200)]
    [InlineData(1536, 2048)]
    [InlineData(840, 560)]
    [InlineData(1920, 1080)]
    public void The_caption_keeps_clear_of_the_stage_strip_and_the_play_button_and_the_countdown_of_the_caption(int width, int height)
    {
        using var s = new GameSession(options: o => o with { ScreenWidth = width, ScreenHeight = height });
        s.Host.Step(2);
        Assert.True(Find<HintPanel>().IsOpenByItself);
        AssertCaptionClear(s, "first launch");

        s.Host.Step();
        // With a best score stored, the relaunched title opens no hint of its own. Without it the
        // tap below would close the hint that is already showing instead of opening the one with a
        // gauge.
        UserData.HighScore = 3;
        s.Relaunch();
        s.Host.Step();
        Tap(s.Host, Find<GameButtonHint>());
        s.Host.RunSeconds(0.5);
        var gauge = Find<HintPanel>().gauge!;
        var caption = AssertCaptionClear(s, "hint button");
        var bar = Rect(gauge.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!);
        Assert.True(Overlap(bar, caption) <= 0.5f, $"the countdown {bar} covers the caption {caption}");
        Assert.True(s.Host.Context.Ui.VisibleReferenceRect.Contains(bar.Center), "the countdown is off the window");
    }

    [Fact]
    public void The_gauge_counts_the_seconds_down_beside_its_bar()
    {
        using var s = new GameSession();
        s.Host.Step();
        UserData.HighScore = 3;
        s.Relaunch();
        s.Host.Step();
        var panel = Find<HintPanel>();
        Tap(s.Host, Find<GameButtonHint>());
        var seconds = panel.gauge!.GetComponent<GaugeSecondsLabel>()!;
        Assert.Null(panel.gauge.icon);

        var shown = new List<int>();
        while (panel.IsOpen && shown.Count < 100)
        {
            // Sampling four times a second cannot skip a whole second, and repeats are dropped, so
            // the list holds just the changes. A final 0 is filtered out before the comparison.
            s.Host.RunSeconds(0.25);
            if (shown.Count == 0 || shown[^1] != seconds.Shown)
            {
                shown.Add(seconds.Shown);
            }
        }
        Assert.False(panel.IsOpen);
        // Every whole second from the hint's length down, in order; the label shows the number.
        Assert.Equal([6, 5, 4, 3, 2, 1], shown.Where(n => n > 0));
        Assert.Equal(seconds.Shown.ToString(System.Globalization.CultureInfo.InvariantCulture), seconds.label!.Text);
    }

    /// <summary>The caption (and its plate) overlap no frame or number of the stage strip and not the play button; returns the caption's box.</summary>
    private static Rect AssertCaptionClear(GameSession s, string when)
    {
        s.Host.Context.Ui.BuildDrawList();
        var overlay = Find<HintPanel>().overlay!;
        Assert.True(overlay.ActiveInHierarchy, $"{when}: the hint should be open");
        var caption = Rect(overlay.Transform.Find("CaptionBack")!.SceneObject.GetComponent<Widget>()!);
        var strip = Find<LevelGroupManager>();
        foreach (var w in strip.LevelFrameList.Cast<Widget>().Concat(strip.LevelList))
        {
            Assert.True(Overlap(Rect(w), caption) <= 0.5f, $"{when}: the caption {caption} covers the stage strip's {w.SceneObject.Name} at {Rect(w)}");
        }
        var play = Rect(ButtonOf(Find<TitleButtonPlay>()).GetComponent<Widget>()!);
        Assert.True(Overlap(play, caption) <= 0.5f, $"{when}: the caption {caption} covers the play button {play}");
        return caption;
    }

    /// <summary>
    /// The smaller side of the shared area, so boxes that only touch along an edge count as clear.
    /// A shared strip 40 wide and 0.3 high gives 0.3, which passes the 0.5 allowance the callers
    /// use for rounding.
    /// </summary>
    private static float Overlap(Rect a, Rect b)
    {
        var o = Engine.UI.Rect.Intersect(a, b);
        return MathF.Min(o.Width, o.Height);
    }

    /// <summary>
    /// Because this method has the same name as the type, static calls on the type inside this
    /// class must be written Engine.UI.Rect.
    /// </summary>
    private static Rect Rect(Widget w)
    {
        w.GetDrawGeometry(out var c, out var size, out _, out _);
        return Engine.UI.Rect.FromCenter(c, size);
    }
}
