using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace PattyHop.Desktop.Text;

/// <summary>
/// Where the window's text comes from: the bold font shipped beside the executable, which covers
/// Latin, kana and the common kanji, so the game looks the same on every machine. Fontconfig is
/// asked only for characters that font lacks (and for everything should the file be missing).
/// </summary>
internal static class FontLocator
{
    /// <summary>The shipped font, relative to the executable's folder; its licence is beside it.</summary>
    public const string ShippedFont = "Fonts/Mplus1-ExtraBold.otf";

    private static Task<FontFile?>? primary;

    /// <summary>Starts reading the main font in the background, so it is ready by the time the atlas is baked.</summary>
    public static void BeginLookup() => primary ??= Task.Run(LoadPrimary);

    /// <summary>The font most text is drawn with; null when neither the shipped file nor fontconfig gives one.</summary>
    public static FontFile? Primary() => (primary ??= Task.Run(LoadPrimary)).GetAwaiter().GetResult();

    /// <summary>A system font, through fontconfig, that covers at least one of <paramref name="missing"/>; null when none does.</summary>
    public static FontFile? FallbackFor(IReadOnlyList<int> missing)
    {
        if (missing.Count == 0)
        {
            return null;
        }
        var charset = new StringBuilder();
        for (var i = 0; i < missing.Count && i < 64; i++)
        {
            charset.Append(i == 0 ? "" : " ").Append(missing[i].ToString("x", CultureInfo.InvariantCulture));
        }
        var file = FontFile.Load(Run("fc-match", "-f", "%{file}", $"sans:bold:charset={charset}"));
        for (var i = 0; file is not null && i < missing.Count; i++)
        {
            if (file.Coverage.Covers(missing[i]))
            {
                return file;
            }
        }
        return null;
    }

    private static FontFile? LoadPrimary() =>
        FontFile.Load(Path.Combine(AppContext.BaseDirectory, ShippedFont)) ?? FontFile.Load(Run("fc-match", "-f", "%{file}", "sans:bold"));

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
}
