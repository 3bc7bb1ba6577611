namespace PattyHop.Engine;

/// <summary>The application's pause and quit notifications, and a way for game code to ask to quit.</summary>
public static class Application
{
    /// <summary>Raised with true when the application loses focus or is minimised, false when it returns.</summary>
    public static event Action<bool> Paused
    {
        add => EngineContext.Current.AppEvents.Paused += value;
        remove => EngineContext.Current.AppEvents.Paused -= value;
    }

    public static event Action Quitting
    {
        add => EngineContext.Current.AppEvents.Quitting += value;
        remove => EngineContext.Current.AppEvents.Quitting -= value;
    }

    public static bool IsQuitRequested => EngineContext.Current.AppEvents.QuitRequested;

    public static string DataDirectory => EngineContext.Current.Options.DataDirectory ?? "";

    /// <summary>Whether this run was started in developer mode (--dev or PATTYHOP_DEV=1 on the desktop).</summary>
    public static bool IsDeveloperMode => EngineContext.Current.Options.DeveloperMode;

    /// <summary>A setting the player made outside the game (on the desktop, in settings.json); null when unset.</summary>
    public static string? Setting(string key) => EngineContext.Current.Options.Settings.TryGetValue(key, out var v) ? v : null;

    public static void Quit() => EngineContext.Current.AppEvents.QuitRequested = true;
}
