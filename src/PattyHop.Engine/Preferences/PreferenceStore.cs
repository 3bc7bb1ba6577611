using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PattyHop.Engine.Diagnostics;

namespace PattyHop.Engine.Preferences;

/// <summary>
/// Integer, float and string values by key, kept in one JSON file. A key holds one kind at a
/// time; setting another kind replaces it. <see cref="Flush"/> writes a temporary file, syncs
/// it to disk and renames it over the old one, so a crash leaves either the old file or the
/// new one, never a torn mix. A file that cannot be read is moved aside and reported in one
/// log line, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    private const int FormatVersion = 1;

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly Action? beforeCommit;
    private bool dirty;

    /// <param name="directory">Data directory; null keeps the store in memory only.</param>
    /// <param name="beforeCommit">Test seam: runs after the temporary file is synced, before the rename.</param>
    public PreferenceStore(string? directory, Action? beforeCommit = null)
    {
        this.beforeCommit = beforeCommit;
        if (directory is null)
        {
            return;
        }
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    public string? FilePath { get; }

    /// <summary>Where a corrupt file was moved at start-up, if one was.</summary>
    public string? QuarantinedPath { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(ValueKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Value(ValueKind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Value(ValueKind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    /// <summary>
    /// Writes the values held now to a dated file beside the store (NAME.LABEL-STAMP), so a wipe
    /// can be undone by hand. Returns that path; null for a store kept in memory, or when the
    /// disk refuses (logged).
    /// </summary>
    public string? KeepCopyAside(string label)
    {
        if (FilePath is null)
        {
            return null;
        }
        var aside = AsidePath(label);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllBytes(aside, Serialize());
            Log.Info($"Preferences kept aside in {aside}.");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be kept aside in {aside}: {e.Message}");
            return null;
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the values to disk atomically. Returns false (and logs) when the disk refuses.</summary>
    public bool Flush()
    {
        if (FilePath is null)
        {
            dirty = false;
            return true;
        }
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeCommit?.Invoke();
            File.Move(tmp, FilePath, overwrite: true);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    public bool IsDirty => dirty;

    /// <summary>Whether a write was asked for this frame (see <see cref="RequestFlush"/>).</summary>
    public bool IsFlushRequested { get; private set; }

    /// <summary>Marks the store for a write at the end of the frame, so a burst of changes costs one write.</summary>
    public void RequestFlush() => IsFlushRequested = true;

    /// <summary>Carries out a requested write; the frame loop calls this once at the end of each frame.</summary>
    public void FlushIfRequested()
    {
        if (!IsFlushRequested)
        {
            return;
        }
        IsFlushRequested = false;
        if (dirty)
        {
            Flush();
        }
    }

    private void Set(string key, Value v)
    {
        values[key] = v;
        dirty = true;
    }

    private byte[] Serialize()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (key, v) in values)
        {
            switch (v.Kind)
            {
                case ValueKind.Int:
                    ints[key] = v.Int;
                    break;
                case ValueKind.Float:
                    // Round-trip text keeps every float bit, NaN and infinities included.
                    floats[key] = v.Float.ToString("R", CultureInfo.InvariantCulture);
                    break;
                default:
                    strings[key] = v.Text;
                    break;
            }
        }
        var root = new JsonObject
        {
            ["version"] = FormatVersion,
            ["int"] = ints,
            ["float"] = floats,
            ["string"] = strings,
        };
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            root.WriteTo(writer);
        }
        return buffer.WrittenSpan.ToArray();
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath))
        {
            return;
        }
        try
        {
            Read(File.ReadAllBytes(FilePath), values);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or OverflowException)
        {
            values.Clear();
            Quarantine(e.Message);
        }
    }

    // A forward-only reader rather than a document model: the store is read at every start,
    // and building nodes first costs several times more than reading the few values.
    private static void Read(ReadOnlySpan<byte> bytes, Dictionary<string, Value> into)
    {
        var reader = new Utf8JsonReader(bytes);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            // Empty input fails in Read; anything but an object at the top level is no store.
            if (reader.TokenType != JsonTokenType.None)
            {
                reader.Skip();
                while (reader.Read())
                {
                }
            }
            throw new FormatException("top level is not an object");
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            var kind = name switch
            {
                "int" => ValueKind.Int,
                "float" => ValueKind.Float,
                "string" => ValueKind.String,
                _ => (ValueKind?)null,
            };
            if (kind is null || reader.TokenType == JsonTokenType.Null)
            {
                reader.Skip();
                continue;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new FormatException($"section '{name}' is not an object");
            }
            ReadSection(ref reader, kind.Value, into);
        }
        // Whatever follows the object must still be valid JSON, as for a full parse.
        while (reader.Read())
        {
        }
    }

    private static void ReadSection(ref Utf8JsonReader reader, ValueKind kind, Dictionary<string, Value> into)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            var token = reader.TokenType;
            if (token == JsonTokenType.Null)
            {
                throw new FormatException($"'{key}' has no value");
            }
            if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                throw new InvalidOperationException($"'{key}' holds a {(token == JsonTokenType.StartObject ? "object" : "array")}, not a value");
            }
            into[key] = kind switch
            {
                ValueKind.Int when token == JsonTokenType.Number =>
                    reader.TryGetInt32(out var i) ? new Value(ValueKind.Int, i, 0f, null) : throw new FormatException($"'{key}' is not a whole number"),
                ValueKind.Float when token == JsonTokenType.String =>
                    new Value(ValueKind.Float, 0, float.Parse(reader.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture), null),
                ValueKind.String when token == JsonTokenType.String => new Value(ValueKind.String, 0, 0f, reader.GetString()),
                _ => throw new InvalidOperationException($"'{key}' has the wrong kind of value ({token})"),
            };
        }
    }

    private void Quarantine(string reason)
    {
        var aside = AsidePath("corrupt");
        try
        {
            File.Move(FilePath!, aside, overwrite: true);
            QuarantinedPath = aside;
            Log.Error($"Preferences file {FilePath} is unreadable ({reason}); moved it to {aside} and started with defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {FilePath} is unreadable ({reason}) and could not be moved aside ({e.Message}); started with defaults.");
        }
    }

    private string AsidePath(string label) =>
        $"{FilePath}.{label}-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";

    private enum ValueKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Value(ValueKind Kind, int Int, float Float, string? Text);
}
