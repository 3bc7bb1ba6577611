using PattyHop.Engine.Platform;

namespace PattyHop.Desktop.Settings;

/// <summary>
/// Where a desktop run keeps its files, by the conventions of each system: the player's data
/// (preferences), the settings file, and the log with the window size. On Linux these follow the
/// XDG base directories (data, config and state homes), in a folder named after the game; on
/// Windows the roaming application data holds the data and settings and the local one the log and
/// window size; on macOS Application Support and Logs. With --data-dir everything stays in that
/// one folder.
/// </summary>
public sealed record DesktopPaths(string Data, string State, string Config)
{
    public const string SettingsFileName = "settings.json";

    public string SettingsFile => Path.Combine(Config, SettingsFileName);

    /// <param name="gameName">The game's folder name on Linux ("patty-hop").</param>
    /// <param name="title">The game's folder name on Windows and macOS, as players see it ("Patty Hop"); the folder name when not given.</param>
    public static DesktopPaths For(DesktopOptions options, string gameName, string? title = null)
    {
        if (options.DataDirectory is { } dir)
        {
            return new DesktopPaths(dir, dir, dir);
        }
        return ForSystem(HostSystem.RunningKind, gameName, title ?? gameName, Environment.GetEnvironmentVariable, Environment.GetFolderPath);
    }

    /// <summary>The folders of <paramref name="kind"/>, from its environment and known folders.</summary>
    internal static DesktopPaths ForSystem(HostKind kind, string gameName, string title, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder)
    {
        switch (kind)
        {
            case HostKind.Windows:
                var roaming = Path.Combine(folder(Environment.SpecialFolder.ApplicationData), title);
                return new DesktopPaths(roaming, Path.Combine(folder(Environment.SpecialFolder.LocalApplicationData), title), roaming);
            case HostKind.MacOS:
                var library = Path.Combine(folder(Environment.SpecialFolder.UserProfile), "Library");
                var support = Path.Combine(library, "Application Support", title);
                return new DesktopPaths(support, Path.Combine(library, "Logs", title), support);
            default:
                var home = folder(Environment.SpecialFolder.UserProfile);
                return new DesktopPaths(
                    Path.Combine(Xdg(environment, "XDG_DATA_HOME", home, ".local", "share"), gameName),
                    Path.Combine(Xdg(environment, "XDG_STATE_HOME", home, ".local", "state"), gameName),
                    Path.Combine(Xdg(environment, "XDG_CONFIG_HOME", home, ".config"), gameName));
        }
    }

    /// <summary>
    /// Why the home folder cannot hold the game's files, or null when it can or is not needed
    /// (--data-dir, or on Linux every XDG home given as an absolute path). A home that is unset,
    /// relative or missing would put the files under whatever folder the game was started from,
    /// a new save per launch folder (.NET answers a missing home as "", which joins as a relative path).
    /// </summary>
    public static string? UnusableHome(DesktopOptions options) => options.DataDirectory is not null
        ? null
        : UnusableHome(HostSystem.RunningKind, Environment.GetEnvironmentVariable, static f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify), Directory.Exists);

    internal static string? UnusableHome(HostKind kind, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder, Func<string, bool> isFolder)
    {
        if (kind == HostKind.Windows)
        {
            return null;
        }
        if (kind == HostKind.Linux && XdgHomes.All(v => Path.IsPathRooted(environment(v))))
        {
            return null;
        }
        var home = folder(Environment.SpecialFolder.UserProfile);
        var why = string.IsNullOrWhiteSpace(home) ? "the home folder is not set"
            : !Path.IsPathRooted(home) ? $"the home folder '{home}' is not an absolute path"
            : !isFolder(home) ? $"the home folder {home} does not exist"
            : null;
        return why is null ? null : $"{why} (HOME), and the game will not keep its files under the folder it was started from. Set HOME"
            + (kind == HostKind.Linux ? " or XDG_DATA_HOME, XDG_STATE_HOME and XDG_CONFIG_HOME" : "") + ", or choose a folder with --data-dir";
    }

    private static readonly string[] XdgHomes = ["XDG_DATA_HOME", "XDG_STATE_HOME", "XDG_CONFIG_HOME"];

    /// <summary>An XDG base directory: the variable when it holds an absolute path (relative ones are to be ignored, by the XDG rules), else its default under the home folder.</summary>
    private static string Xdg(Func<string, string?> environment, string variable, string home, params string[] fallback)
    {
        var value = environment(variable);
        return !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value)
            ? value
            : Path.Combine([home, .. fallback]);
    }
}
