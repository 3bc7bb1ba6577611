namespace PattyHop.Desktop.Tests;

/// <summary>
/// The static layer draws the still part of the 3D scene once and copies it in: the frames it
/// makes must be the frames a direct draw makes. Both runs step the game clock exactly, so they
/// reach the same state at the same frame.
/// </summary>
public sealed class StaticLayerPictureTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayTheory]
    [InlineData("title", "--seed", "1", "--frames", "90")]
    [InlineData("mid-game", "--autoplay", "--seed", "2", "--frames", "400")]
    public void A_frame_drawn_through_the_static_layer_matches_the_direct_draw(string name, params string[] args)
    {
        // The interface cache needs the layer: off on both sides, so that only the layer differs.
        var (layered, log) = Shoot(name + "-layer.png", Switches("1", "0"), args);
        var (direct, _) = Shoot(name + "-direct.png", Switches("0", "0"), args);

        Assert.Matches(@"Static layer: used in [1-9]\d* of \d+ frames", log);
        var pixels = layered.Rgba.Length / 4;
        var differing = 0;
        var far = 0;
        for (var i = 0; i < layered.Rgba.Length; i += 4)
        {
            var d = Math.Max(Math.Abs(layered.Rgba[i] - direct.Rgba[i]), Math.Max(Math.Abs(layered.Rgba[i + 1] - direct.Rgba[i + 1]), Math.Abs(layered.Rgba[i + 2] - direct.Rgba[i + 2])));
            differing += d > 0 ? 1 : 0;
            far += d > 2 ? 1 : 0;
        }
        // Rounding moves a level here and there, and where a moving object touches a still one
        // (a layer resting on the stack) a pixel of the seam may go to the other one, since the
        // layer draws the still objects first. Anything drawn wrong differs in far more pixels.
        Assert.True(differing < pixels / 500, $"{differing} pixels differ");
        Assert.True(far <= pixels / 10000, $"{far} pixels differ by more than 2 levels");
    }

    /// <summary>
    /// The last picture copied in and only what changed drawn over it: the same operations on the
    /// same pixels as a full draw, so not one pixel may differ. The title's logo and play button
    /// move all the time, and its widgets fly in during the first frames; mid-game the girl, the
    /// sliding layer, the layers' numbers and the score do.
    /// Both ways are checked: over the last frame left in the back buffer, and over a snapshot.
    /// </summary>
    [DisplayTheory]
    [InlineData("title", "1", "--seed", "1", "--frames", "200")]
    [InlineData("title-settled", "1", "--seed", "4", "--frames", "331")]
    [InlineData("title-snapshot", "snapshot", "--seed", "1", "--frames", "200")]
    [InlineData("title-settled-snapshot", "snapshot", "--seed", "4", "--frames", "331")]
    [InlineData("mid-game", "1", "--autoplay", "--seed", "2", "--frames", "400")]
    [InlineData("mid-game-snapshot", "snapshot", "--autoplay", "--seed", "2", "--frames", "400")]
    public void A_frame_drawn_over_the_interface_cache_matches_the_full_draw(string name, string cache, params string[] args)
    {
        var (cached, log) = Shoot(name + "-cached.png", Switches("1", cache), args);
        var (full, _) = Shoot(name + "-full.png", Switches("1", "0"), args);

        Assert.Matches(@"Interface cache: used in [1-9]\d* of \d+ frames", log);
        var differing = 0;
        for (var i = 0; i < cached.Rgba.Length; i++)
        {
            differing += cached.Rgba[i] != full.Rgba[i] ? 1 : 0;
        }
        Assert.True(differing == 0, $"{differing} channel values differ");
    }

    /// <summary>
    /// Under software GL a frame that changed little sends only its changed rectangles to the
    /// window: what the window then shows must be the whole frame, pixel for pixel.
    /// </summary>
    [DisplayTheory]
    [InlineData("title", "--seed", "1", "--frames", "200")]
    [InlineData("title-settled", "--seed", "4", "--frames", "331")]
    [InlineData("mid-game", "--autoplay", "--seed", "2", "--frames", "400")]
    public void What_the_window_shows_after_a_partial_present_is_the_frame_drawn(string name, params string[] args)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var shown = Path.Combine(dir, name + "-shown.png");
            var env = new Dictionary<string, string?> { ["PATTYHOP_WINDOW_PICTURE"] = shown };
            var (drawn, log) = Shoot(name + "-drawn.png", env, args);

            Assert.Contains("frames are presented by the rectangles that changed", log);
            Assert.Matches(@"Interface cache: used in [1-9]\d* of \d+ frames", log);
            var window = PngImage.Load(shown);
            Assert.Equal((drawn.Width, drawn.Height), (window.Width, window.Height));
            var differing = 0;
            for (var i = 0; i < drawn.Rgba.Length; i += 4)
            {
                differing += drawn.Rgba[i] != window.Rgba[i] || drawn.Rgba[i + 1] != window.Rgba[i + 1] || drawn.Rgba[i + 2] != window.Rgba[i + 2] ? 1 : 0;
            }
            Assert.True(differing == 0, $"{differing} pixels of the window differ from the frame");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static Dictionary<string, string?> Switches(string layer, string cache) =>
        new() { ["PATTYHOP_STATIC_LAYER"] = layer, ["PATTYHOP_INTERFACE_CACHE"] = cache };

    private static (PngImage Png, string Stderr) Shoot(string name, Dictionary<string, string?> env, string[] args)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var file = Path.Combine(dir, name);
            // The resolution pinned too: on a busy machine the adaptive scale would lower it in one run and not the other.
            var r = GameProcess.Run(Timeout, env, [.. args, "--fixed-step", "--render-scale", "1", "--verbose", "--screenshot", file, "--size", "360x640", "--data-dir", dir]);
            Assert.True(r.ExitCode == 0, r.Stderr);
            return (PngImage.Load(file), r.Stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
