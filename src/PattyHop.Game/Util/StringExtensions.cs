using System.Globalization;
namespace PattyHop.Game.Util;

/// <summary>String tests and the rich-text markup of labels.</summary>
public static class StringExtensions
{
    public static bool IsNullOrEmpty(this string? self) => string.IsNullOrEmpty(self);

    /// <summary>True when <paramref name="self"/> equals one of <paramref name="targets"/> (ordinal).</summary>
    public static bool AnyEqual(this string? self, params string?[] targets)
    {
        foreach (var t in targets)
        {
            if (string.Equals(self, t, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public static bool ContainsFormatInFront(this string self, string format) => self.StartsWith(format, StringComparison.Ordinal);

    /// <summary>
    /// The pieces between occurrences of <paramref name="separator"/>, empty pieces kept. Call it
    /// as <c>StringExtensions.Split(text, ".")</c>: the instance method of string wins otherwise.
    /// </summary>
    public static List<string> Split(this string self, string separator) => [.. self.Split(separator)];

    /// <summary>Occurrences of every string of <paramref name="strArray"/> in <paramref name="self"/>, overlaps counted; an empty string counts nothing.</summary>
    public static int CountOf(this string self, params string[] strArray)
    {
        var count = 0;
        foreach (var s in strArray)
        {
            if (string.IsNullOrEmpty(s))
            {
                continue;
            }
            for (var i = self.IndexOf(s, StringComparison.Ordinal); i >= 0; i = self.IndexOf(s, i + 1, StringComparison.Ordinal))
            {
                count++;
            }
        }
        return count;
    }

    public static string Coloring(this string str, string color) => string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", color, str);

    public static string Red(this string str) => str.Coloring("red");

    public static string Green(this string str) => str.Coloring("green");

    public static string Blue(this string str) => str.Coloring("blue");

    public static string Resize(this string str, int size) => string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>", size, str);

    public static string Small(this string str) => str.Resize(9);

    public static string Medium(this string str) => str.Resize(11);

    public static string Large(this string str) => str.Resize(16);

    public static string Bold(this string str) => string.Format(CultureInfo.InvariantCulture, "<b>{0}</b>", str);

    public static string Italic(this string str) => string.Format(CultureInfo.InvariantCulture, "<i>{0}</i>", str);
}
