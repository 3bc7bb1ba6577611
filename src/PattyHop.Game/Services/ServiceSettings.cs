using PattyHop.Engine.Diagnostics;

namespace PattyHop.Game.Services;

/// <summary>
/// Settings of the outside services, in one place. The attribution API key is a secret of the
/// build: it may be replaced from the environment or the settings file, and is never logged.
/// </summary>
public static class ServiceSettings
{
    /// <summary>Environment variable that replaces the attribution API key.</summary>
    public const string AttributionKeyVariable = "PATTYHOP_ATTRIBUTION_KEY";

    /// <summary>Key of the settings file that replaces the attribution API key.</summary>
    public const string AttributionKeySetting = "attributionKey";

    /// <summary>The configured attribution API key, used unless a setting replaces it.</summary>
    internal const string DefaultAttributionApiKey = "R4WXNTMG7BHP2KJ9CZEQDV5AYL3UF6SO";

    /// <summary>What this process was started with (the host sets it before start-up).</summary>
    public static ServiceOptions Current => App.GameState.Current.Services;

    /// <summary>
    /// The key to use: the environment's, else the settings file's, else the configured one. A
    /// replacement that is not 32 upper-case letters and digits is refused with one warning that
    /// names where it came from, not what it was.
    /// </summary>
    public static string ResolveAttributionApiKey(string? fromEnvironment, string? fromSettingsFile)
    {
        if (Accept(fromEnvironment, "the environment variable " + AttributionKeyVariable) is { } env)
        {
            return env;
        }
        return Accept(fromSettingsFile, "the setting " + AttributionKeySetting) ?? DefaultAttributionApiKey;
    }

    private static string? Accept(string? value, string source)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }
        var key = value.Trim();
        if (IsWellFormed(key))
        {
            return key;
        }
        Log.Warning($"The attribution API key from {source} is not 32 upper-case letters and digits; it is ignored.");
        return null;
    }

    private static bool IsWellFormed(string key)
    {
        if (key.Length != 32)
        {
            return false;
        }
        foreach (var c in key)
        {
            if (c is not ((>= 'A' and <= 'Z') or (>= '0' and <= '9')))
            {
                return false;
            }
        }
        return true;
    }
}
