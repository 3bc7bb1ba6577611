namespace PattyHop.Game.Util;

public static class StringUtility
{
    private const string Letters = "abcdefghijklmnopqrstuvwxyz";

    /// <summary>
    /// <paramref name="length"/> lower-case letters, each drawn uniformly by a generator seeded
    /// from the clock: names and ids, not game chance (that goes through the engine's seeded source).
    /// </summary>
    public static string GenerateRandomString(int length)
    {
        if (length <= 0)
        {
            return "";
        }
        var random = new Random(Environment.TickCount);
        return string.Create(length, random, static (span, r) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = Letters[r.Next(Letters.Length)];
            }
        });
    }
}
