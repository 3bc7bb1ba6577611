/*
 * Checks that a clip built from a sample-making function knows its length from the promised frame
 * count, runs the function once at first need, and refuses a result of another length.
 */
using PattyHop.Engine.Audio;

namespace PattyHop.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_made_on_demand_has_its_length_at_once_and_makes_its_samples_once_when_first_asked()
    {
        var made = 0;
        var clip = new AudioClip("loop", 4410, () =>
        {
            Interlocked.Increment(ref made);
            return new float[4410];
        }, 44100);

        // 4410 frames at 44100 a second make 0.1 s, known while the function has not run and made
        // is still 0.
        Assert.Equal((0.1f, false, 0), (clip.Length, clip.IsReady, made));
        clip.Prepare();
        clip.Prepare();
        Assert.Equal(4410, clip.Samples.Length);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.True(clip.IsReady);
        Assert.Equal(1, made);
    }

    [Fact]
    public void Samples_of_another_length_than_promised_are_refused_where_they_are_asked_for()
    {
        var clip = new AudioClip("short", 100, () => new float[99], 44100);

        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("'short' was made 99 frames long, not the 100", e.Message);
    }
}
