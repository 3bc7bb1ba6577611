namespace PattyHop.Desktop.Text;

/// <summary>A font file read into memory with the characters it covers and its vertical measures.</summary>
internal sealed record FontFile(string Path, byte[] Data, FontCoverage Coverage, FontMetrics Metrics)
{
    /// <summary>Reads a TrueType or OpenType file; null when it is missing, unreadable or of a kind raylib cannot open.</summary>
    public static FontFile? Load(string? path)
    {
        path = path?.Trim();
        // raylib reads TrueType and OpenType outlines; collections and bitmap formats it cannot.
        if (string.IsNullOrEmpty(path) || !(path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
        {
            return null;
        }
        try
        {
            var data = File.ReadAllBytes(path);
            var coverage = FontCoverage.Read(data);
            return coverage.RangeCount == 0 ? null : new FontFile(path, data, coverage, FontMetrics.Read(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
