using System.Diagnostics;

namespace PattyHop.Desktop.Text;

/// <summary>Finds bold sans TTF files through fontconfig: one for Latin text, one that covers Japanese.</summary>
internal static class FontLocator
{
    private static Task<string?>? latin;
    private static Task<string?>? japanese;

    /// <summary>Starts the lookups in the background, so they are done by the time the font is baked.</summary>
    public static void BeginLookup(bool japanese)
    {
        latin ??= Task.Run(FindLatin);
        if (japanese)
        {
            FontLocator.japanese ??= Task.Run(FindJapanese);
        }
    }

    public static string? Latin() => (latin ??= Task.Run(FindLatin)).GetAwaiter().GetResult();

    public static string? Japanese() => (japanese ??= Task.Run(FindJapanese)).GetAwaiter().GetResult();

    private static string? FindLatin() => Loadable(Run("fc-match", "-f", "%{file}", "sans:bold"));

    private static string? FindJapanese()
    {
        var best = Loadable(Run("fc-match", "-f", "%{file}", "sans:bold:lang=ja"));
        if (best is not null)
        {
            return best;
        }
        // The best match may be a collection (.ttc) that raylib cannot open: take any single
        // font that covers Japanese, bold ones first.
        var all = (Run("fc-list", "-f", "%{file}\n", ":lang=ja") ?? "")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(Loadable)
            .OfType<string>()
            .OrderBy(f => f.Contains("bold", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
            .ThenBy(f => f, StringComparer.Ordinal);
        return all.FirstOrDefault();
    }

    private static string? Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args)
            {
                psi.ArgumentList.Add(a);
            }
            using var p = Process.Start(psi);
            if (p is null)
            {
                return null;
            }
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return output;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string? Loadable(string? path)
    {
        path = path?.Trim();
        return !string.IsNullOrEmpty(path) && File.Exists(path) && IsLoadable(path) ? path : null;
    }

    // raylib reads TrueType and OpenType outlines; collections and bitmap formats it cannot.
    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
