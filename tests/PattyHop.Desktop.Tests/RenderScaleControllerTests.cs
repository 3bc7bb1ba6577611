using PattyHop.Desktop.Drawing;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// The controller driven by modelled frames: a cost in milliseconds from the scale drawn at and
/// the frame's number, with a little seeded jitter, at a 60 Hz budget.
/// </summary>
public sealed class RenderScaleControllerTests
{
    private const double Budget = 1.0 / 60.0;

    /// <summary>Frames of a judged block at 60 Hz.</summary>
    private const int BlockFrames = 20;

    public static TheoryData<string, float, int> Scenarios => new()
    {
        // A small window well inside the budget is never touched, even with a slow frame in five
        // (their mean would be over the budget).
        { "light", 1f, 0 },
        { "light with spikes", 1f, 0 },
        // Mostly fill (4K under software GL): down one step at a time to the first scale that fits.
        { "fill bound", 0.5f, 2 },
        // Far over budget at a dozen frames a second: blocks span time, not frames, so it still
        // steps about once a second, all the way down.
        { "slow window", 0.25f, 4 },
        // Slow for a reason the resolution does not touch: a try, taken back, and held for
        // 30 then 60 blocks before the next tries.
        { "cpu bound", 1f, 6 },
        // Long frames during scene loads are left out.
        { "scene loads", 1f, 0 },
        // The load goes away: back to full resolution after the long run under budget.
        { "recovers", 1f, 4 },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Settles_on_the_largest_scale_that_fits_and_changes_at_most_once_a_second(string scenario, float settled, int changes)
    {
        var (scales, changedAt, times) = Run(scenario, 3000);

        Assert.Equal(settled, scales[^1]);
        Assert.Equal(changes, changedAt.Count);
        for (var i = 1; i < changedAt.Count; i++)
        {
            var apart = times[changedAt[i]] - times[changedAt[i - 1]];
            Assert.True(apart >= 0.99, $"changes at frames {changedAt[i - 1]} and {changedAt[i]}, {apart:F2} s apart");
        }
    }

    [Fact]
    public void A_frame_just_over_at_full_scale_and_cheap_below_backs_off_its_tries_instead_of_flapping()
    {
        // Over budget at 1 (16.5 ms), well under at 0.75 (9.5 ms): every try upwards fails.
        var (scales, changedAt, _) = Run("edge", 12000);

        var ups = new List<int>();
        foreach (var f in changedAt)
        {
            if (scales[f] > scales[f - 1])
            {
                ups.Add(f);
            }
        }
        Assert.InRange(ups.Count, 3, 8);
        for (var i = 2; i < ups.Count; i++)
        {
            Assert.True(ups[i] - ups[i - 1] >= ups[i - 1] - ups[i - 2], $"tries up at frames {string.Join(", ", ups)}");
        }
        var atFull = scales.Count(s => s == 1f);
        Assert.True(atFull < scales.Length / 20, $"{atFull} of {scales.Length} frames at full scale");
    }

    [Fact]
    public void Reset_returns_to_full_scale_and_forgets_the_backing_off()
    {
        var controller = new RenderScaleController();
        // Down, a failed try up, and down again: the next try now waits twice as long.
        var downs = 0;
        while (downs < 2)
        {
            var before = controller.Scale;
            controller.Observe(Cost("edge", before, 0, false) / 1000.0, Budget, sceneLoad: false);
            downs += controller.Scale < before ? 1 : 0;
        }

        controller.Reset();

        Assert.Equal(1f, controller.Scale);
        // A fresh start needs two blocks over budget, no more, to step down again; and its first
        // try back up comes after the first, short run again.
        var frames = 0;
        while (controller.Scale == 1f)
        {
            controller.Observe(0.0165, Budget, sceneLoad: false);
            frames++;
        }
        Assert.Equal(RenderScaleController.DownBlocks * BlockFrames, frames);
        frames = 0;
        while (controller.Scale < 1f && frames < 10000)
        {
            controller.Observe(0.0095, Budget, sceneLoad: false);
            frames++;
        }
        // The short run, not the doubled one from before the reset.
        Assert.InRange(frames, RenderScaleController.UpBlocks * BlockFrames, 2 * RenderScaleController.UpBlocks * BlockFrames - 1);
    }

    /// <summary>The scale each frame was drawn at, the frames that drew a new one, and when each frame began (paced: a frame lasts its cost or the budget).</summary>
    private static (float[] Scales, List<int> ChangedAt, double[] Times) Run(string scenario, int frames)
    {
        var controller = new RenderScaleController();
        var random = new Random(7);
        var scales = new float[frames];
        var times = new double[frames + 1];
        var changedAt = new List<int>();
        for (var f = 0; f < frames; f++)
        {
            var s = controller.Scale;
            scales[f] = s;
            var load = scenario == "scene loads" && f % 300 < 3;
            var cost = Cost(scenario, s, f, load) * (0.92 + random.NextDouble() * 0.16) / 1000.0;
            times[f + 1] = times[f] + Math.Max(cost, Budget);
            if (controller.Observe(cost, Budget, load))
            {
                changedAt.Add(f + 1);
            }
        }
        return (scales, changedAt, times);
    }

    private static double Cost(string scenario, float s, int frame, bool load) => scenario switch
    {
        "light" => 5.0 + 3.0 * s * s,
        "light with spikes" => frame % 5 == 0 ? 50.0 : 5.0 + 3.0 * s * s,
        "fill bound" => 6.0 + 20.0 * s * s,
        "slow window" => 10.0 + 70.0 * s * s,
        "cpu bound" => 19.0 + 0.3 * s * s,
        "scene loads" => load ? 250.0 : 6.0 + 4.0 * s * s,
        "recovers" => frame < 1000 ? 6.0 + 20.0 * s * s : 3.0 + 4.0 * s * s,
        "edge" => 0.5 + 16.0 * s * s,
        _ => throw new ArgumentException(scenario),
    };
}
