using PattyHop.Desktop.Hosting;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// Collects the times of a window host's frames after the warm-up, in milliseconds, and the
/// bytes allocated over those frames: counted between frame ends, so only whole steady frames
/// are in it, not the shut-down.
/// </summary>
internal sealed class SteadyFrameTimer(List<double> samples)
{
    private readonly int frames = BenchScene.WarmupFrames + BenchScene.MeasuredFrames;
    private int seen;
    private long before;
    private long after;

    /// <summary>Bytes allocated over the measured frames, per frame.</summary>
    public double AllocatedPerFrame => (double)(after - before) / BenchScene.MeasuredFrames;

    /// <summary>Uncapped settings that report each frame's time here.</summary>
    public WindowHostSettings Settings() => new() { Uncapped = true, FrameTimed = FrameTimed };

    private void FrameTimed(double seconds)
    {
        seen++;
        if (seen > BenchScene.WarmupFrames)
        {
            samples.Add(seconds * 1000.0);
        }
        if (seen == BenchScene.WarmupFrames)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (seen == frames)
        {
            after = GC.GetAllocatedBytesForCurrentThread();
        }
    }
}
