/*
 * Yields font file paths lazily in two passes: the favourites in their given order, then each
 * folder's remaining .ttf and .otf files. Both passes share one set of seen paths, and the disk is
 * read only as the caller enumerates.
 */
namespace PattyHop.Desktop.Platform;

/// <summary>Font files from system font folders, for systems without a font matcher to ask: the named favourites first, then the rest by name.</summary>
internal static class FontFolders
{
    public static IEnumerable<string> Candidates(IReadOnlyList<string> folders, IReadOnlyList<string> favourites)
    {
        // Ignoring case keeps a favourite from coming again in the second pass when the disk
        // spells its name differently.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in favourites)
        {
            foreach (var folder in folders)
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path) && seen.Add(path))
                {
                    yield return path;
                }
            }
        }
        foreach (var folder in folders)
        {
            string[] files;
            try
            {
                files = Directory.GetFiles(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // A missing or unreadable folder only drops out.
                continue;
            }
            // GetFiles promises no order.
            Array.Sort(files, StringComparer.OrdinalIgnoreCase);
            foreach (var path in files)
            {
                if ((path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) && seen.Add(path))
                {
                    yield return path;
                }
            }
        }
    }
}
