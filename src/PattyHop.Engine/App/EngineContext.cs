using System.Diagnostics.CodeAnalysis;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Audio;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Input;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Preferences;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.Scenes;
using PattyHop.Engine.UI;

namespace PattyHop.Engine;

/// <summary>
/// Everything one process of the game owns: clock, scenes, lifecycle, timed tasks, assets,
/// preferences, input, device, log and the subsystems. A host creates one and makes it
/// current once it is whole; the static facades (Time, SceneManager, PlayerPrefs...) read the
/// current one. A game process has one current context for all its threads; a test run that
/// asks for <see cref="UseOnePerFlow"/> has one per flow of execution, so tests run side by side.
/// </summary>
public sealed class EngineContext : IDisposable
{
    private static EngineContext? processCurrent;
    private static readonly AsyncLocal<EngineContext?> FlowCurrent = new();
    private static bool perFlow;

    internal EngineContext(EngineOptions options, string logFileName, object? gameState = null)
    {
        Options = options;
        GameState = gameState;
        var logDirectory = options.LogDirectory ?? options.DataDirectory;
        Log = new LogSink(logDirectory is not null && options.LogToFile ? Path.Combine(logDirectory, logFileName) : null, options.LogToStderr, options.ConsoleLogLevel);
        foreach (var warning in options.EarlierWarnings)
        {
            Log.WriteEarlier(LogLevel.Warning, warning);
        }
        Clock = new EngineClock();
        Random = new RandomSource(options.Seed);
        Lifecycle = new ComponentLifecycle();
        Coroutines = new CoroutineScheduler(this);
        Destruction = new DestructionQueue(this);
        Input = new InputState();
        Device = new DeviceInfo
        {
            Platform = options.Platform,
            Language = options.Language,
            DeviceModel = options.DeviceModel,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            ReducedMotion = options.ReducedMotion,
        };
        Assets = new AssetRegistry();
        AppEvents = new ApplicationEvents(this);
        Physics = new PhysicsSettings();
        Rendering = new RenderRegistry();
        Audio = new AudioSystem();
        Ui = new UiSystem(this);
        ColliderPresses = new ColliderPresses(this);
        Replays = new Replays.ReplaySystem(this);
        Scenes = new SceneSystem(this);
        Preferences = new PreferenceStore(options.DataDirectory, options.BeforePreferenceCommit, readOnlyReason: options.DataReadOnlyReason, acceptInt: options.AcceptStoredInt, dataLock: options.DataLock, log: Log);
    }

    private static EngineContext? Published
    {
        get => perFlow ? FlowCurrent.Value : processCurrent;
        set
        {
            if (perFlow)
            {
                FlowCurrent.Value = value;
            }
            else
            {
                processCurrent = value;
            }
        }
    }

    public static EngineContext Current => Published ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => Published is not null;

    public EngineOptions Options { get; }

    /// <summary>What the game keeps for this process (its player data, its singletons...); null for a game that keeps nothing.</summary>
    public object? GameState { get; }

    public LogSink Log { get; }

    public EngineClock Clock { get; }

    public RandomSource Random { get; }

    public SceneSystem Scenes { get; }

    public AssetRegistry Assets { get; }

    public PreferenceStore Preferences { get; }

    public InputState Input { get; }

    internal ColliderPresses ColliderPresses { get; }

    public DeviceInfo Device { get; }

    public ApplicationEvents AppEvents { get; }

    public PhysicsSettings Physics { get; }

    public RenderRegistry Rendering { get; }

    public AudioSystem Audio { get; }

    public UiSystem Ui { get; }

    /// <summary>The recording of the game being played, and the replay playing, if any.</summary>
    public Replays.ReplaySystem Replays { get; }

    internal ComponentLifecycle Lifecycle { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal DestructionQueue Destruction { get; }

    public static bool TryGetCurrent([NotNullWhen(true)] out EngineContext? ctx)
    {
        ctx = Published;
        return ctx is not null;
    }

    /// <summary>
    /// From now on each flow of execution (a test, and the threads and tasks it starts) has its
    /// own current context. Called once, before any context boots; a game never calls it.
    /// </summary>
    public static void UseOnePerFlow() => perFlow = true;

    /// <summary>Makes this the context the static facades read.</summary>
    internal void MakeCurrent() => Published = this;

    /// <summary>Ends the process: quit notification (once), preferences flushed, every object destroyed.</summary>
    public void Dispose()
    {
        if (Published != this)
        {
            return;
        }
        AppEvents.RaiseQuit();
        Preferences.Flush();
        Scenes.UnloadAll();
        Log.Dispose();
        Published = null;
    }
}
