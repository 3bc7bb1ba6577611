using PattyHop.Engine.Storage;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The files and folders a run is told to write (--screenshot, --analytics-log, --frame-log,
/// --write-icons), checked before anything starts, so that a mistake in one ends the run at once
/// with a line naming it rather than late, half-way, or never: an ordinary open of a FIFO waits
/// for a reader for ever. Each file's folder is made here, as its writer would make it.
/// </summary>
internal static class OutputPaths
{
    /// <summary>What is wrong with the first output path that cannot be written, as "FLAG PATH: why"; null when all can.</summary>
    public static string? Problem(DesktopOptions options) =>
        FileProblem("--screenshot", options.ScreenshotPath)
        ?? FileProblem("--analytics-log", options.AnalyticsLogPath)
        ?? FileProblem("--frame-log", options.FrameLogPath)
        ?? FolderProblem("--write-icons", options.IconDirectory);

    private static string? FileProblem(string flag, string? path)
    {
        if (path is null)
        {
            return null;
        }
        if (Directory.Exists(path))
        {
            return $"{flag} {path}: it is a folder, not a file";
        }
        // Asks what sits there without opening it for writing; nothing is read.
        if (SavedFile.Read(path, 0).Status == FileReadStatus.NotAFile)
        {
            return $"{flag} {path}: it is not a regular file (a FIFO, a device or a socket)";
        }
        return WritableFolder(flag, path, Path.GetDirectoryName(path)!);
    }

    private static string? FolderProblem(string flag, string? path)
    {
        if (path is null)
        {
            return null;
        }
        if (File.Exists(path))
        {
            return $"{flag} {path}: it is a file, not a folder";
        }
        return WritableFolder(flag, path, path);
    }

    /// <summary>Makes <paramref name="folder"/> if needed and tries a file in it.</summary>
    private static string? WritableFolder(string flag, string path, string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{flag} {path}: the folder {folder} cannot be created ({e.Message})";
        }
        var probe = Path.Combine(folder, $".patty-hop-{Environment.ProcessId}.probe");
        try
        {
            File.OpenHandle(probe, FileMode.CreateNew, FileAccess.Write).Dispose();
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{flag} {path}: the folder {folder} cannot be written ({e.Message})";
        }
    }
}
