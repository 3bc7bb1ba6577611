namespace PattyHop.Engine;

/// <summary>
/// The one random source of the game (xoshiro128**), seedable so that a game replays exactly.
/// </summary>
public static class EngineRandom
{
    /// <summary>Uniform integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => EngineContext.Current.Random.NextInt(min, maxExclusive);

    /// <summary>Uniform float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max) => EngineContext.Current.Random.NextFloat(min, max);

    /// <summary>Uniform float in [0, 1], both ends possible.</summary>
    public static float Value => EngineContext.Current.Random.NextFloat(0f, 1f);

    public static void InitState(int seed) => EngineContext.Current.Random.Seed(seed);
}
