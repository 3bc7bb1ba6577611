using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Storage;

namespace PattyHop.Engine.Preferences;

/// <summary>
/// Integer, float and string values by key, kept in one JSON file. A key holds one kind at a
/// time; setting another kind replaces it.
/// <para>Writing: <see cref="Flush"/> hands the file to <see cref="AtomicFile"/>: a temporary
/// file of its own name, synced and put in place of the old one the way the system makes durable
/// (rename and a directory sync, or a write-through move), so a crash leaves either the old file
/// or the new one. It never writes a file larger than a start reads back. It never throws: a
/// failed write keeps the old file, is logged once, shows in
/// <see cref="SaveProblem"/>, and the next change tries again.</para>
/// <para>Reading salvages key by key: a value of the wrong kind, one that is not text (invalid
/// UTF-8, a lone surrogate escape), one nested too deeply or one the game's rule refuses falls
/// back to its default and is named in the log, with the original file copied beside. Only a
/// file read whole that fails to parse is moved aside (keeping whatever keys came before the
/// damage). Whatever was salvaged is written back at once. A file that cannot be
/// read now (permissions, not a regular file) is left alone, and this store then never writes
/// over it. Sections and a format version this build does not know are written back as they were.</para>
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>The largest file read back; ours stay far below it.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    /// <summary>The deepest nesting a value read back may have.</summary>
    public const int MaxDepth = 64;

    private const int FormatVersion = 1;

    private Dictionary<string, Value> values = new(StringComparer.Ordinal);

    // While a replay runs: the player's own values and their unwritten state, put aside.
    private Dictionary<string, Value>? asideValues;
    private bool asideDirty;
    private bool asideFlushRequested;
    private readonly List<KeyValuePair<string, byte[]>> unknownSections = [];

    // Kept between writes: a write at a game's end then formats into buffers it already has.
    private readonly ArrayBufferWriter<byte> serialized = new(4096);
    private Utf8JsonWriter? jsonWriter;
    private readonly AtomicFile? file;
    private readonly List<string> salvagedKeys = [];
    private readonly Action? beforeCommit;
    private readonly Func<string, int, bool>? acceptInt;
    private readonly DataDirectoryLock? dataLock;
    private readonly LogSink? log;
    private int version = FormatVersion;
    private bool dirty;
    private string? readOnlyReason;
    private string? writeFailure;

    /// <param name="directory">Data directory; null keeps the store in memory only.</param>
    /// <param name="beforeCommit">Test seam: runs after the temporary file is synced, before the rename.</param>
    /// <param name="fileName">The file in <paramref name="directory"/>; the player's store is <see cref="FileName"/>.</param>
    /// <param name="readOnlyReason">Set when the directory is known to refuse writes: the store reads, never writes, and says why.</param>
    /// <param name="acceptInt">Which integers read from the file are kept (a game's own ranges); a refused one falls back to its default like a value of the wrong kind.</param>
    /// <param name="dataLock">The data directory's lock, checked before every write: a store whose directory another copy took stops writing.</param>
    /// <param name="log">Where its log lines go; the running context's log when null. A context gives its own, since the store reads its file before that context runs.</param>
    public PreferenceStore(string? directory, Action? beforeCommit = null, string fileName = FileName, string? readOnlyReason = null, Func<string, int, bool>? acceptInt = null, DataDirectoryLock? dataLock = null, LogSink? log = null)
    {
        this.log = log;
        this.dataLock = dataLock;
        this.beforeCommit = beforeCommit;
        this.acceptInt = acceptInt;
        this.readOnlyReason = readOnlyReason;
        if (directory is null)
        {
            return;
        }
        FilePath = Path.Combine(directory, fileName);
        file = new AtomicFile(FilePath);
        Load();
        // What was salvaged is written back now: a crash before the first save would otherwise
        // start the next run on defaults, with the copy beside the only one. A file set aside
        // with nothing read from it leaves nothing to write: no file is a fresh start too.
        if (dirty && readOnlyReason is null && (File.Exists(FilePath) || values.Count > 0 || unknownSections.Count > 0))
        {
            Flush();
        }
    }

    private void Report(LogLevel level, string message)
    {
        if (log is not null)
        {
            log.Write(level, message);
            return;
        }
        switch (level)
        {
            case LogLevel.Error:
                Log.Error(message);
                break;
            case LogLevel.Warning:
                Log.Warning(message);
                break;
            default:
                Log.Info(message);
                break;
        }
    }

    public string? FilePath { get; }

    /// <summary>Where a damaged file was moved (or a salvaged one copied) at start-up, if anywhere.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Keys (or sections) of the file read at start-up whose values could not be used and fell back to defaults.</summary>
    public IReadOnlyList<string> SalvagedKeys => salvagedKeys;

    /// <summary>Why this store does not write (the saved file could not be read), or null.</summary>
    public string? ReadOnlyReason => readOnlyReason;

    /// <summary>What keeps progress from being saved right now, for the player to see; null while saving works.</summary>
    public string? SaveProblem => readOnlyReason ?? writeFailure;

    /// <summary>Set by whatever shows <see cref="SaveProblem"/> to the player, so it is shown once; cleared when saving works again.</summary>
    public bool SaveProblemShown { get; set; }

    public bool IsDirty => dirty;

    /// <summary>Whether a write was asked for this frame (see <see cref="RequestFlush"/>).</summary>
    public bool IsFlushRequested { get; private set; }

    /// <summary>True while a replay plays on a copy of the values: nothing reaches the disk.</summary>
    public bool IsScratch => asideValues is not null;

    /// <summary>Raised when the values were swapped wholesale (a replay began or ended): caches must read them again.</summary>
    public event Action? Replaced;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// Every value held now, in key order: what a replay needs to start where a game started.
    /// With <paramref name="withCached"/>, the values a game caches elsewhere too, as the
    /// <see cref="BeforeRequestedFlush"/> handlers would write them; they write into a copy, so
    /// the store itself, and what it has still to write, stay as they were.
    /// </summary>
    public PreferenceEntry[] Capture(bool withCached = true)
    {
        var own = values;
        var (ownDirty, ownRequested) = (dirty, IsFlushRequested);
        values = new Dictionary<string, Value>(own, StringComparer.Ordinal);
        try
        {
            if (withCached)
            {
                BeforeRequestedFlush?.Invoke();
            }
        }
        catch (Exception e)
        {
            Guard.Report("the preference capture's preparation", e);
        }
        var copy = values;
        (values, dirty, IsFlushRequested) = (own, ownDirty, ownRequested);
        var entries = new PreferenceEntry[copy.Count];
        var i = 0;
        foreach (var (key, v) in copy)
        {
            entries[i++] = new PreferenceEntry(key, (PreferenceKind)v.Kind, v.Int, v.Float, v.Text);
        }
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    /// <summary>
    /// Puts the player's values aside and plays on <paramref name="entries"/> instead: reads see
    /// them, writes change only them, and no flush writes anything until <see cref="EndScratch"/>.
    /// </summary>
    public void BeginScratch(IReadOnlyList<PreferenceEntry> entries)
    {
        if (asideValues is null)
        {
            try
            {
                BeforeRequestedFlush?.Invoke();
            }
            catch (Exception e)
            {
                Guard.Report("the preference capture's preparation", e);
            }
            asideValues = values;
            asideDirty = dirty;
            asideFlushRequested = IsFlushRequested;
        }
        values = new Dictionary<string, Value>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            values[e.Key] = new Value((ValueKind)e.Kind, e.Int, e.Float, e.Kind == PreferenceKind.String ? e.Text ?? "" : null);
        }
        dirty = false;
        IsFlushRequested = false;
        RaiseReplaced();
    }

    /// <summary>Brings the player's values back as they were when the replay began.</summary>
    public void EndScratch()
    {
        if (asideValues is null)
        {
            return;
        }
        values = asideValues;
        asideValues = null;
        dirty = asideDirty;
        IsFlushRequested = asideFlushRequested;
        RaiseReplaced();
    }

    private void RaiseReplaced()
    {
        try
        {
            Replaced?.Invoke();
        }
        catch (Exception e)
        {
            Guard.Report("a preference replacement handler", e);
        }
    }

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

    private const string StampFormat = "yyyyMMdd-HHmmss-fff";

    /// <summary>How many copies of one label <see cref="KeepCopyAside"/> leaves beside the store, the newest.</summary>
    public const int CopiesKeptAside = 5;

    /// <summary>
    /// Writes the values held now to a dated file beside the store (NAME.LABEL-STAMP), so a wipe
    /// can be undone by hand, and removes the oldest copies of that label beyond
    /// <see cref="CopiesKeptAside"/>. Returns that path; null for a store kept in memory, or when
    /// the disk refuses (logged).
    /// </summary>
    public string? KeepCopyAside(string label)
    {
        if (FilePath is null || IsScratch)
        {
            return null;
        }
        var aside = UniqueSibling(label);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllBytes(aside, Serialize());
            Report(LogLevel.Info, $"Preferences kept aside in {aside}.");
        }
        catch (Exception e)
        {
            Report(LogLevel.Error, $"Preferences could not be kept aside in {aside}: {e.Message}");
            return null;
        }
        PruneCopiesAside(label, aside);
        return aside;
    }

    // Oldest first by stamp, then by the number a busy second added; the copy just written always stays.
    private void PruneCopiesAside(string label, string newest)
    {
        var prefix = Path.GetFileName(FilePath) + "." + label + "-";
        try
        {
#pragma warning disable RS0030 // pruning the copies kept aside runs once per corrupt file, not per frame
            var older = Directory.GetFiles(Path.GetDirectoryName(FilePath)!, prefix + "*")
                .Where(f => f != newest)
                .Select(f => (Path: f, Order: CopyOrder(Path.GetFileName(f)[prefix.Length..])))
                .OrderBy(c => c.Order.Stamp, StringComparer.Ordinal)
                .ThenBy(c => c.Order.N)
                .Select(c => c.Path)
                .ToArray();
#pragma warning restore RS0030
            for (var i = 0; i < older.Length - (CopiesKeptAside - 1); i++)
            {
                File.Delete(older[i]);
                Report(LogLevel.Info, $"Preferences copy {older[i]} removed: the newest {CopiesKeptAside} are kept.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(LogLevel.Warning, $"Old preferences copies ({label}) could not be removed: {e.Message}");
        }
    }

    /// <summary>"STAMP" or "STAMP-N" as a key that sorts by time: the stamp, then N (1 when absent).</summary>
    private static (string Stamp, int N) CopyOrder(string suffix)
    {
        var length = StampFormat.Length;
        return suffix.Length > length + 1 && suffix[length] == '-'
            && int.TryParse(suffix.AsSpan(length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? (suffix[..length], n)
            : (suffix, 1);
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    /// <summary>Raised before a requested write, so values a game caches in memory can be put in the store first.</summary>
    public event Action? BeforeRequestedFlush;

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
        try
        {
            BeforeRequestedFlush?.Invoke();
        }
        catch (Exception e)
        {
            // The values already in the store are still worth writing.
            Guard.Report("the preference write's preparation", e);
        }
        if (dirty)
        {
            Flush();
        }
    }

    /// <summary>
    /// Writes the values to disk atomically when anything changed since the last write. Returns
    /// false when the values could not be written (the old file stays); never throws.
    /// </summary>
    public bool Flush()
    {
        if (FilePath is null || IsScratch)
        {
            dirty = false;
            return true;
        }
        if (readOnlyReason is not null)
        {
            return false;
        }
        if (!dirty && writeFailure is null && File.Exists(FilePath))
        {
            return true;
        }
        try
        {
            var lockProblem = "";
            switch (dataLock?.Check(out lockProblem))
            {
                case LockCheck.Lost:
                    // Two copies writing in turn would each undo the other's games: this one stops.
                    readOnlyReason = lockProblem;
                    SaveProblemShown = false;
                    Report(LogLevel.Error, $"Preferences are no longer saved to {FilePath}: {lockProblem}.");
                    return false;
                case LockCheck.Waiting:
                    throw new IOException(lockProblem);
            }
            var bytes = Serialize();
            if (bytes.Length > MaxFileBytes)
            {
                // The next start would refuse it whole: better the old file.
                throw new IOException($"the file would hold {bytes.Length} bytes, more than the {MaxFileBytes} a start reads back");
            }
            file!.Write(bytes, beforeCommit);
        }
        catch (Exception e)
        {
            if (writeFailure is null)
            {
                Report(LogLevel.Error, $"Preferences could not be saved to {FilePath} ({e.Message}); the previous file is kept and the next change tries again.");
            }
            writeFailure = e.Message;
            return false;
        }
        dirty = false;
        if (writeFailure is not null)
        {
            writeFailure = null;
            SaveProblemShown = false;
            Report(LogLevel.Warning, $"Preferences are saved again to {FilePath}.");
        }
        return true;
    }

    private void Set(string key, Value v)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(v))
        {
            return;
        }
        values[key] = v;
        dirty = true;
    }

    /// <summary>The file's text, in a buffer the next write reuses.</summary>
    private ReadOnlySpan<byte> Serialize()
    {
        serialized.ResetWrittenCount();
        var w = jsonWriter ??= new Utf8JsonWriter(serialized, new JsonWriterOptions { Indented = true });
        w.Reset(serialized);
        w.WriteStartObject();
        w.WriteNumber("version", version);
        WriteSection(w, "int", ValueKind.Int);
        WriteSection(w, "float", ValueKind.Float);
        WriteSection(w, "string", ValueKind.String);
        foreach (var (name, raw) in unknownSections)
        {
            w.WritePropertyName(name);
            w.WriteRawValue(raw, skipInputValidation: true);
        }
        w.WriteEndObject();
        w.Flush();
        return serialized.WrittenSpan;
    }

    private void WriteSection(Utf8JsonWriter w, string name, ValueKind kind)
    {
        w.WriteStartObject(name);
        foreach (var (key, v) in values)
        {
            if (v.Kind != kind)
            {
                continue;
            }
            switch (kind)
            {
                case ValueKind.Int:
                    w.WriteNumber(key, v.Int);
                    break;
                case ValueKind.Float:
                    // Round-trip text keeps every float bit, NaN and infinities included.
                    w.WriteString(key, v.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString(key, v.Text);
                    break;
            }
        }
        w.WriteEndObject();
    }

    private void Load()
    {
        if (readOnlyReason is null)
        {
            file!.RemoveStaleTemporaryFiles();
        }
        var read = SavedFile.Read(FilePath!, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                return;
            case FileReadStatus.Unreadable:
            case FileReadStatus.NotAFile:
                readOnlyReason = $"the saved progress in {FilePath} cannot be read ({read.Problem})";
                Report(LogLevel.Error, $"Preferences file {FilePath} cannot be read ({read.Problem}); it is left as it is, and this run starts on defaults and does not save.");
                return;
            case FileReadStatus.TooLarge:
                SetAside($"{read.Problem}", kept: 0);
                dirty = true;
                return;
        }
        var bytes = read.Bytes.AsSpan();
        // A byte order mark is not JSON, but editors add it: skip it.
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        string? damage = null;
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            damage = e.Message;
        }
        if (damage is not null)
        {
            SetAside(damage, values.Count);
            dirty = true;
        }
        else if (salvagedKeys.Count > 0)
        {
            var copy = UniqueSibling("salvaged");
            try
            {
                File.Copy(FilePath!, copy);
                QuarantinedPath = copy;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                copy = $"nowhere ({e.Message})";
            }
            Report(LogLevel.Warning, $"Preferences file {FilePath}: the values of {string.Join(", ", salvagedKeys)} could not be used and fall back to their defaults; every other key is kept. The original is copied to {copy}.");
            dirty = true;
        }
    }

    private void SetAside(string reason, int kept)
    {
        var aside = UniqueSibling("corrupt");
        try
        {
            File.Move(FilePath!, aside);
            QuarantinedPath = aside;
            Report(LogLevel.Error, $"Preferences file {FilePath} is damaged ({reason}); moved it to {aside}, kept the {kept} values read before the damage, and started the rest on defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readOnlyReason = $"the damaged file {FilePath} could not be moved aside ({e.Message})";
            Report(LogLevel.Error, $"Preferences file {FilePath} is damaged ({reason}) and could not be moved aside ({e.Message}); this run starts on defaults and does not save.");
        }
    }

    /// <summary>A name beside the file that no earlier quarantine took, even within the same second.</summary>
    private string UniqueSibling(string tag)
    {
        var stamp = DateTime.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
        var name = $"{FilePath}.{tag}-{stamp}";
        for (var n = 2; File.Exists(name) || Directory.Exists(name); n++)
        {
            name = $"{FilePath}.{tag}-{stamp}-{n}";
        }
        return name;
    }

    // A forward-only reader rather than a document model: the store is read at every start, and
    // building nodes first costs several times more than reading the few values. Values read
    // before a syntax error stay in the store, so a truncated file still gives back its start.
    // The reader itself allows any depth, so that a value nested too deeply is skipped like a
    // value of the wrong kind rather than ending the read.
    private void Parse(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = (int)MaxFileBytes });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new FormatException("the top level is not an object");
        }
        while (NextProperty(ref reader))
        {
            var readable = TryGetName(ref reader, out var name);
            reader.Read();
            if (!readable)
            {
                salvagedKeys.Add(name);
                SkipValue(ref reader);
                continue;
            }
            var kind = name switch
            {
                "int" => ValueKind.Int,
                "float" => ValueKind.Float,
                "string" => ValueKind.String,
                _ => (ValueKind?)null,
            };
            if (name == "version")
            {
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v) && v > FormatVersion)
                {
                    version = v;
                }
                SkipValue(ref reader);
                continue;
            }
            if (kind is null)
            {
                // Someone else's section, or a newer build's: kept as it stands, unless nested
                // deeper than a start reads.
                var start = (int)reader.TokenStartIndex;
                if (SkipValue(ref reader) > MaxDepth)
                {
                    salvagedKeys.Add(name);
                    continue;
                }
                unknownSections.Add(new(name, bytes[start..(int)reader.BytesConsumed].ToArray()));
                continue;
            }
            if (reader.TokenType == JsonTokenType.Null)
            {
                continue;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                salvagedKeys.Add(name);
                SkipValue(ref reader);
                continue;
            }
            ReadSection(ref reader, kind.Value);
        }
        // Whatever follows the object must still be valid JSON, as for a full parse.
        while (reader.Read())
        {
        }
    }

    private void ReadSection(ref Utf8JsonReader reader, ValueKind kind)
    {
        while (NextProperty(ref reader))
        {
            var readable = TryGetName(ref reader, out var key);
            reader.Read();
            if (readable && TryReadValue(ref reader, kind, out var value) && (value.Kind != ValueKind.Int || acceptInt?.Invoke(key, value.Int) != false))
            {
                values[key] = value;
                salvagedKeys.Remove(key);
                continue;
            }
            if (readable)
            {
                values.Remove(key);
            }
            salvagedKeys.Add(key);
            SkipValue(ref reader);
        }
    }

    /// <summary>The string under the reader; false when it is not text (invalid UTF-8, or an escape that names half a character).</summary>
    private static bool TryGetText(ref Utf8JsonReader reader, out string text)
    {
        try
        {
            text = reader.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>
    /// The property name under the reader. False when it is not text (invalid UTF-8, a lone
    /// surrogate escape); <paramref name="name"/> is then its raw bytes, for the log.
    /// </summary>
    private static bool TryGetName(ref Utf8JsonReader reader, out string name)
    {
        if (TryGetText(ref reader, out name))
        {
            return true;
        }
        name = Encoding.UTF8.GetString(reader.ValueSpan);
        return false;
    }

    /// <summary>Moves past the value under the reader; returns the deepest nesting inside it (0 for a plain value).</summary>
    private static int SkipValue(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray))
        {
            return 0;
        }
        var depth = reader.CurrentDepth;
        var deepest = depth;
        while (true)
        {
            if (!reader.Read())
            {
                throw new FormatException("the file ends inside a value");
            }
            deepest = Math.Max(deepest, reader.CurrentDepth);
            if (reader.CurrentDepth == depth && reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                return deepest + 1;
            }
        }
    }

    /// <summary>Moves to the next property name of the current object; false at its end. Running out of bytes first is damage.</summary>
    private static bool NextProperty(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new FormatException("the file ends inside an object");
        }
        return reader.TokenType switch
        {
            JsonTokenType.PropertyName => true,
            JsonTokenType.EndObject => false,
            _ => throw new FormatException($"unexpected {reader.TokenType} in an object"),
        };
    }

    /// <summary>A value as its section's kind; a whole number written as text or as 5000.0 still counts.</summary>
    private static bool TryReadValue(ref Utf8JsonReader reader, ValueKind kind, out Value value)
    {
        value = default;
        switch (kind)
        {
            case ValueKind.Int when reader.TokenType == JsonTokenType.Number:
                if (reader.TryGetInt32(out var i))
                {
                    value = new Value(ValueKind.Int, i, 0f, null);
                    return true;
                }
                if (reader.TryGetDouble(out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue)
                {
                    value = new Value(ValueKind.Int, (int)d, 0f, null);
                    return true;
                }
                return false;
            case ValueKind.Int when reader.TokenType == JsonTokenType.String:
                if (TryGetText(ref reader, out var intText) && int.TryParse(intText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed))
                {
                    value = new Value(ValueKind.Int, parsed, 0f, null);
                    return true;
                }
                return false;
            case ValueKind.Float when reader.TokenType == JsonTokenType.String:
                if (TryGetText(ref reader, out var floatText) && float.TryParse(floatText, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                {
                    value = new Value(ValueKind.Float, 0, f, null);
                    return true;
                }
                return false;
            case ValueKind.Float when reader.TokenType == JsonTokenType.Number:
                value = new Value(ValueKind.Float, 0, (float)reader.GetDouble(), null);
                return true;
            case ValueKind.String when reader.TokenType == JsonTokenType.String:
                if (TryGetText(ref reader, out var text))
                {
                    value = new Value(ValueKind.String, 0, 0f, text);
                    return true;
                }
                return false;
            default:
                return false;
        }
    }

    private enum ValueKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Value(ValueKind Kind, int Int, float Float, string? Text);
}
