namespace PattyHop.Engine.Storage;

/// <summary>
/// The lock .NET takes for an open that shares nothing (a share mode of none on Windows, flock
/// elsewhere), for the systems whose host uses it.
/// </summary>
internal sealed class StreamFileLock : IFileLock
{
    private readonly FileStream stream;

    private StreamFileLock(FileStream stream) => this.stream = stream;

    /// <param name="heldElsewhere">Whether the system's error says another process holds the file.</param>
    /// <param name="noRoom">Whether the system's error says the disk is full.</param>
    public static FileLockAttempt TryTake(string path, bool mustCreate, Func<IOException, bool> heldElsewhere, Func<IOException, bool> noRoom)
    {
        try
        {
            var mode = mustCreate ? FileMode.CreateNew : FileMode.OpenOrCreate;
            return FileLockAttempt.Taken(new StreamFileLock(new FileStream(path, mode, FileAccess.ReadWrite, FileShare.None)));
        }
        catch (IOException e)
        {
            var outcome = heldElsewhere(e) ? FileLockOutcome.HeldElsewhere
                : noRoom(e) ? FileLockOutcome.NoRoom
                : mustCreate && File.Exists(path) ? FileLockOutcome.Exists
                : FileLockOutcome.Refused;
            return new FileLockAttempt(outcome, null, e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            return new FileLockAttempt(FileLockOutcome.Refused, null, e.Message);
        }
    }

    // Windows refuses to remove a file opened without FILE_SHARE_DELETE; elsewhere a removal at
    // least shows, though a file made again in its place does not.
    public bool StillGuards(string path) => File.Exists(path);

    public void Dispose() => stream.Dispose();
}
