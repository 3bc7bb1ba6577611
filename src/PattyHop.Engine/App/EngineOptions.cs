using PattyHop.Engine.Devices;

namespace PattyHop.Engine;

/// <summary>How a process of the game is started: where it keeps data, its seed, and device overrides.</summary>
public sealed record EngineOptions
{
    /// <summary>Data directory for preferences (and the log, unless <see cref="LogDirectory"/> says otherwise); null keeps preferences in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Reduced motion at start (the desktop's settings file); the game may change it (<see cref="Devices.DeviceInfo.ReducedMotion"/>).</summary>
    public bool ReducedMotion { get; init; }

    /// <summary>Where the log file goes; null puts it in <see cref="DataDirectory"/>.</summary>
    public string? LogDirectory { get; init; }

    /// <summary>Settings the player made outside the game (the desktop's settings file), by key; read through <see cref="Application.Setting"/>.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    public int Seed { get; init; } = Environment.TickCount;

    public bool LogToStderr { get; init; } = true;

    public bool LogToFile { get; init; } = true;

    /// <summary>The least level the log writes to standard error.</summary>
    public Diagnostics.LogLevel ConsoleLogLevel { get; init; } = Diagnostics.LogLevel.Warning;

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Headless;

    public SystemLanguage Language { get; init; } = SystemLanguage.English;

    public string DeviceModel { get; init; } = "Desktop";

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Developer mode: debug buttons, overlays, the level select and the gadget sandbox are built only when on.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>The bridge to native plug-in classes; null where the host has none (headless runs).</summary>
    public INativeBridge? NativeBridge { get; init; }

    /// <summary>Why the data directory cannot be written, when the host found it read-only: the store then never tries.</summary>
    public string? DataReadOnlyReason { get; init; }

    /// <summary>The scene loaded first instead of build index 0 (a developer's shortcut); null loads index 0.</summary>
    public string? StartScene { get; init; }

    /// <summary>Which integers read back from the saved preferences are kept (see <see cref="IGameDefinition.AcceptsStoredInt"/>); null keeps all.</summary>
    public Func<string, int, bool>? AcceptStoredInt { get; init; }

    /// <summary>The data directory's lock, held by the host for the run; the store checks it before each write.</summary>
    public Storage.DataDirectoryLock? DataLock { get; init; }

    /// <summary>Warnings the host logged before the engine started (the console has them): they go to the log file too.</summary>
    public IReadOnlyList<string> EarlierWarnings { get; init; } = [];

    /// <summary>Test seam for preference durability: runs between the temp-file sync and the rename.</summary>
    public Action? BeforePreferenceCommit { get; init; }
}
