/*
 * Checks when sprite images are painted. Painters are registered by name and run at most once if
 * they succeed: ahead through Prepaint, on another thread through PaintRestInBackground, or on the
 * first TryGet. The tests count painter runs to show that later lookups reuse the image.
 */
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tests.UI;

public sealed class SpriteAtlasTests
{
    [Fact]
    public void Prepaint_paints_the_named_images_once_and_leaves_the_rest_and_the_failures_to_first_use()
    {
        var atlas = new SpriteAtlas();
        var painted = new Dictionary<string, int>();
        // Makes a painter that counts its runs by name. The lock keeps the shared dictionary
        // correct if painters run on several threads.
        Func<SpriteImage> Counting(string name) => () =>
        {
            lock (painted)
            {
                painted[name] = painted.GetValueOrDefault(name) + 1;
            }
            return SpritePainter.Solid(name, 2, 2, Color.White);
        };
        atlas.Register("a", Counting("a"));
        atlas.Register("b", Counting("b"));
        atlas.Register("later", Counting("later"));
        var attempts = 0;
        // Throws on the first run and succeeds on the second, so a retry can be seen.
        atlas.Register("broken", () => ++attempts == 1 ? throw new InvalidOperationException("no paint") : SpritePainter.Solid("broken", 1, 1, Color.Black));

        // Neither the failing painter nor the unknown name may throw out of this call. The counts
        // are read straight after it, so the painting must be finished on return.
        atlas.Prepaint(["a", "b", "broken", "unknown"]);

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 1 }, painted);
        Assert.True(atlas.TryGet("a", out var a) && a.Width == 2);
        Assert.True(atlas.TryGet("later", out _));
        Assert.Equal(1, painted["later"]);
        // The painter that failed ahead is still there for the first draw, which tries again.
        Assert.True(atlas.TryGet("broken", out var broken) && broken.Width == 1);
        Assert.False(atlas.TryGet("unknown", out _));
        Assert.Equal(1, painted["a"]);
    }

    [Fact]
    public void Painting_the_rest_in_the_background_paints_each_waiting_image_once_for_every_later_draw()
    {
        var atlas = new SpriteAtlas();
        var painted = 0;
        foreach (var name in new[] { "ribbon", "star", "shine" })
        {
            atlas.Register(name, () =>
            {
                Interlocked.Increment(ref painted);
                return SpritePainter.Solid(name, 3, 3, Color.White);
            });
        }
        // Paints star ahead of the background run, which must then skip it: 1 + 2 = 3 runs, not 4.
        Assert.True(atlas.TryGet("star", out _));

        // Join waits for the painting to end; without it the count could be read too early.
        atlas.PaintRestInBackground().Join();

        Assert.Equal(3, painted);
        Assert.True(atlas.TryGet("ribbon", out var ribbon) && ribbon.Width == 3);
        Assert.True(atlas.TryGet("shine", out _));
        Assert.Equal(3, painted);
    }
}
