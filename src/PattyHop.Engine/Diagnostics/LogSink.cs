namespace PattyHop.Engine.Diagnostics;

/// <summary>
/// Where the log of one process goes: standard error (unless quiet), an optional log file,
/// and an in-memory list that tests read to check exact messages.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly List<LogEntry> captured = [];
    private readonly StreamWriter? file;

    public LogSink(string? filePath, bool writeToStderr)
    {
        WriteToStderr = writeToStderr;
        if (filePath is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] log file {filePath} could not be opened: {e.Message}");
        }
    }

    public bool WriteToStderr { get; set; }

    /// <summary>Every line logged by this process so far.</summary>
    public IReadOnlyList<LogEntry> Entries => captured;

    /// <summary>Lets a desktop overlay or a test see lines as they arrive.</summary>
    public event Action<LogEntry>? Written;

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (captured)
        {
            captured.Add(entry);
        }
        var line = level switch
        {
            LogLevel.Debug => "[debug] " + message,
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => "[info] " + message,
        };
        // Debug lines go to the file only, so a normal run's console stays quiet.
        if (WriteToStderr && level != LogLevel.Debug)
        {
            Console.Error.WriteLine(line);
        }
        file?.WriteLine(line);
        Written?.Invoke(entry);
    }

    public void Clear()
    {
        lock (captured)
        {
            captured.Clear();
        }
    }

    public void Dispose() => file?.Dispose();
}
