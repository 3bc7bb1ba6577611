namespace PattyHop.Desktop.Settings;

/// <summary>
/// Where a desktop run keeps its files, after the XDG base directories: the player's data
/// (preferences) in the data home, the log and the window size in the state home, and the
/// settings file in the config home, each in a folder named after the game. With --data-dir
/// everything stays in that one folder.
/// </summary>
public sealed record DesktopPaths(string Data, string State, string Config)
{
    public const string SettingsFileName = "settings.json";

    public string SettingsFile => Path.Combine(Config, SettingsFileName);

    public static DesktopPaths For(DesktopOptions options, string gameName)
    {
        if (options.DataDirectory is { } dir)
        {
            return new DesktopPaths(dir, dir, dir);
        }
        return new DesktopPaths(
            Path.Combine(Home("XDG_DATA_HOME", ".local", "share"), gameName),
            Path.Combine(Home("XDG_STATE_HOME", ".local", "state"), gameName),
            Path.Combine(Home("XDG_CONFIG_HOME", ".config"), gameName));
    }

    /// <summary>An XDG base directory: the variable when it holds an absolute path (relative ones are to be ignored, by the XDG rules), else its default under the home folder.</summary>
    private static string Home(string variable, params string[] fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value)
            ? value
            : Path.Combine([Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), .. fallback]);
    }
}
