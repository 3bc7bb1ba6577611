namespace PattyHop.Engine.Storage;

/// <summary>How reading a saved file went.</summary>
public enum FileReadStatus
{
    /// <summary>Read whole: the bytes are all there is.</summary>
    Read,

    /// <summary>Nothing at the path.</summary>
    Missing,

    /// <summary>There, but not readable now (permissions, a lock, an I/O error): leave it alone.</summary>
    Unreadable,

    /// <summary>A FIFO, a device, a directory or a socket: never read.</summary>
    NotAFile,

    /// <summary>Larger than the cap: not one of ours.</summary>
    TooLarge,
}
