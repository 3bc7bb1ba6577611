using PattyHop.Engine.Platform;
using PattyHop.Engine.Preferences;

namespace PattyHop.Engine.Storage;

/// <summary>
/// An advisory lock on the data directory, held for the whole run, so a second copy of the game
/// started on the same directory cannot overwrite the first one's saves. The lock is the kernel's
/// (an open that shares nothing: flock on Linux and macOS, a share mode of none on Windows), so it
/// goes with the process, even a killed one.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "patty-hop.lock";

    private FileStream? stream;

    private DataDirectoryLock(FileStream stream) => this.stream = stream;

    /// <summary>Checks the directory (creating it when missing) and takes its lock when it can be written.</summary>
    public static DataDirectoryState TryAcquire(string directory, out DataDirectoryLock? held, out string problem)
    {
        held = null;
        problem = "";
        if (File.Exists(directory))
        {
            problem = "it is a file, not a directory";
            return DataDirectoryState.Unusable;
        }
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"it cannot be created ({e.Message})";
            return DataDirectoryState.Unusable;
        }
        try
        {
            var stream = new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataDirectoryLock(stream);
            return DataDirectoryState.Ready;
        }
        catch (IOException e) when (HostSystem.Current.IsHeldElsewhere(e))
        {
            problem = "another Patty Hop is running with it";
            return DataDirectoryState.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return HoldsReadableProgress(directory) ? DataDirectoryState.ReadOnly : DataDirectoryState.Unusable;
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private static bool HoldsReadableProgress(string directory) =>
        SavedFile.Read(Path.Combine(directory, PreferenceStore.FileName), PreferenceStore.MaxFileBytes).IsRead;
}
