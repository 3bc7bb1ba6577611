namespace PattyHop.Engine;

/// <summary>The engine clock of the current process.</summary>
public static class Time
{
    /// <summary>Fixed physics step, seconds.</summary>
    public const float FixedDeltaTime = EngineClock.FixedStep;

    /// <summary>Scaled seconds of the last frame.</summary>
    public static float DeltaTime => EngineContext.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => EngineContext.Current.Clock.UnscaledDeltaTime;

    /// <summary>Scaled game seconds since start-up, as of the start of this frame.</summary>
    public static float Elapsed => (float)EngineContext.Current.Clock.Elapsed;

    /// <summary><see cref="Elapsed"/> at full precision: what timed tasks compare their waits with.</summary>
    public static double ElapsedPrecise => EngineContext.Current.Clock.Elapsed;

    public static float RealtimeSinceStartup => (float)EngineContext.Current.Clock.Realtime;

    public static int FrameCount => EngineContext.Current.Clock.FrameCount;

    public static float TimeScale
    {
        get => EngineContext.Current.Clock.TimeScale;
        set => EngineContext.Current.Clock.TimeScale = Math.Max(0f, value);
    }

    public static int TargetFrameRate
    {
        get => EngineContext.Current.Clock.TargetFrameRate;
        set => EngineContext.Current.Clock.TargetFrameRate = value;
    }
}
