using Microsoft.Win32.SafeHandles;

namespace PattyHop.Engine.Storage;

/// <summary>
/// flock on a descriptor of our own. .NET takes the same lock for FileShare.None but treats any
/// failure other than "held elsewhere" as success, so on a file system without locks (NFS with
/// no lock daemon) two copies would each believe they hold the directory.
/// </summary>
internal sealed class UnixFileLock : IFileLock
{
    private readonly SafeFileHandle handle;

    private UnixFileLock(SafeFileHandle handle) => this.handle = handle;

    public static FileLockAttempt TryTake(string path, bool mustCreate)
    {
        var handle = UnixFile.OpenForLock(path, mustCreate, out var openErrno);
        if (handle is null)
        {
            return new FileLockAttempt(OutcomeOf(openErrno, 0), null, UnixFile.Describe(openErrno));
        }
        var lockErrno = UnixFile.TryLockExclusive(handle);
        if (lockErrno == 0)
        {
            return FileLockAttempt.Taken(new UnixFileLock(handle));
        }
        handle.Dispose();
        return new FileLockAttempt(OutcomeOf(0, lockErrno), null, UnixFile.Describe(lockErrno));
    }

    /// <summary>What the errno of the open (or, when it opened, of the flock) means for the caller.</summary>
    internal static FileLockOutcome OutcomeOf(int openErrno, int lockErrno) => (openErrno, lockErrno) switch
    {
        (UnixFile.ENOSPC or UnixFile.EDQUOT, _) => FileLockOutcome.NoRoom,
        (UnixFile.EEXIST, _) => FileLockOutcome.Exists,
        (not 0, _) => FileLockOutcome.Refused,
        (0, 0) => FileLockOutcome.Taken,
        (0, UnixFile.EWOULDBLOCK) => FileLockOutcome.HeldElsewhere,
        // ENOLCK, EOPNOTSUPP, ENOSYS, EINVAL...: the file system cannot keep a second copy out.
        _ => FileLockOutcome.NotSupported,
    };

    public bool StillGuards(string path) => UnixFile.Identity(path) is { } now && UnixFile.Identity(handle) == now;

    public void Dispose() => handle.Dispose();
}
