using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace PattyHop.Engine.Storage;

/// <summary>
/// The few Linux calls .NET does not offer: opening without blocking (a FIFO would hang an
/// ordinary open), asking what kind of file a descriptor is (.NET reports FIFOs and devices as
/// normal files), and syncing a directory after a rename. statx has one layout on every Linux
/// architecture, unlike struct stat.
/// </summary>
internal static class UnixFile
{
    private const int ORdOnly = 0;
    private const int ORdWr = 2;
    private const int OCreat = 0x40;
    private const int OExcl = 0x80;
    private const int AtFdCwd = -100;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const uint StatxIno = 0x100;
    private const int StatxInoOffset = 32;
    private const int StatxDevMajorOffset = 136;
    private const int StatxDevMinorOffset = 140;
    private const int ONonBlock = 0x800;
    private const int ODirectory = 0x10000;
    private const int OCloExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int FileTypeMask = 0xF000;

    public const int ENOENT = 2;
    public const int ENOTDIR = 20;
    public const int EWOULDBLOCK = 11;
    public const int EEXIST = 17;
    public const int ENOSPC = 28;
    public const int EDQUOT = 122;

    /// <summary>Opens for reading without blocking; on failure returns null and the errno.</summary>
    public static SafeFileHandle? OpenForRead(string path, out int errno)
    {
        var fd = open(Utf8(path), ORdOnly | ONonBlock | OCloExec);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Opens (creating it, mode 0644) a file to lock; on failure returns null and the errno (EEXIST when <paramref name="mustCreate"/> finds it there).</summary>
    public static SafeFileHandle? OpenForLock(string path, bool mustCreate, out int errno)
    {
        var fd = open(Utf8(path), ORdWr | OCreat | (mustCreate ? OExcl : 0) | OCloExec, 0x1A4);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>What a POSIX mode's file-type bits name (the same bits on Linux and macOS).</summary>
    internal static FileKind KindOf(int mode) => (mode & FileTypeMask) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.Fifo,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    /// <summary>Takes an exclusive flock without waiting: 0, or the errno (EWOULDBLOCK when another holds it).</summary>
    public static int TryLockExclusive(SafeFileHandle handle) =>
        flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>The device and inode of an open descriptor, or null when they cannot be asked.</summary>
    public static (ulong Device, ulong Inode)? Identity(SafeFileHandle handle) =>
        Identity((int)handle.DangerousGetHandle(), Utf8(""), AtEmptyPath);

    /// <summary>The device and inode a path names now (links followed), or null when nothing is there.</summary>
    public static (ulong Device, ulong Inode)? Identity(string path) => Identity(AtFdCwd, Utf8(path), 0);

    private static (ulong Device, ulong Inode)? Identity(int dirfd, byte[] path, int flags)
    {
        // Asked before each save only, not per frame: a buffer of its own is fine.
        var buffer = new byte[StatxBufferSize];
        if (statx(dirfd, path, flags, StatxIno, buffer) != 0)
        {
            return null;
        }
        var device = ((ulong)BitConverter.ToUInt32(buffer, StatxDevMajorOffset) << 32) | BitConverter.ToUInt32(buffer, StatxDevMinorOffset);
        return (device, BitConverter.ToUInt64(buffer, StatxInoOffset));
    }

    /// <summary>The file type bits (S_IFMT) and size of an open descriptor, or false when it cannot be asked.</summary>
    public static bool TryGetTypeAndSize(SafeFileHandle handle, out FileKind kind, out long size)
    {
        var buffer = new byte[StatxBufferSize];
        kind = FileKind.Other;
        size = 0;
        if (statx((int)handle.DangerousGetHandle(), Utf8(""), AtEmptyPath, StatxType | StatxSize, buffer) != 0)
        {
            return false;
        }
        kind = KindOf(BitConverter.ToUInt16(buffer, StatxModeOffset));
        size = BitConverter.ToInt64(buffer, StatxSizeOffset);
        return true;
    }

    /// <summary>Makes a rename in the directory durable. Best effort: false when the directory cannot be synced.</summary>
    public static bool SyncDirectory(string directory) => SyncDirectory(Utf8(directory));

    /// <summary>As <see cref="SyncDirectory(string)"/>, for a path already made by <see cref="Utf8"/> (kept by a caller that syncs often).</summary>
    public static bool SyncDirectory(byte[] directoryUtf8)
    {
        var fd = open(directoryUtf8, ORdOnly | ODirectory | OCloExec);
        if (fd < 0)
        {
            return false;
        }
        var ok = fsync(fd) == 0;
        _ = close(fd);
        return ok;
    }

    /// <summary>The system's text for an errno ("Permission denied").</summary>
    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    /// <summary>A path as the calls here take it: UTF-8 with a closing zero.</summary>
    public static byte[] Utf8(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
