/*
 * Checks the frame-rate overlay at three levels: the label a running developer session draws, the
 * text and allocations of its component, and the statistics on their own. The component and
 * statistics tests pass in frame lengths and clock times by hand, so their results don't depend on
 * how fast the machine runs. Times must rise from call to call, because old frames drop out by
 * age.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.DevTools;
using static PattyHop.Game.Tests.DevTools.DevScreen;

namespace PattyHop.Game.Tests.DevTools;

[Collection(RunsAlone.Name)]
public sealed class FrameRateOverlayTests
{
    [Fact]
    public void On_a_1080_by_1920_screen_the_readout_sits_at_1751_and_is_506_by_84_pixels()
    {
        using var s = Started(new GameSession(options: o => o with { DeveloperMode = true, ScreenWidth = 1080, ScreenHeight = 1920 }));

        // Single also fails if the label is drawn twice in the frame.
        var readout = s.Host.Context.Ui.Gui.Commands.Single(c => c.Text?.StartsWith(FPSUI.ReadoutPrefix, StringComparison.Ordinal) == true);

        Assert.Equal(0f, readout.Rect.X, 3);
        Assert.Equal(1751f, readout.Rect.Y, 0);
        Assert.Equal(506.25f, readout.Rect.Width, 3);
        Assert.Equal(84.5f, readout.Rect.Height, 1);
        Assert.Equal(GuiCommandKind.Label, readout.Kind);
        Assert.Equal(Color.Blue, readout.TextColor);
    }

    [Fact]
    public void The_readout_is_the_mean_of_20_rates_in_the_invariant_culture_and_skips_frames_of_no_time()
    {
        // German writes a decimal comma, so a culture-dependent format would give "60,00".
        using var culture = CultureScope.Use("de-DE");
        using var s = Start();
        // A fresh overlay that no GUI pass has sampled yet.
        var fps = new SceneObject("Probe").AddComponent<FPSUI>();
        Assert.Equal("FPS : 60.00", fps.ReadoutText);

        // More than one batch of 20, so counted zero-length frames would have moved the starting
        // 60.
        for (var i = 0; i < 25; i++)
        {
            fps.CalcFPS(0f, 5.0);
        }
        Assert.Equal(60f, fps.Fps);

        // Even i gives ten rates of 100, odd i nine of 25; the call after the loop adds the tenth.
        // The mean of the rates is 62.5, while 20 frames over their 0.5 s would give 40.
        for (var i = 0; i < 19; i++)
        {
            fps.CalcFPS(i % 2 == 0 ? 0.01f : 0.04f, 10.0 + i * 0.02);
        }
        Assert.Equal("FPS : 60.00", fps.ReadoutText); // nineteen samples: not yet
        fps.CalcFPS(0.04f, 10.4);
        Assert.Equal("FPS : 62.50", fps.ReadoutText); // (10 * 100 + 10 * 25) / 20
        Assert.StartsWith("median 25.0 ms, worst 40.0 ms, ", fps.DetailsText);
    }

    [Fact]
    public void The_overlay_allocates_nothing_while_it_measures()
    {
        using var s = Start();
        var fps = Only<FPSUI>();
        // Warms up first, so one-time allocations fall before the measurement. The second loop
        // goes on from i = 100 to keep the clock rising.
        for (var i = 0; i < 100; i++)
        {
            fps.CalcFPS(0.016f + i % 7 * 0.001f, i * 0.016);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 100; i < 400; i++)
        {
            fps.CalcFPS(0.016f + i % 7 * 0.001f, i * 0.016);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Frame_stats_cover_the_last_second_median_worst_and_bytes_per_frame()
    {
        var stats = new FrameStats();
        (float Seconds, double At, long Total)[] frames = [(0.010f, 0.1, 1000), (0.030f, 0.2, 1100), (0.020f, 0.3, 1300), (0.100f, 0.4, 1600)];
        foreach (var (seconds, at, total) in frames)
        {
            stats.Add(seconds, at, total);
        }
        stats.Summarise();
        // The middle two of 10, 20, 30 and 100 ms average 25.
        Assert.Equal(0.025f, stats.MedianSeconds, 5);
        // Growth from 1000 to 1600 is 600 bytes over 4 frames; the first frame has nothing to
        // compare with and adds none.
        Assert.Equal((0.100f, 150L), (stats.WorstSeconds, stats.BytesPerFrame));

        // A second later only the last of those is still in the window.
        stats.Add(0.005f, 1.35, 1600);
        // The window now starts at 0.35. The frame at 0.4 keeps its own growth of 300 bytes, so
        // two frames still average 150, and the median is (5 + 100) / 2 ms.
        stats.Summarise();
        Assert.Equal(2, stats.Count);
        Assert.Equal(0.0525f, stats.MedianSeconds, 5);
        Assert.Equal((0.100f, 150L), (stats.WorstSeconds, stats.BytesPerFrame));
    }
}
