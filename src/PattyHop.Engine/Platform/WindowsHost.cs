using System.Runtime.InteropServices;
using PattyHop.Engine.Storage;

namespace PattyHop.Engine.Platform;

/// <summary>
/// Windows: a path there cannot name a FIFO or a device file, so .NET's own checks read the saved
/// files; a replace is one MoveFileEx that writes through; the data-directory lock is an open
/// that shares nothing, refused to a second process with a sharing violation.
/// </summary>
internal sealed partial class WindowsHost : IHostSystem
{
    private const uint MoveFileReplaceExisting = 0x1;
    private const uint MoveFileWriteThrough = 0x8;
    private const int ErrorSharingViolation = 32;
    private const int ErrorLockViolation = 33;
    private const int ErrorHandleDiskFull = 39;
    private const int ErrorDiskFull = 112;
    private const int Win32Facility = 7;

    public HostKind Kind => HostKind.Windows;

    public ReplaceStyle Replace => ReplaceStyle.MoveWriteThrough;

    public FileReadResult ReadSmallFile(string path, long maxBytes) => SavedFile.ReadPortable(path, maxBytes);

    public void ReplaceFile(string temp, string target, string directory)
    {
        if (!MoveFileEx(temp, target, MoveFileReplaceExisting | MoveFileWriteThrough))
        {
            var error = Marshal.GetLastPInvokeError();
            throw new IOException(Marshal.GetPInvokeErrorMessage(error), unchecked((int)0x80070000) | error);
        }
    }

    public bool IsHeldElsewhere(IOException e) =>
        ((e.HResult >> 16) & 0x1FFF) == Win32Facility && (e.HResult & 0xFFFF) is ErrorSharingViolation or ErrorLockViolation;

    public FileLockAttempt TryLockFile(string path, bool mustCreate) =>
        StreamFileLock.TryTake(path, mustCreate, IsHeldElsewhere, e => ((e.HResult >> 16) & 0x1FFF) == Win32Facility && (e.HResult & 0xFFFF) is ErrorHandleDiskFull or ErrorDiskFull);

    // Thread.Priority is applied on Windows: a background thread's BelowNormal is all it takes.
    public void LowerCurrentThreadPriority()
    {
    }

    public double ProcessCpuSeconds()
    {
        try
        {
            // FILETIMEs: 100-nanosecond ticks.
            return GetProcessTimes(GetCurrentProcess(), out _, out _, out var kernel, out var user) ? (kernel + user) * 1e-7 : 0.0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0.0;
        }
    }

    [LibraryImport("kernel32.dll", EntryPoint = "MoveFileExW", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool MoveFileEx(string existing, string replacement, uint flags);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetCurrentProcess();

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetProcessTimes(nint process, out long creation, out long exit, out long kernel, out long user);
}
