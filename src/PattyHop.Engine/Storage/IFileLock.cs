namespace PattyHop.Engine.Storage;

/// <summary>An exclusive lock on an open file, let go when disposed.</summary>
public interface IFileLock : IDisposable
{
    /// <summary>
    /// Whether the path still names the file this lock is on: a lock file removed (or replaced)
    /// while held guards nothing, since the next process to start makes a new one and locks that.
    /// </summary>
    bool StillGuards(string path);
}
