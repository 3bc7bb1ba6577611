using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.Diagnostics;
using PattyHop.Game.Util;

namespace PattyHop.Game.Economy;

/// <summary>Chance draws through the engine's seeded random source, so a game replays exactly.</summary>
public static class ProbabilityCalclator
{
    public static bool DetectFromPercent(int percent) => DetectFromPercent((float)percent);

    /// <summary>
    /// True with a chance of <paramref name="percent"/> in 100. The draw is scaled by the number
    /// of decimals the percentage is written with (up to 7), so 12.5 draws from [0, 1000) and is
    /// true below 125. Only "." counts as a decimal point: where the number format writes a
    /// comma, a fraction is truncated to whole percent.
    /// </summary>
    public static bool DetectFromPercent(float percent)
    {
        var text = percent.ToString("G7", CultureInfo.CurrentCulture);
        var power = 0;
        if (text.IndexOf('.', StringComparison.Ordinal) > 0)
        {
            power = StringExtensions.Split(text, ".")[1].Length;
        }
        var scale = (int)MathF.Pow(10f, power);
        var threshold = (int)(percent * scale);
        return EngineRandom.Range(0, 100 * scale) < threshold;
    }

    public static T DetermineFromDict<T>(Dictionary<T, int> targetDict)
        where T : notnull
    {
        var weights = new Dictionary<T, float>(targetDict.Count);
        foreach (var (key, weight) in targetDict)
        {
            weights.Add(key, weight);
        }
        return DetermineFromDict(weights);
    }

    /// <summary>
    /// One key, with a chance proportional to its weight, visiting entries in insertion order.
    /// When nothing is chosen (the draw landed exactly on the total, or every weight is 0) the
    /// first key is returned after an error line; an empty dictionary gives the default value.
    /// </summary>
    public static T DetermineFromDict<T>(Dictionary<T, float> targetDict)
        where T : notnull
    {
        var total = 0f;
        foreach (var weight in targetDict.Values)
        {
            total += weight;
        }
        var r = EngineRandom.Range(0f, total);
        foreach (var (key, weight) in targetDict)
        {
            r -= weight;
            if (r < 0f)
            {
                return key;
            }
        }
        Log.Error("抽選ができませんでした");
        foreach (var key in targetDict.Keys)
        {
            return key;
        }
        return default!;
    }
}
