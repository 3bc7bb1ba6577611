/*
 * Turns lists of timings into short min/median/max texts, with Ratios and Range both relying on
 * Median; empty lists give a marker and not an exception.
 */
using System.Globalization;

namespace PattyHop.Bench.Desktop.Replay;

internal static class Stats
{
    public static double Median(List<double> xs)
    {
        if (xs.Count == 0)
        {
            return double.NaN;
        }
        // Sorts a copy and takes the upper middle: 1, 2, 3, 4 gives 3.
        var sorted = xs.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Min/median/max of the ratios of runs taken in turn, round by round.</summary>
    public static string Ratios(List<double> a, List<double> b)
    {
        var r = new List<double>();
        // Pairs by index and ignores any surplus: 10, 12 against 5, 4 gives 2.00/3.00/3.00.
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            r.Add(a[i] / b[i]);
        }
        return r.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{r.Min():F2}/{Median(r):F2}/{r.Max():F2}");
    }

    /// <summary>"min/median/max" in milliseconds.</summary>
    public static string Range(List<double> xs) => xs.Count == 0
        ? "(failed)"
        : string.Create(CultureInfo.InvariantCulture, $"{xs.Min(),6:F2}/{Median(xs),6:F2}/{xs.Max(),6:F2}");
}
