using PattyHop.Engine.Platform;

namespace PattyHop.Engine.Storage;

/// <summary>
/// Replaces one small file whole: the bytes go to a temporary file of their own name (per process
/// and write, so no two writers share one), are synced, and put in place of the file the way the
/// system makes durable (<see cref="IHostSystem.ReplaceFile"/>), so a crash leaves either the old
/// file or the new one. A write that fails removes its
/// temporary file before it throws; one left by a killed run goes at the next start
/// (<see cref="RemoveStaleTemporaryFiles"/>).
/// </summary>
public sealed class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private readonly string directory;
    private int writeNumber;

    public AtomicFile(string path)
    {
        FilePath = path;
        directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
    }

    public string FilePath { get; }

    /// <summary>Writes <paramref name="bytes"/> in place of the file; throws on failure with the old file untouched and no temporary left.</summary>
    /// <param name="beforeCommit">Test seam: runs after the temporary file is synced, before the rename.</param>
    public void Write(ReadOnlySpan<byte> bytes, Action? beforeCommit = null)
    {
        var temp = $"{FilePath}.{Environment.ProcessId}-{++writeNumber}{TempSuffix}";
        try
        {
            if (!Directory.Exists(directory))
            {
                Directory.CreateDirectory(directory);
            }
            // A bare handle: written once and synced, the file needs no stream around it.
            using (var handle = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            beforeCommit?.Invoke();
            HostSystem.Current.ReplaceFile(temp, FilePath, directory);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes the temporary files earlier runs left beside the file: a write that was killed is never renamed.</summary>
    public void RemoveStaleTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(directory))
            {
                return;
            }
            foreach (var stale in Directory.EnumerateFiles(directory, Path.GetFileName(FilePath) + ".*" + TempSuffix))
            {
                TryDelete(stale);
            }
            // The single temporary name of earlier builds.
            TryDelete(FilePath + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers cost only disk space.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do about a temporary file that will not go.
        }
    }
}
