/*
 * Writes social-service calls to the log and completes initialisation synchronously, inside the
 * caller's Init call.
 */
using PattyHop.Engine.Diagnostics;

namespace PattyHop.Game.Services.Sdk;

/// <summary>In-process stand-in of the social service.</summary>
public static class SocialSdk
{
    public static void Init(Action? onInitComplete, Action<bool>? onHideGame, string? authResponse)
    {
        Log.Debug("Social SDK: initialise");
        onInitComplete?.Invoke();
    }

    /// <summary>
    /// Only the name is logged; SdkEventSink passes null for the other two.
    /// </summary>
    public static void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        Log.Info("Social SDK: log app event " + name);
}
