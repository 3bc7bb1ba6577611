/*
 * Checks who may use a data directory, through a lock file inside it. TryAcquire returns a state,
 * a lock object when there is one, and a text for the user; later calls to Check tell whether the
 * lock still stands, and may retake it. Two holders in one process are enough to play two running
 * copies. Tests that need a failing file system pass in their own lock function instead.
 */
using PattyHop.Engine.Platform;
using PattyHop.Engine.Storage;

namespace PattyHop.Engine.Tests.Storage;

public sealed class DataDirectoryLockTests : StorageFixture
{
    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        Assert.Equal(DataDirectoryState.Ready, DataDirectoryLock.TryAcquire(Dir, out var first, out _));
        // The first lock is still open, so this is refused even within the same process.
        Assert.Equal(DataDirectoryState.InUse, DataDirectoryLock.TryAcquire(Dir, out var second, out var problem));
        Assert.Null(second);
        Assert.Contains("another Patty Hop", problem);

        first!.Dispose();
        Assert.Equal(DataDirectoryState.Ready, DataDirectoryLock.TryAcquire(Dir, out var third, out _));
        third!.Dispose();
    }

    [Theory]
    [InlineData("a regular file")]
    [InlineData("under a file")]
    [InlineData("/proc")]
    public void A_path_that_cannot_hold_data_is_unusable(string kind)
    {
        var file = Path.Combine(Dir, "plain");
        File.WriteAllText(file, "x");
        var path = kind switch
        {
            "a regular file" => file,
            "under a file" => Path.Combine(file, "data"),
            _ => "/proc/patty-hop",
        };
        // The failure is reported through the state and the text; no exception reaches the caller.
        Assert.Equal(DataDirectoryState.Unusable, DataDirectoryLock.TryAcquire(path, out var held, out var problem));
        Assert.Null(held);
        Assert.NotEmpty(problem);
    }

    private string LockPath => Path.Combine(Dir, DataDirectoryLock.FileName);

    [Fact]
    public void A_lock_file_removed_while_held_is_made_again_unless_another_copy_made_one_meanwhile()
    {
        Assert.Equal(DataDirectoryState.Ready, DataDirectoryLock.TryAcquire(Dir, out var first, out _));
        using (first)
        {
            Assert.Equal(LockCheck.Held, first!.Check(out _));

            // Removed with nobody else about (a cleaner): made again, still ours.
            File.Delete(LockPath);
            Assert.Equal(LockCheck.Held, first.Check(out _));
            Assert.True(File.Exists(LockPath));
            // Shows that the file made again is really locked, not merely present.
            Assert.Equal(DataDirectoryState.InUse, DataDirectoryLock.TryAcquire(Dir, out _, out _));

            // Removed, and a second copy starts meanwhile: that one holds the directory now, and
            // the first must never write again, even once the second has ended.
            File.Delete(LockPath);
            Assert.Equal(DataDirectoryState.Ready, DataDirectoryLock.TryAcquire(Dir, out var second, out _));
            Assert.Equal(LockCheck.Lost, first.Check(out var problem));
            Assert.Contains("another Patty Hop", problem);
            second!.Dispose();
            // The directory is free again, yet the answer stays Lost: the second copy may have
            // changed the data, so the first cannot simply take over.
            Assert.Equal(LockCheck.Lost, first.Check(out _));
        }
    }

    [Fact]
    public void No_room_for_the_lock_file_at_start_runs_and_takes_the_lock_once_there_is_room()
    {
        var full = true;
        // Reads "full" at each call, so clearing it later lets the same lock object succeed on its
        // next try.
        FileLockAttempt TryLock(string path, bool mustCreate) =>
            full ? new FileLockAttempt(FileLockOutcome.NoRoom, null, "No space left on device") : HostSystem.Current.TryLockFile(path, mustCreate);

        Assert.Equal(DataDirectoryState.Ready, DataDirectoryLock.TryAcquire(Dir, out var held, out var problem, TryLock));
        using (held)
        {
            Assert.Contains("no room for its lock file", problem);
            // Ready does not mean locked here: the caller gets a lock object that holds nothing
            // yet, so IsHeld has to be asked.
            Assert.False(held!.IsHeld);
            Assert.Equal(LockCheck.Waiting, held.Check(out var waiting));
            Assert.Contains("No space left", waiting);

            full = false;
            // Check itself tries again and takes the lock; no second TryAcquire is needed.
            Assert.Equal(LockCheck.Held, held.Check(out _));
            Assert.True(held.IsHeld);
            Assert.Equal(DataDirectoryState.InUse, DataDirectoryLock.TryAcquire(Dir, out _, out _));
        }
    }

    [Fact]
    public void A_file_system_without_locks_is_not_taken_for_a_held_lock()
    {
        // The state must differ from InUse, or the user would be told to look for another running
        // copy that does not exist.
        var state = DataDirectoryLock.TryAcquire(Dir, out var held, out var problem, (_, _) => new FileLockAttempt(FileLockOutcome.NotSupported, null, "No locks available"));
        Assert.Equal(DataDirectoryState.Unlockable, state);
        Assert.Null(held);
        Assert.Contains("cannot be locked (No locks available)", problem);
    }

    /// <summary>
    /// The first number is the error of opening the file, the second that of locking it, and 0
    /// means the step worked. The same kind of failure needs its own outcome: 28 lets the game run
    /// and wait for room, while 37 means that waiting would not help. The numbers are those of
    /// Linux.
    /// </summary>
    [Theory]
    [InlineData(0, 0, FileLockOutcome.Taken)]
    [InlineData(0, 11, FileLockOutcome.HeldElsewhere)] // EWOULDBLOCK
    [InlineData(0, 37, FileLockOutcome.NotSupported)] // ENOLCK: NFS without its lock daemon
    [InlineData(0, 95, FileLockOutcome.NotSupported)] // EOPNOTSUPP
    [InlineData(28, 0, FileLockOutcome.NoRoom)] // ENOSPC: no inode for the file
    [InlineData(122, 0, FileLockOutcome.NoRoom)] // EDQUOT
    [InlineData(17, 0, FileLockOutcome.Exists)]
    [InlineData(13, 0, FileLockOutcome.Refused)] // EACCES
    [InlineData(30, 0, FileLockOutcome.Refused)] // EROFS
    public void Each_errno_of_the_open_or_the_flock_means_what_it_says(int openErrno, int lockErrno, FileLockOutcome outcome) =>
        Assert.Equal(outcome, UnixFileLock.OutcomeOf(openErrno, lockErrno));
}
