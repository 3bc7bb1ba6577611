using System.Globalization;
using PattyHop.Engine.Devices;
using PattyHop.Game.Services;

namespace PattyHop.Desktop;

/// <summary>What the command line asked for. Every value has its default here.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Frames a screenshot run waits before it captures, unless --frames says otherwise.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Game time a headless run without --frames may last before it gives up waiting for a quit; with --games, the time one game may take.</summary>
    public const int HeadlessFrameCap = 60 * 60 * 10;

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Window size from --size; null means the remembered size or the default.</summary>
    public (int Width, int Height)? Size { get; init; }

    public string? Language { get; init; }

    public string? DeviceModel { get; init; }

    /// <summary>Let the bot play (see <see cref="Hosting.AutoplayHook"/>).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Games the bot plays before the run quits; null plays on.</summary>
    public int? Games { get; init; }

    /// <summary>Show the renderer's demo stack instead of the game (a check of the drawing on a new machine).</summary>
    public bool Demo { get; init; }

    public bool Help { get; init; }

    /// <summary>Informational log lines on the console too (--verbose); warnings and errors always show.</summary>
    public bool Verbose { get; init; }

    /// <summary>Developer mode from --dev; <see cref="DeveloperModeVariable"/> set to 1 turns it on too.</summary>
    public bool DeveloperMode { get; init; }

    public const string DeveloperModeVariable = "PATTYHOP_DEV";

    /// <summary>Developer flag (--scene): the scene to start in instead of the game's first; honoured only in developer mode.</summary>
    public string? StartScene { get; init; }

    /// <summary>File that gets one JSON line per analytics event the game reports (--analytics-log); null records none.</summary>
    public string? AnalyticsLogPath { get; init; }

    /// <summary>Developer flag, left out of the help: save the preferences several times every frame (crash-safety tests kill the run mid-save).</summary>
    public bool SaveStress { get; init; }

    /// <summary>Test flag, left out of the help: one stderr line per input, jump, game state and default button (window tests).</summary>
    public bool TraceEvents { get; init; }

    public static string HelpText =>
        """
        Usage: PattyHop [flags]

          --headless             run without a window (fixed 1/60 s frames)
          --frames N             stop after N frames (a headless run without it stops when the game quits)
          --data-dir DIR         where preferences, the log and the window size live
                                 (default: $XDG_DATA_HOME/patty-hop)
          --seed N               seed the game's random source, for an exact replay
          --screenshot FILE      open the window, save frame --frames (default 60) as a PNG file, exit
          --size WxH             window size in pixels (default: the last size, else 540x960)
          --language CODE        system language the game sees, e.g. en or ja (default: from $LANG)
          --device-model NAME    device model the game sees (default: Desktop)
          --autoplay             let the bot play
          --games N              with --autoplay: quit after N games
          --demo                 show the renderer's demo scene instead of the game
          --dev                  developer mode: debug buttons, overlays, level select
                                 (also PATTYHOP_DEV=1)
          --scene NAME           in developer mode, start in scene NAME (e.g. Sandbox)
          --verbose              informational log lines on the console too
          --analytics-log FILE   append each analytics event the game reports to FILE as a
                                 JSON line (nothing is sent anywhere)
          --help                 show this list

        Keys: click, touch, Space or Enter to tap; arrows or WASD move; F11 or Alt+Enter toggle fullscreen.
        """;

    /// <summary>Parses the flags; on a mistake returns null with a message naming it.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string? Value()
            {
                if (inline is not null)
                {
                    return inline;
                }
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--demo":
                    o = o with { Demo = true };
                    break;
                case "--dev":
                    o = o with { DeveloperMode = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--trace-events":
                    o = o with { TraceEvents = true };
                    break;
                case "--save-stress":
                    o = o with { SaveStress = true };
                    break;
                case "--frames":
                    if (!TryPositive(arg, Value(), out var frames, out error))
                    {
                        return null;
                    }
                    o = o with { Frames = frames };
                    break;
                case "--games":
                    if (!TryPositive(arg, Value(), out var games, out error))
                    {
                        return null;
                    }
                    o = o with { Games = games };
                    break;
                case "--seed":
                    {
                        var v = Value();
                        if (v is null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        {
                            error = v is null ? "--seed needs a value (a whole number)" : $"--seed expects a whole number, got '{v}'";
                            return null;
                        }
                        o = o with { Seed = seed };
                        break;
                    }
                case "--data-dir":
                    {
                        if (!TryText(arg, Value(), out var dir, out error))
                        {
                            return null;
                        }
                        o = o with { DataDirectory = Path.GetFullPath(dir) };
                        break;
                    }
                case "--screenshot":
                    {
                        if (!TryText(arg, Value(), out var file, out error))
                        {
                            return null;
                        }
                        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        {
                            error = $"--screenshot writes PNG files: the name must end in .png, got '{file}'";
                            return null;
                        }
                        o = o with { ScreenshotPath = Path.GetFullPath(file) };
                        break;
                    }
                case "--size":
                    {
                        var v = Value();
                        if (!TryParseSize(v, out var size))
                        {
                            error = v is null
                                ? "--size needs a value such as 540x960"
                                : $"--size expects WIDTHxHEIGHT between 64 and 8192 pixels, such as 540x960, got '{v}'";
                            return null;
                        }
                        o = o with { Size = size };
                        break;
                    }
                case "--analytics-log":
                    {
                        if (!TryText(arg, Value(), out var log, out error))
                        {
                            return null;
                        }
                        o = o with { AnalyticsLogPath = Path.GetFullPath(log) };
                        break;
                    }
                case "--language":
                    {
                        if (!TryText(arg, Value(), out var code, out error))
                        {
                            return null;
                        }
                        o = o with { Language = code };
                        break;
                    }
                case "--device-model":
                    {
                        if (!TryText(arg, Value(), out var model, out error))
                        {
                            return null;
                        }
                        o = o with { DeviceModel = model };
                        break;
                    }
                case "--scene":
                    {
                        if (!TryText(arg, Value(), out var scene, out error))
                        {
                            return null;
                        }
                        o = o with { StartScene = scene };
                        break;
                    }
                default:
                    error = $"unknown flag '{args[i]}'";
                    return null;
            }
        }
        if (o.Headless && o.ScreenshotPath is not null)
        {
            error = "--screenshot needs a window and cannot be combined with --headless";
            return null;
        }
        if (o.Games is not null && !o.Autoplay)
        {
            error = "--games counts the bot's games and needs --autoplay";
            return null;
        }
        return o;
    }

    /// <summary>Developer mode: --dev, else PATTYHOP_DEV=1 in the environment.</summary>
    public bool ResolveDeveloperMode() =>
        DeveloperMode || Environment.GetEnvironmentVariable(DeveloperModeVariable) == "1";

    /// <summary>The outside services' set-up: the event file, and the attribution key from the environment.</summary>
    public ServiceOptions ResolveServices() => new()
    {
        AnalyticsLogPath = AnalyticsLogPath,
        AttributionApiKey = ServiceSettings.ResolveAttributionApiKey(Environment.GetEnvironmentVariable(ServiceSettings.AttributionKeyVariable), null),
    };

    /// <summary>Where preferences, the log and the window size live: --data-dir, else the per-user default.</summary>
    public string ResolveDataDirectory() => DataDirectory ?? EngineOptions.DefaultDataDirectory();

    /// <summary>The language the game sees: --language, else the locale of the environment.</summary>
    public SystemLanguage ResolveLanguage()
    {
        if (Language is not null)
        {
            return DeviceInfo.ParseLanguage(Language);
        }
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(v))
            {
                return DeviceInfo.ParseLanguage(v);
            }
        }
        return SystemLanguage.English;
    }

    internal static bool TryParseSize(string? text, out (int Width, int Height) size)
    {
        size = default;
        if (text is null)
        {
            return false;
        }
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || !IsWindowSize(w, h))
        {
            return false;
        }
        size = (w, h);
        return true;
    }

    /// <summary>Whether a window of this size is accepted, from the command line or remembered.</summary>
    internal static bool IsWindowSize(int width, int height) => width is >= 64 and <= 8192 && height is >= 64 and <= 8192;

    private static bool TryPositive(string flag, string? text, out int value, out string? error)
    {
        error = null;
        if (text is null)
        {
            value = 0;
            error = $"{flag} needs a value (a whole number of at least 1)";
            return false;
        }
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < 1)
        {
            error = $"{flag} expects a whole number of at least 1, got '{text}'";
            return false;
        }
        return true;
    }

    private static bool TryText(string flag, string? text, out string value, out string? error)
    {
        error = null;
        value = text ?? "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = $"{flag} needs a value";
            return false;
        }
        return true;
    }
}
