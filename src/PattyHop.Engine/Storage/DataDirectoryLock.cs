using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Platform;
using PattyHop.Engine.Preferences;

namespace PattyHop.Engine.Storage;

/// <summary>
/// An advisory lock on the data directory, held for the whole run, so a second copy of the game
/// started on the same directory cannot overwrite the first one's saves. The lock is the kernel's
/// (flock on Linux and macOS, a share mode of none on Windows), so it goes with the process, even
/// a killed one.
/// <para>The store asks <see cref="Check"/> before every write: a lock file that could not be made
/// at start (a full disk) is made then, and one removed while the game ran is made again, unless
/// another copy made one meanwhile; that one then writes and this one stops.</para>
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "patty-hop.lock";

    private readonly string path;
    private readonly Func<string, bool, FileLockAttempt> tryLock;
    private IFileLock? held;

    private DataDirectoryLock(string path, IFileLock? held, Func<string, bool, FileLockAttempt> tryLock)
    {
        this.path = path;
        this.held = held;
        this.tryLock = tryLock;
    }

    /// <summary>Whether the lock is held now; false while it waits for room for its file.</summary>
    public bool IsHeld => held is not null;

    /// <summary>Checks the directory (creating it when missing) and takes its lock when it can be written.</summary>
    public static DataDirectoryState TryAcquire(string directory, out DataDirectoryLock? held, out string problem) =>
        TryAcquire(directory, out held, out problem, HostSystem.Current.TryLockFile);

    /// <param name="tryLock">Test seam: the system's lock call.</param>
    internal static DataDirectoryState TryAcquire(string directory, out DataDirectoryLock? held, out string problem, Func<string, bool, FileLockAttempt> tryLock)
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
        var path = Path.Combine(directory, FileName);
        var attempt = tryLock(path, false);
        switch (attempt.Outcome)
        {
            case FileLockOutcome.Taken:
                held = new DataDirectoryLock(path, attempt.Lock, tryLock);
                return DataDirectoryState.Ready;
            case FileLockOutcome.HeldElsewhere:
                problem = "another Patty Hop is running with it";
                return DataDirectoryState.InUse;
            case FileLockOutcome.NoRoom:
                // As a disk that fills during play: the game runs, and saves once there is room.
                held = new DataDirectoryLock(path, null, tryLock);
                problem = $"there is no room for its lock file ({attempt.Problem})";
                return DataDirectoryState.Ready;
            case FileLockOutcome.NotSupported:
                problem = $"it cannot be locked ({attempt.Problem}), so a second copy could not be kept out";
                return DataDirectoryState.Unlockable;
            default:
                problem = attempt.Problem;
                return HoldsReadableProgress(directory) ? DataDirectoryState.ReadOnly : DataDirectoryState.Unusable;
        }
    }

    /// <summary>
    /// Before a write: whether this process holds the directory. <see cref="LockCheck.Waiting"/>
    /// (no room for the lock file yet) fails this write only; <see cref="LockCheck.Lost"/> means
    /// another copy holds it, or it cannot be locked, and this one must not write again.
    /// </summary>
    public LockCheck Check(out string problem)
    {
        problem = "";
        if (held is not null && held.StillGuards(path))
        {
            return LockCheck.Held;
        }
        var removed = held is not null;
        held?.Dispose();
        held = null;
        // Made new or not at all: a lock file that is there now was made by another copy, which
        // may have saved since, even if it has ended; writing over it would undo its games.
        var attempt = tryLock(path, true);
        switch (attempt.Outcome)
        {
            case FileLockOutcome.Taken:
                held = attempt.Lock;
                Log.Warning(removed
                    ? $"The lock file {path} was removed while the game ran; it is made again."
                    : $"The lock file {path} could be made at last; the data directory is locked.");
                return LockCheck.Held;
            case FileLockOutcome.Exists:
            case FileLockOutcome.HeldElsewhere:
                problem = removed
                    ? $"its lock file {path} was removed while this copy ran, and another Patty Hop has used the directory since"
                    : $"another Patty Hop has used the directory since this copy started ({path})";
                return LockCheck.Lost;
            case FileLockOutcome.NotSupported:
                problem = $"the directory cannot be locked ({attempt.Problem})";
                return LockCheck.Lost;
            default:
                problem = $"the lock file {path} cannot be made ({attempt.Problem})";
                return LockCheck.Waiting;
        }
    }

    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }

    private static bool HoldsReadableProgress(string directory) =>
        SavedFile.Read(Path.Combine(directory, PreferenceStore.FileName), PreferenceStore.MaxFileBytes).IsRead;
}
