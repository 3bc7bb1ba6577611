using PattyHop.Engine.Audio;

namespace PattyHop.Game.Tests.Audio;

/// <summary>What every synthesised clip must be: audible, not too loud, and free of clicks.</summary>
internal static class SoundChecks
{
    public static float Peak(AudioClip clip) => clip.Samples.Max(MathF.Abs);

    /// <summary>Largest jump between neighbouring samples; a click shows as a jump far above the rest.</summary>
    public static float LargestStep(float[] samples)
    {
        var step = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            step = MathF.Max(step, MathF.Abs(samples[i] - samples[i - 1]));
        }
        return step;
    }

    public static void AssertCleanEffect(AudioClip clip)
    {
        Assert.InRange(clip.Length, 0.03f, 2f);
        Assert.InRange(Peak(clip), 0.45f, 0.5f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // Ramps at both ends: it starts and stops from silence.
        Assert.Equal(0f, clip.Samples[0]);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.001f);
    }
}
