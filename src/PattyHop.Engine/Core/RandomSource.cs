/*
 * Four 32-bit words hold the state, set by Seed or State and advanced by NextUInt. NextInt and
 * NextFloat each scale one such draw, so a replay needs the same calls in the same order.
 */
namespace PattyHop.Engine;

/// <summary>xoshiro128** seeded through SplitMix64: fast, allocation free and reproducible.</summary>
public sealed class RandomSource
{
    private uint s0, s1, s2, s3;

    public RandomSource(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        // Going through uint keeps a negative seed from sign-extending: -1 enters as 4294967295.
        var x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        // From an all-zero state the shifts and XORs would yield 0 forever.
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>The generator's whole state, so a replay can continue exactly where a game started.</summary>
    public RandomState State
    {
        get => new(s0, s1, s2, s3);
        set
        {
            (s0, s1, s2, s3) = (value.S0, value.S1, value.S2, value.S3);
            if ((s0 | s1 | s2 | s3) == 0)
            {
                s0 = 1;
            }
        }
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    public int NextInt(int min, int maxExclusive)
    {
        // An empty range uses up no draw.
        if (maxExclusive <= min)
        {
            return min;
        }
        // Widened to long because the span can exceed int, up to 4294967295.
        var range = (ulong)((long)maxExclusive - min);
        // The high half of the product is the offset: for 0 to 6, a draw of 2147483648 gives 3.
        return (int)(min + (long)((NextUInt() * range) >> 32));
    }

    public float NextFloat(float min, float max)
    {
        // 24 random bits over 2^24 - 1 steps reach both ends.
        var unit = (NextUInt() >> 8) / 16777215f;
        return min + (max - min) * unit;
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
