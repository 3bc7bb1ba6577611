namespace PattyHop.Game.Util;

/// <summary>Counter arithmetic that stops at the ends of int instead of wrapping: a balance or stage at its limit stays there.</summary>
public static class SaturatingInt
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
