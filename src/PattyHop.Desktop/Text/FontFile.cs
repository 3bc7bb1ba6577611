using System.IO.MemoryMappedFiles;

namespace PattyHop.Desktop.Text;

/// <summary>
/// A font file with the characters it covers and its vertical measures. The file is mapped into
/// memory rather than read: the rasteriser touches only the tables and outlines of the glyphs it
/// bakes, so the rest of a large CJK font never takes up memory. The mapping lasts as long as the
/// process; a font file is read-only and shipped with the game or the system.
/// </summary>
internal sealed unsafe class FontFile
{
    // The mappings handed out, kept reachable for the life of the process.
    private static readonly List<MemoryMappedViewAccessor> Mapped = [];

    private readonly byte* data;

    private FontFile(string path, byte* data, int length, FontCoverage coverage, FontMetrics metrics)
    {
        Path = path;
        this.data = data;
        Length = length;
        Coverage = coverage;
        Metrics = metrics;
    }

    public string Path { get; }

    public FontCoverage Coverage { get; }

    public FontMetrics Metrics { get; }

    /// <summary>The file's bytes, valid for the life of the process.</summary>
    public byte* Data => data;

    public int Length { get; }

    /// <summary>Maps a TrueType or OpenType file; null when it is missing, unreadable or of a kind raylib cannot open.</summary>
    public static FontFile? Load(string? path)
    {
        path = path?.Trim();
        // raylib reads TrueType and OpenType outlines; collections and bitmap formats it cannot.
        if (string.IsNullOrEmpty(path) || !(path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
        {
            return null;
        }
        MemoryMappedFile? map = null;
        MemoryMappedViewAccessor? view = null;
        try
        {
            var length = new FileInfo(path).Length;
            if (length is 0 or > int.MaxValue)
            {
                return null;
            }
            map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* p = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
            p += view.PointerOffset;
            var bytes = new ReadOnlySpan<byte>(p, (int)length);
            var coverage = FontCoverage.Read(bytes);
            if (coverage.RangeCount == 0)
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
                return null;
            }
            // Mapped for good: the pointer is never released, and the view stays reachable.
            lock (Mapped)
            {
                Mapped.Add(view);
            }
            view = null;
            return new FontFile(path, p, (int)length, coverage, FontMetrics.Read(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            view?.Dispose();
            // The view holds the mapping itself; the file and mapping objects can go.
            map?.Dispose();
        }
    }

}
