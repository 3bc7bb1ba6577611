using PattyHop.Engine.Storage;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The data directory checked before anything else starts: one that cannot be used ends the run
/// with a clear message (status 2, a mistake in how it was started), one that another running
/// copy holds ends it with status 1, and a read-only one (or one that cannot be locked) lets the
/// game run without saving.
/// </summary>
internal static class DataDirectoryGate
{
    /// <summary>Null when the run may go on (with the lock, when there is one to take); else the exit status.</summary>
    public static int? Enter(string directory, out DataDirectoryLock? held, out string? readOnlyReason)
    {
        readOnlyReason = null;
        var state = DataDirectoryLock.TryAcquire(directory, out held, out var problem);
        switch (state)
        {
            case DataDirectoryState.Ready:
                if (problem != "")
                {
                    Console.Error.WriteLine($"[warning] The data directory {directory}: {problem}; the game runs, and saves once there is room.");
                }
                return null;
            case DataDirectoryState.Unlockable:
                readOnlyReason = $"the data directory {directory} {problem}";
                Console.Error.WriteLine($"[warning] The data directory {directory} {problem}; the game runs, but progress is not saved.");
                return null;
            case DataDirectoryState.ReadOnly:
                readOnlyReason = $"the data directory {directory} cannot be written ({problem})";
                Console.Error.WriteLine($"[warning] The data directory {directory} cannot be written ({problem}); the game runs, but progress is not saved.");
                return null;
            case DataDirectoryState.InUse:
                Console.Error.WriteLine($"PattyHop: another Patty Hop is already running with the data directory {directory}. Close it first, or give this one another --data-dir.");
                return 1;
            default:
                Console.Error.WriteLine($"PattyHop: the data directory {directory} cannot be used: {problem}. Choose another with --data-dir.");
                return 2;
        }
    }
}
