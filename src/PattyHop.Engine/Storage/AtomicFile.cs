using PattyHop.Engine.Diagnostics;

namespace PattyHop.Engine.Storage;

/// <summary>
/// Writes a whole file so that a crash leaves the old one or the new one, never a torn one: a
/// temporary file of its own name, synced, renamed over the target, the directory synced.
/// Never throws: a failure is logged once per path and the old file stays.
/// </summary>
public static class AtomicFile
{
    private static readonly HashSet<string> Failing = [];

    public static bool Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            var directory = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(directory);
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, path, overwrite: true);
            UnixFile.SyncDirectory(directory);
            lock (Failing)
            {
                Failing.Remove(path);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
            bool first;
            lock (Failing)
            {
                first = Failing.Add(path);
            }
            if (first)
            {
                Log.Warning($"{path} could not be written ({e.Message}); the previous file is kept.");
            }
            return false;
        }
    }
}
