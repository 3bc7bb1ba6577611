using PattyHop.Desktop.Platform;

namespace PattyHop.Desktop.Text;

/// <summary>
/// Where the window's text comes from: the bold font shipped beside the executable, which covers
/// Latin, kana and the common kanji, so the game looks the same on every machine. The system's
/// fonts are looked through only for characters that font lacks (and for everything should the
/// file be missing).
/// </summary>
internal static class FontLocator
{
    /// <summary>The shipped font, relative to the executable's folder; its licence is beside it.</summary>
    public const string ShippedFont = "Fonts/Mplus1-ExtraBold.otf";

    private const int MaxFallbackFiles = 48;

    private static Task<FontFile?>? primary;

    /// <summary>Starts reading the main font in the background, so it is ready by the time the atlas is baked.</summary>
    public static void BeginLookup() => primary ??= Task.Run(LoadPrimary);

    /// <summary>The font most text is drawn with; null when neither the shipped file nor the system gives one.</summary>
    public static FontFile? Primary() => (primary ??= Task.Run(LoadPrimary)).GetAwaiter().GetResult();

    /// <summary>A system font that covers at least one of <paramref name="missing"/>; null when none does.</summary>
    public static FontFile? FallbackFor(IReadOnlyList<int> missing)
    {
        if (missing.Count == 0)
        {
            return null;
        }
        // Each file tried stays mapped: a system without a font matcher is looked through only so far.
        foreach (var path in DesktopSystem.Current.FontCandidates(missing).Take(MaxFallbackFiles))
        {
            var file = FontFile.Load(path);
            for (var i = 0; file is not null && i < missing.Count; i++)
            {
                if (file.Coverage.Covers(missing[i]))
                {
                    return file;
                }
            }
        }
        return null;
    }

    private static FontFile? LoadPrimary()
    {
        if (FontFile.Load(Path.Combine(AppContext.BaseDirectory, ShippedFont)) is { } shipped)
        {
            return shipped;
        }
        foreach (var path in DesktopSystem.Current.FontCandidates([]))
        {
            if (FontFile.Load(path) is { } file)
            {
                return file;
            }
        }
        return null;
    }
}
