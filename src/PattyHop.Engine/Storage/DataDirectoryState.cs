namespace PattyHop.Engine.Storage;

/// <summary>What a data directory allows this process to do.</summary>
public enum DataDirectoryState
{
    /// <summary>Ours to read and write: the lock is held.</summary>
    Ready,

    /// <summary>Holds saved progress but cannot be written: the game may run, without saving.</summary>
    ReadOnly,

    /// <summary>Can be written, but its file system takes no locks: the game runs without saving, so two copies never both write.</summary>
    Unlockable,

    /// <summary>Another running copy of the game holds it.</summary>
    InUse,

    /// <summary>Not a directory, cannot be created, or can be neither read nor written.</summary>
    Unusable,
}
