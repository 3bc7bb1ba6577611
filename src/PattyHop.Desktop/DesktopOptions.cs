using System.Globalization;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Storage;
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

    /// <summary>--render-scale: a fixed share of the window's resolution for the 3D scene; null lets the host lower it while frames miss their budget.</summary>
    public float? RenderScale { get; init; }

    /// <summary>The smallest share --render-scale takes.</summary>
    public const float LowestRenderScale = 0.25f;

    public string? Language { get; init; }

    public string? DeviceModel { get; init; }

    /// <summary>Let the bot play (see <see cref="Hosting.AutoplayHook"/>).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Games the bot plays before the run quits; null plays on.</summary>
    public int? Games { get; init; }

    /// <summary>Show the renderer's demo stack instead of the game (a check of the drawing on a new machine).</summary>
    public bool Demo { get; init; }

    public bool Help { get; init; }

    /// <summary>Not a flag: set by the launcher when the data directory turned out read-only, with the reason.</summary>
    public string? DataReadOnlyReason { get; init; }

    /// <summary>Not a flag: the data directory's lock, taken by the launcher for the run.</summary>
    public DataDirectoryLock? DataLock { get; init; }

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

    /// <summary>Test flag, left out of the help (--frame-log): each frame's time and events go to this file when the run ends.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>The window's game clock steps exactly 1/60 s a frame, so two runs draw the same frames.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Packaging flag (--write-icons): write the desktop entry's icon files there and exit.</summary>
    public string? IconDirectory { get; init; }

    /// <summary>--version: print the version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>--replay: the recorded game to play back and check, instead of a game.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The --help text, made from the flag table.</summary>
    public static string HelpText => DesktopFlags.HelpText;

    /// <summary>Parses the flags; on a mistake returns null with a message naming it.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error) => DesktopFlags.Parse(args, out error);

    /// <summary>Developer mode: --dev, else PATTYHOP_DEV=1 in the environment.</summary>
    public bool ResolveDeveloperMode() =>
        DeveloperMode || Environment.GetEnvironmentVariable(DeveloperModeVariable) == "1";

    /// <summary>The outside services' set-up: the event file, and the attribution key from the environment or else the settings file.</summary>
    public ServiceOptions ResolveServices(string? attributionKeySetting = null) => new()
    {
        AnalyticsLogPath = AnalyticsLogPath,
        AttributionApiKey = ServiceSettings.ResolveAttributionApiKey(Environment.GetEnvironmentVariable(ServiceSettings.AttributionKeyVariable), attributionKeySetting),
    };


    /// <summary>The language the game sees: --language, else the locale of the environment, else the user's interface language (Windows and macOS set no LANG).</summary>
    public SystemLanguage ResolveLanguage() => ResolveLanguage(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    internal SystemLanguage ResolveLanguage(Func<string, string?> environment, CultureInfo interfaceCulture)
    {
        if (Language is not null)
        {
            return DeviceInfo.ParseLanguage(Language);
        }
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = environment(name);
            if (!string.IsNullOrWhiteSpace(v))
            {
                return DeviceInfo.ParseLanguage(v);
            }
        }
        var culture = interfaceCulture.Name;
        return string.IsNullOrEmpty(culture) ? SystemLanguage.English : DeviceInfo.ParseLanguage(culture);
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
}
