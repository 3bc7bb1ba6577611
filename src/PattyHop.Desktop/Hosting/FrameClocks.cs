namespace PattyHop.Desktop.Hosting;

/// <summary>What a host's clock hands each frame: the unscaled step and the real time it runs at.</summary>
internal interface IFrameClock
{
    /// <summary>For the frame after <paramref name="framesRun"/> earlier ones, started at <paramref name="now"/> on the wall clock.</summary>
    (double Step, double Time) Next(int framesRun, double now);
}

/// <summary>The window's clock: the wall clock's time between frame starts, the first frame a nominal 1/60 s.</summary>
internal sealed class WallClock : IFrameClock
{
    private double last;

    public (double Step, double Time) Next(int framesRun, double now)
    {
        var step = framesRun == 0 ? FixedStepClock.Step : now - last;
        last = now;
        return (step, now);
    }
}

/// <summary>--fixed-step in the window: 1/60 s a frame whatever the wall clock says, the first at time 0.</summary>
internal sealed class FixedStepClock : IFrameClock
{
    public const double Step = 1.0 / 60.0;

    public (double Step, double Time) Next(int framesRun, double now) => (Step, framesRun / 60.0);
}

/// <summary>Steps someone else chooses (the headless run's fixed 1/60 s, a benchmark's), the time their running sum.</summary>
internal sealed class SteppedClock(Func<double> step) : IFrameClock
{
    private double time;

    public (double Step, double Time) Next(int framesRun, double now)
    {
        var dt = step();
        time += dt;
        return (dt, time);
    }
}
