namespace PattyHop.Desktop.Text;

/// <summary>
/// Tells the window's font which characters it will need before they are first drawn, so the
/// glyph atlas is built once with all of them (the game registers its label texts at start-up).
/// Text met in the draw list is noticed anyway; asking early only saves a rebuild. Thread safe.
/// </summary>
public static class DesktopFonts
{
    private static readonly HashSet<int> Requested = [];
    private static int version;

    /// <summary>Goes up whenever a new character is asked for.</summary>
    public static int Version => Volatile.Read(ref version);

    public static void RequireCodepoints(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        lock (Requested)
        {
            var added = false;
            foreach (var rune in text.EnumerateRunes())
            {
                added |= rune.Value >= 32 && Requested.Add(rune.Value);
            }
            if (added)
            {
                Interlocked.Increment(ref version);
            }
        }
    }

    internal static void CopyTo(List<int> into)
    {
        lock (Requested)
        {
            into.AddRange(Requested);
        }
    }
}
