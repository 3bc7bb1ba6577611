namespace PattyHop.Engine.Storage;

/// <summary>How an attempt to take a file's exclusive lock went.</summary>
public enum FileLockOutcome
{
    /// <summary>Ours until disposed (or the process ends).</summary>
    Taken,

    /// <summary>Another process holds it.</summary>
    HeldElsewhere,

    /// <summary>The lock file could not be made for want of room (a full disk, no inode, a quota): worth another try later.</summary>
    NoRoom,

    /// <summary>The file was to be made new, and something is there already.</summary>
    Exists,

    /// <summary>The file opened, but this file system takes no locks (NFS without its lock daemon, some network shares).</summary>
    NotSupported,

    /// <summary>The file could not be opened (permissions, a read-only file system, an I/O error).</summary>
    Refused,
}
