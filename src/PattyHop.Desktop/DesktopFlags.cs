/*
 * Turns the argument list into a DesktopOptions record and prints the flags' help, both driven by
 * the one table, so a new row is parsed and, unless hidden, listed without further code. Parse
 * looks each argument up by name, works out its value and hands it to the row's setter together
 * with the options built so far; the setter returns a changed copy or an error message. The small
 * private methods below Parse check one kind of value each and word its mistakes. Rules that
 * involve two flags are checked only after the last argument. The class keeps no changing state,
 * and parsing only records what was asked for: printing help or opening a window is left to the
 * caller.
 */
using System.Globalization;
using System.Text;

namespace PattyHop.Desktop;

/// <summary>
/// Every command-line flag in one table: the parser, the --help text and the README's list of
/// flags all come from it (a test holds the README to it). A flag's setter gets its value (null
/// when the flag takes none, or none was given) and returns the options it makes, or an error.
/// </summary>
internal static class DesktopFlags
{
    /// <summary>Where each flag's help starts on its line.</summary>
    private const int HelpColumn = 25;

    /// <summary>
    /// Row order is the order of the help list. A null Value tells Parse to leave the next argument
    /// alone. Each setter returns either options or an error, with the other null. Path setters
    /// call Path.GetFullPath inside the callback, so it runs only on text that passed the checks,
    /// and a relative path is fixed against the directory current at parse time.
    /// </summary>
    public static readonly IReadOnlyList<DesktopFlag> All =
    [
        new("--headless", null, "run without a window (fixed 1/60 s frames)", static (o, _) => (o with { Headless = true }, null)),
        new("--frames", "N", "stop after N frames (a headless run without it stops when the game quits)", static (o, v) => Positive("--frames", v, n => o with { Frames = n })),
        new("--data-dir", "DIR", "keep preferences, settings, the log and the window size in DIR\n(default: the XDG homes on Linux, AppData on Windows; see Files)", static (o, v) => PathText("--data-dir", v, d => o with { DataDirectory = Path.GetFullPath(d) })),
        new("--seed", "N", "seed the game's random source, for an exact replay", static (o, v) => Seed(o, v)),
        new("--screenshot", "FILE", "open the window, save frame --frames (default 60) as a PNG file, exit", static (o, v) => Screenshot(o, v)),
        new("--size", "WxH", "window size in pixels (default: the last size, else 540x960)", static (o, v) => Size(o, v)),
        new("--language", "CODE", "system language the game sees, e.g. en or ja (default: from $LANG)", static (o, v) => Text("--language", v, c => o with { Language = c })),
        new("--device-model", "NAME", "device model the game sees (default: Desktop)", static (o, v) => Text("--device-model", v, m => o with { DeviceModel = m })),
        new("--autoplay", null, "let the bot play", static (o, _) => (o with { Autoplay = true }, null)),
        new("--games", "N", "with --autoplay: quit after N games", static (o, v) => Positive("--games", v, n => o with { Games = n })),
        new("--render-scale", "S", "the 3D scene's resolution as a share of the window's: auto\n(default: lowered while frames miss their budget), or a fixed\nshare from 0.25 to 1 (1 turns the lowering off)", static (o, v) => RenderScale(o, v)),
        new("--demo", null, "show the renderer's demo scene instead of the game", static (o, _) => (o with { Demo = true }, null)),
        new("--dev", null, "developer mode: debug buttons, overlays, level select\n(also PATTYHOP_DEV=1)", static (o, _) => (o with { DeveloperMode = true }, null)),
        new("--scene", "NAME", "in developer mode, start in scene NAME (e.g. Sandbox)", static (o, v) => Text("--scene", v, n => o with { StartScene = n })),
        new("--verbose", null, "informational log lines on the console too", static (o, _) => (o with { Verbose = true }, null)),
        new("--analytics-log", "FILE", "append each analytics event the game reports to FILE as a\nJSON line (nothing is sent anywhere)", static (o, v) => PathText("--analytics-log", v, f => o with { AnalyticsLogPath = Path.GetFullPath(f) })),
        new("--replay", "FILE", "play a recorded game (replays/last.phr or best.phr in the data\ndirectory) from its start, with --headless as fast as it goes;\nprint its recorded and replayed score; exit 0 when they match,\n3 when they differ, 2 for a file that cannot be played", static (o, v) => PathText("--replay", v, f => o with { ReplayPath = Path.GetFullPath(f) })),
        new("--version", null, "print the version and exit", static (o, _) => (o with { Version = true }, null)),
        new("--help", null, "show this list", static (o, _) => (o with { Help = true }, null), Alias: "-h"),
        new("--write-icons", "DIR", "write the icon's PNG files for the desktop entry, and its .ico, under DIR (packaging)", static (o, v) => PathText("--write-icons", v, d => o with { IconDirectory = Path.GetFullPath(d) }), Hidden: true),
        new("--trace-events", null, "one stderr line per input, jump, game state and default button (window tests)", static (o, _) => (o with { TraceEvents = true }, null), Hidden: true),
        new("--frame-log", "FILE", "write each frame's time and events to FILE when the run ends (benchmarks)", static (o, v) => PathText("--frame-log", v, f => o with { FrameLogPath = Path.GetFullPath(f) }), Hidden: true),
        new("--fixed-step", null, "the window's game clock steps exactly 1/60 s a frame (picture comparisons)", static (o, _) => (o with { FixedStep = true }, null), Hidden: true),
        new("--save-stress", null, "save the preferences several times a frame (crash-safety tests)", static (o, _) => (o with { SaveStress = true }, null), Hidden: true),
    ];

