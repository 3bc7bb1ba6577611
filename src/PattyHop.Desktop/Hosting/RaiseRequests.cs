using PattyHop.Engine.Diagnostics;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// How a second copy started on the same data directory (from the desktop menu, say, while the
/// game sits behind other windows or in the task bar) gets the running one to the front before it
/// exits: it leaves a small file in the directory, which the running window watches for. A file
/// rather than a socket: the directory is already the two copies' meeting place, and a socket's
/// path would be limited to about a hundred bytes.
/// </summary>
internal sealed class RaiseRequests : IDisposable
{
    public const string FileName = "patty-hop.raise";

    private readonly string path;
    private readonly FileSystemWatcher? watcher;
    private volatile bool asked;

    /// <summary>Starts watching <paramref name="directory"/>; a request an earlier run never took is dropped.</summary>
    public RaiseRequests(string directory)
    {
        path = Path.Combine(directory, FileName);
        TryDelete(path);
        try
        {
            watcher = new FileSystemWatcher(directory, FileName) { NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite };
            watcher.Created += (_, _) => asked = true;
            watcher.Changed += (_, _) => asked = true;
            watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException or UnauthorizedAccessException)
        {
            watcher?.Dispose();
            watcher = null;
            Log.Info($"A second copy cannot bring this window to the front ({e.Message}).");
        }
    }

    /// <summary>Whether a second copy asked since the last call (read each frame: no allocation).</summary>
    public bool Take()
    {
        if (!asked)
        {
            return false;
        }
        asked = false;
        TryDelete(path);
        return true;
    }

    /// <summary>From the second copy: asks the copy running on <paramref name="directory"/> to come to the front; false when the request could not be left.</summary>
    public static bool Ask(string directory)
    {
        try
        {
            File.WriteAllText(Path.Combine(directory, FileName), $"{Environment.ProcessId}\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => watcher?.Dispose();

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to drop.
        }
    }
}
