namespace PattyHop.Desktop.Hosting;

/// <summary>How a window run is driven beyond its flags: benchmarks run it uncapped and time each frame.</summary>
internal sealed record WindowHostSettings
{
    /// <summary>Skip frame pacing and run frames back to back.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Replaces the autoplay hook.</summary>
    public IFrameHook? Hook { get; init; }

    /// <summary>Told the seconds each frame took from its start to its present.</summary>
    public Action<double>? FrameTimed { get; init; }

    /// <summary>
    /// Asked each frame for the game-time step to run instead of the wall clock's (benchmarks: fixed
    /// steps replay like the headless host, and 0 holds the picture still while the frame loop runs on).
    /// </summary>
    public Func<double>? Step { get; init; }

    /// <summary>Asked each frame whether to draw it; by default every frame is drawn.</summary>
    public Func<bool>? Draws { get; init; }

    /// <summary>The run's folders; by default from the flags and the XDG base directories.</summary>
    public Settings.DesktopPaths? Paths { get; init; }

    /// <summary>Adjusts the engine's start-up options (a replay's own seed, screen and device).</summary>
    public Func<EngineOptions, EngineOptions>? Engine { get; init; }

    /// <summary>Leave the remembered window size alone (a replay's window is the recorded size).</summary>
    public bool KeepsNoState { get; init; }
    /// <summary>The quit signals, held by the caller past the window's shut-down; by default the run listens for them itself.</summary>
    public HostSignals? Signals { get; init; }

    /// <summary>The player's settings file as read; by default none.</summary>
    public Settings.DesktopSettings? Player { get; init; }
}
