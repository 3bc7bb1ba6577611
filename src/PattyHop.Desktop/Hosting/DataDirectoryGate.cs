using System.Text;
using PattyHop.Engine.Platform;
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
    /// <summary>Room kept for the longest name the game writes in the folder ("preferences.json.salvaged-STAMP-N", temporary files).</summary>
    public const int NameRoom = 100;

    /// <summary>The longest data directory path allowed, in UTF-8 bytes, when <paramref name="directory"/> is longer; else null.</summary>
    internal static int? TooLong(string directory)
    {
        // The system's longest path, less its terminating zero, the separator and the names.
        var pathMax = HostSystem.RunningKind switch
        {
            HostKind.MacOS => 1024,
            HostKind.Windows => 32767,
            _ => 4096,
        };
        var longest = pathMax - 2 - NameRoom;
        return Encoding.UTF8.GetByteCount(directory) > longest ? longest : null;
    }

    /// <summary>Null when the run may go on (with the lock, when there is one to take); else the exit status.</summary>
    public static int? Enter(string directory, out DataDirectoryLock? held, out string? readOnlyReason)
    {
        readOnlyReason = null;
        held = null;
        if (TooLong(directory) is { } longest)
        {
            // Refused now: the folder itself may be made, but every save in it would fail.
            Console.Error.WriteLine($"PattyHop: the data directory {directory} cannot be used: its path is too long for the files the game keeps in it ({Encoding.UTF8.GetByteCount(directory)} bytes; at most {longest}). Choose a shorter one with --data-dir.");
            return 2;
        }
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
                // Started again from the menu, most likely to get back to the game: bring it forward.
                var raised = RaiseRequests.Ask(directory) ? " (it was asked to come to the front)" : "";
                Console.Error.WriteLine($"PattyHop: another Patty Hop is already running with the data directory {directory}{raised}. Close it first, or give this one another --data-dir.");
                return 1;
            default:
                Console.Error.WriteLine($"PattyHop: the data directory {directory} cannot be used: {problem}. Choose another with --data-dir.");
                return 2;
        }
    }
}
