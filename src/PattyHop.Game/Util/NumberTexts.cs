using System.Globalization;

namespace PattyHop.Game.Util;

/// <summary>
/// The texts of small whole numbers, made once per process, so that a score or a bonus shown
/// during play never formats a new string. Numbers outside the table are formatted as usual.
/// </summary>
public static class NumberTexts
{
    /// <summary>Numbers 0 to Count - 1 come from the table.</summary>
    public const int Count = 1000;

    private static readonly string[] Plain = Build("");
    private static readonly string[] Plus = Build("+");

    /// <summary>The invariant text of <paramref name="value"/> ("42").</summary>
    public static string Of(int value) =>
        (uint)value < Count ? Plain[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A bonus text: "+" before the invariant text of <paramref name="value"/> ("+3").</summary>
    public static string WithPlus(int value) =>
        (uint)value < Count ? Plus[value] : "+" + value.ToString(CultureInfo.InvariantCulture);

    private static string[] Build(string prefix)
    {
        var texts = new string[Count];
        for (var i = 0; i < Count; i++)
        {
            texts[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