    /// <summary>The flags as --help and the README list them.</summary>
    public static string FlagList
    {
        get
        {
            var text = new StringBuilder();
            foreach (var flag in All)
            {
                if (flag.Hidden)
                {
                    continue;
                }
                var head = flag.Value is null ? flag.Name : $"{flag.Name} {flag.Value}";
                var lines = flag.Help.Split('\n');
                // The pad is two short of the column because HelpText indents each line by two.
                // For example, "--seed N" is 8 characters, gets 15 spaces to reach 23, and its
                // help lands in column 25. PadRight never cuts, so a head of 23 characters or more
                // would run straight into its help.
                text.Append(head.PadRight(HelpColumn - 2)).Append(lines[0]).Append('\n');
                for (var i = 1; i < lines.Length; i++)
                {
                    // Continuation lines have no head, so blanks alone bring them under the first
                    // line's text.
                    text.Append(new string(' ', HelpColumn - 2)).Append(lines[i]).Append('\n');
                }
            }
            return text.ToString();
        }
    }

    /// <summary>
    /// FlagList indented under a usage line, then a blank line and the keys. The text ends without
    /// a line break, as KeysHelp does.
    /// </summary>
    public static string HelpText
    {
        get
        {
            var text = new StringBuilder("Usage: PattyHop [flags]\n\n");
            // FlagList ends in a line break, so a plain split would give an empty last piece and
            // print a line of two spaces. The option that drops it would also drop a blank line
            // inside a flag's help.
            foreach (var line in FlagList.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                text.Append("  ").Append(line).Append('\n');
            }
            text.Append('\n').Append(KeysHelp);
            return text.ToString();
        }
    }

    /// <summary>What a player presses, after the flags.</summary>
    public const string KeysHelp =
        "Keys: click, touch, Space, Enter, Up or W to tap (the jump keys can be set in settings.json);\n"
        + "Space or Enter also presses a popup's default button; Esc or P pauses; F11 or Alt+Enter\n"
        + "toggles fullscreen. A gamepad's A or right trigger taps, Start pauses.";

