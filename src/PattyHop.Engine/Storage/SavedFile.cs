using Microsoft.Win32.SafeHandles;
using PattyHop.Engine.Platform;

namespace PattyHop.Engine.Storage;

/// <summary>
/// Reads the small files the game keeps (preferences, the window size) so that no file put in
/// their place can hurt the start: a FIFO is never waited on, a device never read, and a file
/// past the cap is refused instead of filling memory.
/// </summary>
public static class SavedFile
{
    public static FileReadResult Read(string path, long maxBytes)
    {
        try
        {
            return HostSystem.Current.ReadSmallFile(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileReadResult(FileReadStatus.Unreadable, [], e.Message);
        }
    }

    /// <summary>Linux: opened without blocking and its type asked of the open descriptor, so nothing can swap it in between.</summary>
    internal static FileReadResult ReadLinux(string path, long maxBytes)
    {
        using var handle = UnixFile.OpenForRead(path, out var errno);
        if (handle is null)
        {
            return errno is UnixFile.ENOENT or UnixFile.ENOTDIR
                ? new FileReadResult(FileReadStatus.Missing, [], "")
                : new FileReadResult(FileReadStatus.Unreadable, [], UnixFile.Describe(errno));
        }
        if (!UnixFile.TryGetTypeAndSize(handle, out var kind, out var size))
        {
            return new FileReadResult(FileReadStatus.Unreadable, [], "its type could not be checked");
        }
        if (kind != FileKind.Regular)
        {
            return new FileReadResult(FileReadStatus.NotAFile, [], $"it is a {kind.ToString().ToLowerInvariant()}, not a regular file");
        }
        return ReadBounded(handle, size, maxBytes);
    }

    /// <summary>Where a path cannot name a FIFO or a device (Windows): the checks .NET offers.</summary>
    internal static FileReadResult ReadPortable(string path, long maxBytes)
    {
        if (Directory.Exists(path))
        {
            return new FileReadResult(FileReadStatus.NotAFile, [], "it is a directory, not a regular file");
        }
        if (!File.Exists(path))
        {
            return new FileReadResult(FileReadStatus.Missing, [], "");
        }
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return ReadBounded(handle, RandomAccess.GetLength(handle), maxBytes);
    }

    internal static FileReadResult ReadBounded(SafeFileHandle handle, long size, long maxBytes)
    {
        if (size > maxBytes)
        {
            return new FileReadResult(FileReadStatus.TooLarge, [], $"it holds {size} bytes, more than the {maxBytes} allowed");
        }
        // One byte more than the size said: a file that grows while read is caught too.
        var buffer = new byte[(int)size + 1];
        var total = 0;
        while (total < buffer.Length)
        {
            var n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0)
            {
                break;
            }
            total += n;
        }
        if (total > size)
        {
            return new FileReadResult(FileReadStatus.Unreadable, [], "it changed while it was read");
        }
        return new FileReadResult(FileReadStatus.Read, buffer[..total], "");
    }
}
