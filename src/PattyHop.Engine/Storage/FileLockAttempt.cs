namespace PattyHop.Engine.Storage;

/// <summary>The outcome of <see cref="Platform.IHostSystem.TryLockFile"/>: the lock when taken, else the system's reason.</summary>
public readonly record struct FileLockAttempt(FileLockOutcome Outcome, IFileLock? Lock, string Problem)
{
    public static FileLockAttempt Taken(IFileLock held) => new(FileLockOutcome.Taken, held, "");
}
