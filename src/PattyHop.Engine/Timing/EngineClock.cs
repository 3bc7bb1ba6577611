namespace PattyHop.Engine;

/// <summary>
/// Frame time bookkeeping. Times are kept in double so that a headless run of n frames at
/// 1/60 s lands exactly where a test expects it.
/// </summary>
public sealed class EngineClock
{
    public const float FixedStep = 0.02f;

    /// <summary>The longest step a stall may produce; anything beyond is dropped.</summary>
    public const double MaxFrameStep = 0.1;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double Elapsed { get; private set; }

    public double Realtime { get; private set; }

    public int FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Everything the clock carries from frame to frame.</summary>
    public ClockState State
    {
        get => new(Elapsed, Realtime, FrameCount, TimeScale, DeltaTime, UnscaledDeltaTime);
        internal set
        {
            Elapsed = value.Elapsed;
            Realtime = value.Realtime;
            FrameCount = value.FrameCount;
            TimeScale = value.TimeScale;
            DeltaTime = value.DeltaTime;
            UnscaledDeltaTime = value.UnscaledDeltaTime;
        }
    }

    internal void BeginFrame(double unscaledStep, double realtimeNow)
    {
        var step = Math.Clamp(unscaledStep, 0.0, MaxFrameStep);
        FrameCount++;
        UnscaledDeltaTime = (float)step;
        DeltaTime = (float)(step * TimeScale);
        Elapsed += step * TimeScale;
        Realtime = realtimeNow;
    }
}
