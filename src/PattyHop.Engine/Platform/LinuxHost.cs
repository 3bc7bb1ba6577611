using System.Runtime.InteropServices;
using PattyHop.Engine.Storage;

namespace PattyHop.Engine.Platform;

/// <summary>Linux: libc for what .NET leaves out (statx, a directory's fsync, a thread's nice value, the process CPU clock).</summary>
internal sealed partial class LinuxHost : IHostSystem
{
    // The errno .NET reports in HResult when flock finds the lock taken (EWOULDBLOCK).
    private const int WouldBlock = 11;
    private const int PrioProcess = 0;
    private const int ProcessCpuClock = 2;

    // The last directory synced, as libc takes it: a store saves into one directory all its life.
    private string? syncedDirectory;
    private byte[]? syncedDirectoryUtf8;

    public HostKind Kind => HostKind.Linux;

    public ReplaceStyle Replace => ReplaceStyle.RenameThenSyncDirectory;

    public FileReadResult ReadSmallFile(string path, long maxBytes) => SavedFile.ReadLinux(path, maxBytes);

    public void ReplaceFile(string temp, string target, string directory)
    {
        File.Move(temp, target, overwrite: true);
        if (!ReferenceEquals(directory, syncedDirectory))
        {
            syncedDirectoryUtf8 = UnixFile.Utf8(directory);
            syncedDirectory = directory;
        }
        // Best effort: the rename itself is atomic; the sync only makes it survive a power cut.
        UnixFile.SyncDirectory(syncedDirectoryUtf8!);
    }

    public bool IsHeldElsewhere(IOException e) => e.HResult == WouldBlock;

    public FileLockAttempt TryLockFile(string path, bool mustCreate) => UnixFileLock.TryTake(path, mustCreate);

    public void LowerCurrentThreadPriority()
    {
        try
        {
            // The "process" of PRIO_PROCESS is a thread id on Linux: this changes the calling thread only.
            _ = SetPriority(PrioProcess, GetTid(), BackgroundThread.Niceness);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the call the thread keeps the normal priority: slower start-up, nothing worse.
        }
    }

    public double ProcessCpuSeconds()
    {
        try
        {
            return ClockGetTime(ProcessCpuClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0.0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0.0;
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int prio);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    internal static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    internal struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
