namespace PattyHop.Desktop;

/// <summary>
/// One command-line flag: its name, the placeholder of its value (null for a switch), its help
/// (a line break continues it on the next line), and how it sets the options (the new options,
/// or null and the mistake). Hidden flags are for tests and stay out of the help.
/// </summary>
internal sealed record DesktopFlag(
    string Name,
    string? Value,
    string Help,
    Func<DesktopOptions, string?, (DesktopOptions? Options, string? Error)> Apply,
    bool Hidden = false,
    string? Alias = null);
