using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Storage;
using Raylib_cs;

namespace PattyHop.Desktop.Settings;

/// <summary>
/// What a player may set outside the game, in settings.json: the jump keys (raylib key names,
/// default Space, Enter, Up and W), reduced motion, and the attribution key. A missing file is
/// fine; a file that cannot be read, is not UTF-8 JSON or is not a JSON object is ignored with one log line, and so
/// is a key name nobody knows. Every top-level value also reaches the game as a string setting
/// (see <c>Application.Setting</c>).
/// </summary>
public sealed record DesktopSettings
{
    public const string JumpKeysKey = "jumpKeys";
    public const string ReducedMotionKey = "reducedMotion";
    public const string AttributionKeyKey = PattyHop.Game.Services.ServiceSettings.AttributionKeySetting;

    /// <summary>The largest settings file read: a hand-written one is a few hundred bytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public static readonly KeyboardKey[] DefaultJumpKeys = [KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Up, KeyboardKey.W];

    public KeyboardKey[] JumpKeys { get; init; } = DefaultJumpKeys;

    /// <summary>No screen or camera shake, calmer particles; null when the file does not say.</summary>
    public bool? ReducedMotion { get; init; }

    public string? AttributionKey { get; init; }

    /// <summary>Every top-level value as text (booleans "true"/"false", lists joined with commas).</summary>
    public IReadOnlyDictionary<string, string> Values { get; init; } = new Dictionary<string, string>();

    /// <summary>What reading the file logged: shown on the console at once, and kept for the run's log file, which opens later.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = [];

    /// <summary>
    /// The settings in <paramref name="path"/>. Read through the same guards as the saved files:
    /// a FIFO is never waited on, a device never read, an oversized file refused.
    /// </summary>
    public static DesktopSettings Load(string path)
    {
        var read = SavedFile.Read(path, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Read:
                return Parse(read.Bytes, path);
            case FileReadStatus.Missing:
                return new DesktopSettings();
            default:
                return Ignored($"The settings file {path} could not be read ({read.Problem}); it is ignored.");
        }
    }

    internal static DesktopSettings Parse(ReadOnlySpan<byte> json, string source)
    {
        // The JSON reader checks text only when a string is taken out, half-way through: check it all first.
        if (!Utf8.IsValid(json))
        {
            return Ignored($"The settings file {source} is not valid UTF-8 text; it is ignored.");
        }
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Ignored($"The settings file {source} is not a JSON object; it is ignored.");
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (AsText(p.Value) is { } text)
                {
                    values[p.Name] = text;
                }
            }
            var settings = new DesktopSettings { Values = values };
            if (doc.RootElement.TryGetProperty(JumpKeysKey, out var keys))
            {
                settings = settings with { JumpKeys = ParseKeys(keys, source, out var warning), Warnings = warning is null ? [] : [warning] };
            }
            if (doc.RootElement.TryGetProperty(ReducedMotionKey, out var reduced) && reduced.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                settings = settings with { ReducedMotion = reduced.GetBoolean() };
            }
            if (doc.RootElement.TryGetProperty(AttributionKeyKey, out var key) && key.ValueKind == JsonValueKind.String)
            {
                settings = settings with { AttributionKey = key.GetString() };
            }
            return settings;
        }
        catch (JsonException e)
        {
            return Ignored($"The settings file {source} is not valid JSON (line {e.LineNumber + 1}); it is ignored.");
        }
        catch (InvalidOperationException e)
        {
            // An escape that names no character ("\ud800" alone) parses but cannot become text.
            return Ignored($"The settings file {source} holds text that is not valid ({e.Message}); it is ignored.");
        }
    }

    private static KeyboardKey[] ParseKeys(JsonElement keys, string source, out string? warning)
    {
        warning = null;
        var list = new List<KeyboardKey>();
        var unknown = new List<string>();
        if (keys.ValueKind == JsonValueKind.Array)
        {
            foreach (var k in keys.EnumerateArray())
            {
                var name = k.ValueKind == JsonValueKind.String ? k.GetString() ?? "" : k.ToString();
                if (Enum.TryParse<KeyboardKey>(name, ignoreCase: true, out var key) && key != KeyboardKey.Null && !int.TryParse(name, out _))
                {
                    list.Add(key);
                }
                else
                {
                    unknown.Add(name);
                }
            }
        }
        if (unknown.Count > 0 || keys.ValueKind != JsonValueKind.Array)
        {
            warning = $"The settings file {source} names jump keys that do not exist ({string.Join(", ", unknown)}); they are left out.";
            Log.Warning(warning);
        }
        return list.Count > 0 ? [.. list] : DefaultJumpKeys;
    }

    /// <summary>The defaults, for a file that is ignored whole, with the one line that says why.</summary>
    private static DesktopSettings Ignored(string warning)
    {
        Log.Warning(warning);
        return new DesktopSettings { Warnings = [warning] };
    }

    private static string? AsText(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.Array => string.Join(",", v.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText())),
        _ => null,
    };
}
