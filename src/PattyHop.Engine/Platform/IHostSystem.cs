using PattyHop.Engine.Storage;

namespace PattyHop.Engine.Platform;

/// <summary>
/// The calls the engine makes that differ between operating systems: how the small saved files
/// are read and replaced, how a second holder of the data-directory lock shows, and the
/// scheduling and clock calls .NET leaves out. One implementation per system, picked once in
/// <see cref="HostSystem.Current"/>; nothing else in the engine asks which system it runs on.
/// </summary>
public interface IHostSystem
{
    HostKind Kind { get; }

    /// <summary>How <see cref="ReplaceFile"/> makes a replace durable.</summary>
    ReplaceStyle Replace { get; }

    /// <summary>
    /// Reads a small file whole without letting what sits at the path hurt the caller (a FIFO
    /// is not waited on, a device not read, a file past <paramref name="maxBytes"/> refused).
    /// May throw <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    FileReadResult ReadSmallFile(string path, long maxBytes);

    /// <summary>
    /// Puts the synced file <paramref name="temp"/> in place of <paramref name="target"/> (both in
    /// <paramref name="directory"/>) so that a crash at any point leaves one or the other whole;
    /// throws when the replace failed.
    /// </summary>
    void ReplaceFile(string temp, string target, string directory);

    /// <summary>Whether an exclusive open of the lock file failed because another process holds it.</summary>
    bool IsHeldElsewhere(IOException e);

    /// <summary>
    /// Opens <paramref name="path"/> (creating it; with <paramref name="mustCreate"/>, only when
    /// nothing is there) and takes its exclusive lock without waiting; the lock goes with the
    /// process, even a killed one. Never throws: a failure says what it was.
    /// </summary>
    FileLockAttempt TryLockFile(string path, bool mustCreate);

    /// <summary>Lowers the calling thread's scheduling priority for the rest of its life (where <see cref="Thread.Priority"/> is not applied).</summary>
    void LowerCurrentThreadPriority();

    /// <summary>The CPU time all of the process's threads have used, in seconds; 0 when it cannot be read.</summary>
    double ProcessCpuSeconds();
}

/// <summary>The way a system's replace of a saved file is made to survive a crash or a power cut.</summary>
public enum ReplaceStyle
{
    /// <summary>rename(2) over the old file, then fsync of the directory that holds both.</summary>
    RenameThenSyncDirectory,

    /// <summary>MoveFileEx with REPLACE_EXISTING and WRITE_THROUGH: the call returns once the move is on disk.</summary>
    MoveWriteThrough,
}
