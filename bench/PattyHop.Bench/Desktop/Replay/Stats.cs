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
        var sorted = xs.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>"min/median/max" in milliseconds.</summary>
    public static string Range(List<double> xs) => xs.Count == 0
        ? "(failed)"
        : string.Create(CultureInfo.InvariantCulture, $"{xs.Min(),6:F2}/{Median(xs),6:F2}/{xs.Max(),6:F2}");
}
