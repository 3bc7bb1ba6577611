using System.Globalization;
using System.Text;

namespace PattyHop.Engine.Diagnostics;

/// <summary>
/// Where the log of one process goes: standard error from <see cref="ConsoleLevel"/> up, an
/// optional log file with a timestamp on every line, and a ring of the most recent lines that
/// tests and overlays read. Writing never throws: a log that cannot be written (a full disk, a
/// closed stderr) is given up on, said once where it still can be, and the game goes on. The
/// file of the previous run is kept as "NAME.1", so a crash or a quarantine message survives
/// the next launch, and each file stops growing at <see cref="FileSizeCap"/>.
/// </summary>
public sealed class LogSink : IDisposable
{
    /// <summary>Recent lines kept in memory; older ones live only in the file.</summary>
    public const int RingCapacity = 2048;

    /// <summary>Bytes one log file may reach; later lines go to the console only.</summary>
    public const long FileSizeCap = 4L * 1024 * 1024;

    /// <summary>Ends the line that was cut to fit the file's cap.</summary>
    public const string CutMark = " [cut]";

    private readonly LogEntry[] ring = new LogEntry[RingCapacity];
    private readonly object gate = new();
    private readonly StringBuilder fileLine = new(256);
    private int ringStart;
    private int ringCount;
    private FileStream? file;
    private long fileBytes;

    public LogSink(string? filePath, bool writeToStderr, LogLevel consoleLevel = LogLevel.Warning, LogLevel fileLevel = LogLevel.Debug)
    {
        WriteToStderr = writeToStderr;
        ConsoleLevel = consoleLevel;
        FileLevel = fileLevel;
        FilePath = filePath;
        if (filePath is not null)
        {
            OpenFile(filePath);
        }
    }

    public string? FilePath { get; }

    public bool WriteToStderr { get; set; }

    /// <summary>The least level written to standard error (warning unless the run is verbose).</summary>
    public LogLevel ConsoleLevel { get; set; }

    /// <summary>The least level written to the log file.</summary>
    public LogLevel FileLevel { get; set; }

    /// <summary>The most recent lines of this process (at most <see cref="RingCapacity"/>), oldest first: a copy.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                var copy = new LogEntry[ringCount];
                for (var i = 0; i < ringCount; i++)
                {
                    copy[i] = ring[(ringStart + i) % RingCapacity];
                }
                return copy;
            }
        }
    }

    /// <summary>Lets a desktop overlay or a test see lines as they arrive.</summary>
    public event Action<LogEntry>? Written;

    public void Write(LogLevel level, string message) => Write(level, message, toConsole: true);

    /// <summary>A line already shown on the console before this log existed: kept here and in the file, not shown again.</summary>
    public void WriteEarlier(LogLevel level, string message) => Write(level, message, toConsole: false);

    private void Write(LogLevel level, string message, bool toConsole)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            var slot = (ringStart + ringCount) % RingCapacity;
            ring[slot] = entry;
            if (ringCount < RingCapacity)
            {
                ringCount++;
            }
            else
            {
                ringStart = (ringStart + 1) % RingCapacity;
            }
            if (toConsole && WriteToStderr && level >= ConsoleLevel)
            {
                TryWriteConsole(ConsoleLine(level, message));
            }
            if (file is not null && level >= FileLevel)
            {
                WriteFileLine(level, message);
            }
        }
        try
        {
            Written?.Invoke(entry);
        }
        catch (Exception e)
        {
            // A listener that fails must not take the log (or the frame) with it.
            TryWriteConsole(ConsoleLine(LogLevel.Error, $"A log listener failed: {e.Message}"));
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            ringStart = 0;
            ringCount = 0;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            CloseFile();
        }
    }

    internal static string ConsoleLine(LogLevel level, string message) => level switch
    {
        LogLevel.Debug => "[debug] " + message,
        LogLevel.Warning => "[warning] " + message,
        LogLevel.Error => "[error] " + message,
        _ => "[info] " + message,
    };

    /// <summary>One line to standard error, or nothing when it is closed or broken.</summary>
    internal static void TryWriteConsole(string line)
    {
        try
        {
#pragma warning disable RS0030 // the log's echo to stderr is the one console writer below the host
            Console.Error.WriteLine(line);
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Nowhere left to say it.
        }
    }

    private void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > 0)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);
        }
        catch (Exception e)
        {
            file = null;
            TryWriteConsole(ConsoleLine(LogLevel.Warning, $"The log file {path} could not be opened ({e.Message}); logging to the console only."));
        }
    }

    private void WriteFileLine(LogLevel level, string message)
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        fileLine.Clear();
        fileLine.Append(stamp).Append(' ').Append(ConsoleLine(level, message)).Append('\n');
        var bytes = Encoding.UTF8.GetBytes(fileLine.ToString());
        try
        {
            if (fileBytes + bytes.Length > FileSizeCap)
            {
                WriteLastLines(bytes, stamp);
                CloseFile();
                return;
            }
            file!.Write(bytes);
            fileBytes += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            CloseFile();
            TryWriteConsole(ConsoleLine(LogLevel.Warning, $"The log file {FilePath} could not be written ({e.Message}); logging to the console only."));
        }
    }

    /// <summary>
    /// The line that crosses the cap, cut on a whole character to what fits before the closing
    /// note, then the note: the file ends at the cap exactly, with the start of the line that
    /// filled it (a line longer than the whole cap keeps its head rather than vanishing).
    /// </summary>
    private void WriteLastLines(byte[] line, string stamp)
    {
        var note = Encoding.UTF8.GetBytes($"{stamp} [warning] The log file reached {FileSizeCap / (1024 * 1024)} MB; later lines go to the console only.\n");
        var mark = Encoding.UTF8.GetBytes(CutMark + "\n");
        var room = FileSizeCap - fileBytes - note.Length - mark.Length;
        if (room > 0)
        {
            var keep = (int)Math.Min(room, line.Length - 1);
            // Back off to the start of a character: never a torn UTF-8 sequence.
            while (keep > 0 && (line[keep] & 0xC0) == 0x80)
            {
                keep--;
            }
            file!.Write(line, 0, keep);
            file.Write(mark);
        }
        file!.Write(note);
    }

    private void CloseFile()
    {
        var f = file;
        file = null;
        try
        {
            f?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last buffered bytes had nowhere to go; the run goes on without a file.
        }
    }
}
