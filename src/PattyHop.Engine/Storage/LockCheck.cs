namespace PattyHop.Engine.Storage;

/// <summary>What <see cref="DataDirectoryLock.Check"/> found before a write.</summary>
public enum LockCheck
{
    /// <summary>This process holds the directory: write.</summary>
    Held,

    /// <summary>The lock file cannot be made yet (a full disk): this write fails, the next one tries again.</summary>
    Waiting,

    /// <summary>Another copy holds the directory, or it cannot be locked: never write again.</summary>
    Lost,
}