    /// <summary>
    /// Returns the options with a null error, or null with a message for the first mistake met.
    /// Arguments apply from left to right, so a repeated flag's last value wins: "--seed 1 --seed
    /// 2" gives 2. A later mistake still fails a command line that holds --help or --version.
    /// </summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // "--size=540x960" becomes the name "--size" and the value "540x960". Only the first
            // '=' splits, so a value may contain more of them. Requiring a position above 2 leaves
            // "--=x" whole, to be reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            var flag = Find(arg);
            if (flag is null)
            {
                error = $"unknown flag '{args[i]}'";
                return null;
            }
            string? value = null;
            if (flag.Value is not null)
            {
                // A value after '=' wins and leaves the next argument unread. Otherwise the next
                // argument is taken, and i moves past it, unless it starts with "--": "--frames
                // --demo" reports a missing value instead of swallowing --demo. A single dash is
                // allowed, so "--seed -5" works; a value that itself starts with "--" has to be
                // given with '='.
                value = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
            }
            var (next, mistake) = flag.Apply(o, value);
            if (next is null)
            {
                error = mistake;
                return null;
            }
            o = next;
        }
        // Conflicts are judged on the finished options, so the order in which the flags were typed
        // makes no difference.
        if (o.Headless && o.ScreenshotPath is not null)
        {
            error = "--screenshot needs a window and cannot be combined with --headless";
            return null;
        }
        if (o.ReplayPath is not null && (o.Autoplay || o.ScreenshotPath is not null || o.Demo))
        {
            error = "--replay plays a recorded game and cannot be combined with --autoplay, --screenshot or --demo";
            return null;
        }
        if (o.Games is not null && !o.Autoplay)
        {
            error = "--games counts the bot's games and needs --autoplay";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Matches the exact name or alias, case included. Null means no such flag; a row without an
    /// alias has null there, which no argument equals.
    /// </summary>
    private static DesktopFlag? Find(string name)
    {
        foreach (var flag in All)
        {
            if (flag.Name == name || flag.Alias == name)
            {
                return flag;
            }
        }
        return null;
    }

    private static (DesktopOptions?, string?) Positive(string flag, string? text, Func<int, DesktopOptions> set)
    {
        if (text is null)
        {
            return (null, $"{flag} needs a value (a whole number of at least 1)");
        }
        // NumberStyles.None takes digits only, so "+5", "-5" and " 5" fail here, as does a number
        // too large for an int, such as 3000000000. Zero parses and is caught by the second test.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < 1)
        {
            return (null, $"{flag} expects a whole number of at least 1, got '{text}'");
        }
        return (set(value), null);
    }

    /// <summary>
    /// Missing and blank values get the same message. Accepted text is passed on as typed, without
    /// trimming.
    /// </summary>
    private static (DesktopOptions?, string?) Text(string flag, string? text, Func<string, DesktopOptions> set) =>
        string.IsNullOrWhiteSpace(text) ? (null, $"{flag} needs a value") : (set(text), null);

    /// <summary>
    /// A path flag's value. .NET reads a byte that is not UTF-8 in an argument as U+FFFD, so a
    /// name given that way would silently become another name: refused instead.
    /// </summary>
    private static (DesktopOptions?, string?) PathText(string flag, string? text, Func<string, DesktopOptions> set) =>
        text is not null && text.Contains('\uFFFD')
            ? (null, $"{flag} '{text}' is not valid UTF-8 (or holds U+FFFD); give the path in UTF-8")
            : Text(flag, text, set);

    /// <summary>
    /// Unlike Positive, this takes a sign and zero: any int is a valid seed. Text outside the int
    /// range gets the "expects" message.
    /// </summary>
    private static (DesktopOptions?, string?) Seed(DesktopOptions o, string? v)
    {
        if (v is null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            return (null, v is null ? "--seed needs a value (a whole number)" : $"--seed expects a whole number, got '{v}'");
        }
        return (o with { Seed = seed }, null);
    }

    /// <summary>
    /// Makes the same checks as PathText and adds the extension, which is compared without case, so
    /// "shot.PNG" passes. The path is made absolute only after all three.
    /// </summary>
    private static (DesktopOptions?, string?) Screenshot(DesktopOptions o, string? v)
    {
        if (string.IsNullOrWhiteSpace(v))
        {
            return (null, "--screenshot needs a value");
        }
        if (v.Contains('\uFFFD'))
        {
            return (null, $"--screenshot '{v}' is not valid UTF-8 (or holds U+FFFD); give the path in UTF-8");
        }
        if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return (null, $"--screenshot writes PNG files: the name must end in .png, got '{v}'");
        }
        return (o with { ScreenshotPath = Path.GetFullPath(v) }, null);
    }

    private static (DesktopOptions?, string?) RenderScale(DesktopOptions o, string? v)
    {
        // Null is also the default, but setting it matters: "--render-scale 0.5 --render-scale
        // auto" ends with no fixed share.
        if (v == "auto")
        {
            return (o with { RenderScale = null }, null);
        }
        // A null value fails TryParse and so reaches the message below. The range test is written
        // as a negated "inside" because NaN fails every comparison: testing for below or above the
        // limits would let it through. Signs and exponents are refused, so "0.5" passes and "5e-1"
        // does not.
        if (!float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var scale) || !(scale >= DesktopOptions.LowestRenderScale && scale <= 1f))
        {
            return (null, v is null
                ? "--render-scale needs a value: auto, or a share from 0.25 to 1"
                : $"--render-scale expects auto or a share from 0.25 to 1, got '{v}'");
        }
        return (o with { RenderScale = scale }, null);
    }

    /// <summary>
    /// TryParseSize does the parsing and holds the limits, and also answers false for null; the
    /// null test here only picks the message. It lowers the case first, so "540X960" is accepted,
    /// while "540x63" is refused for its height.
    /// </summary>
    private static (DesktopOptions?, string?) Size(DesktopOptions o, string? v)
    {
        if (!DesktopOptions.TryParseSize(v, out var size))
        {
            return (null, v is null
                ? "--size needs a value such as 540x960"
                : $"--size expects WIDTHxHEIGHT between 64 and 8192 pixels, such as 540x960, got '{v}'");
        }
        return (o with { Size = size }, null);
    }
}
