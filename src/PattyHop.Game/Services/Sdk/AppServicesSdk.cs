using PattyHop.Engine.Diagnostics;
using PattyHop.Game.App;

namespace PattyHop.Game.Services.Sdk;

/// <summary>In-process stand-in of the app-services service: a dependency check and event logging, both only logged.</summary>
public static class AppServicesSdk
{
    /// <summary>What the next dependency check reports; a host or test may change it.</summary>
    public static DependencyStatus SimulatedStatus { get => GameState.Current.Sdks.SimulatedStatus; set => GameState.Current.Sdks.SimulatedStatus = value; }

    /// <summary>A failure the next check ends with instead of a status; a host or test may set it.</summary>
    public static Exception? SimulatedFault { get => GameState.Current.Sdks.SimulatedFault; set => GameState.Current.Sdks.SimulatedFault = value; }

    /// <summary>The stand-in has nothing to fetch, so its check has finished by the time it returns.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Log.Debug("App services SDK: check and fix dependencies");
        return SimulatedFault is { } fault ? Task.FromException<DependencyStatus>(fault) : Task.FromResult(SimulatedStatus);
    }

    public static void LogEvent(string name) => Log.Info("App services SDK: log event " + name);
}
