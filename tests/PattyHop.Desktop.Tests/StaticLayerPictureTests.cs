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
        var (layered, log) = Shoot(name + "-layer.png", "1", args);
        var (direct, _) = Shoot(name + "-direct.png", "0", args);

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

    private static (PngImage Png, string Stderr) Shoot(string name, string layer, string[] args)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var file = Path.Combine(dir, name);
            var env = new Dictionary<string, string?> { ["PATTYHOP_STATIC_LAYER"] = layer };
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
