/*
 * Reads saved files, replaces them, locks and reads CPU time on macOS by mixing direct libc calls
 * with .NET file calls and shared helpers. A read opens the path first and then checks type and
 * size on that descriptor, so both describe the file actually read. The instance keeps no state
 * between calls.
 */
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using PattyHop.Engine.Storage;

namespace PattyHop.Engine.Platform;

/// <summary>
/// macOS: the same guards as on Linux through the BSD calls (open without blocking, fstat of the
/// open descriptor, fsync of the directory after a rename), with Darwin's flag values and its
/// 64-bit-inode struct stat.
/// </summary>
internal sealed partial class MacHost : IHostSystem
{
    private const int ORdOnly = 0;
    private const int ONonBlock = 0x4;
    private const int ODirectory = 0x100000;
    private const int OCloExec = 0x1000000;
    /// <summary>
    /// fstat fills a whole struct, so the buffer must not be smaller than it; the two offsets below
    /// pick the 16-bit mode and the 64-bit size out of it.
    /// </summary>
    private const int StatBufferSize = 144;
    private const int StatModeOffset = 4;
    private const int StatSizeOffset = 96;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;
    // EWOULDBLOCK on Darwin, as .NET reports a flock already taken.
    private const int WouldBlock = 35;
    private const int NoSpace = 28;
    private const int QuotaExceeded = 69;
    private const int ProcessCpuClock = 12;

    public HostKind Kind => HostKind.MacOS;

    public ReplaceStyle Replace => ReplaceStyle.RenameThenSyncDirectory;

    public FileReadResult ReadSmallFile(string path, long maxBytes)
    {
        var fd = Open(Utf8(path), ORdOnly | ONonBlock | OCloExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // Both codes mean nothing exists at the path, which callers see as Missing; other
            // failures keep the system's message.
            return errno is ENOENT or ENOTDIR
                ? new FileReadResult(FileReadStatus.Missing, [], "")
                : new FileReadResult(FileReadStatus.Unreadable, [], Marshal.GetPInvokeErrorMessage(errno));
        }
        // The handle owns the descriptor from here and closes it on each return below.
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var stat = new byte[StatBufferSize];
        if (FStat(fd, stat) != 0)
        {
            return new FileReadResult(FileReadStatus.Unreadable, [], "its type could not be checked");
        }
        var kind = UnixFile.KindOf(BitConverter.ToUInt16(stat, StatModeOffset));
        if (kind != FileKind.Regular)
        {
            return new FileReadResult(FileReadStatus.NotAFile, [], $"it is a {kind.ToString().ToLowerInvariant()}, not a regular file");
        }
        return SavedFile.ReadBounded(handle, BitConverter.ToInt64(stat, StatSizeOffset), maxBytes);
    }

    public void ReplaceFile(string temp, string target, string directory)
    {
        File.Move(temp, target, overwrite: true);
        // The rename has already taken effect, so a failed open or sync of the directory is
        // ignored rather than thrown.
        var fd = Open(Utf8(directory), ORdOnly | ODirectory | OCloExec);
        if (fd >= 0)
        {
            _ = FSync(fd);
            _ = Close(fd);
        }
    }

    public bool IsHeldElsewhere(IOException e) => e.HResult == WouldBlock;

    public FileLockAttempt TryLockFile(string path, bool mustCreate) => StreamFileLock.TryTake(path, mustCreate, IsHeldElsewhere, e => e.HResult is NoSpace or QuotaExceeded);

    // Darwin's per-thread priority call also throttles the thread's disk access: not wanted here.
    public void LowerCurrentThreadPriority()
    {
    }

    public double ProcessCpuSeconds()
    {
        try
        {
            // Two seconds and 500,000,000 nanoseconds give 2.5.
            return LinuxHost.ClockGetTime(ProcessCpuClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0.0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0.0;
        }
    }

    private static byte[] Utf8(string text)
    {
        // The extra byte stays zero and ends the string for libc: "ab" becomes 97, 98, 0.
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    /// <summary>
    /// The mode argument is left out because open reads it only when creating a file, which no flag
    /// here asks for.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int Open(byte[] path, int flags);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int FStat(int fd, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    /// <summary>
    /// Only for the directory's descriptor; a file being read is closed by its SafeFileHandle, and
    /// closing it here too could hit a reused number.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
