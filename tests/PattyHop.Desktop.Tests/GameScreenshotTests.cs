namespace PattyHop.Desktop.Tests;

/// <summary>The real game scene, drawn in a window and checked by its pixels.</summary>
public sealed class GameScreenshotTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // Layer colours of the burger templates (lit, so matched loosely).
    private static readonly (byte, byte, byte)[] BurgerColours =
    [
        (0x7A, 0x3F, 0x1F), // patty
        (0xFF, 0xC2, 0x2E), // cheese
        (0xE8, 0x38, 0x2B), // tomato
        (0x63, 0xC4, 0x3F), // lettuce
        (0xF2, 0xA9, 0x3B), // bun
    ];

    [DisplayFact]
    public void The_title_frame_shows_the_stage_label_over_the_play_field()
    {
        var png = Shoot("title.png", "--frames", "30", "--seed", "1");

        Assert.True(png.DistinctColors() > 200, "the frame looks blank");
        // "Level.1" is white lettering with a dark outline at the top centre.
        var white = png.FractionNear(120, 25, 120, 35, (255, 255, 255), 30);
        var outline = png.FractionNear(120, 25, 120, 35, (0x4A, 0x3A, 0x5A), 70);
        Assert.True(white > 0.08, $"no label lettering in the stage label's region ({white:P0} white)");
        Assert.True(outline > 0.02, $"the stage label has no outline ({outline:P0})");
        // The stack's base sits in the middle of the frame, on the stage's plate.
        Assert.True(Burgerish(png, 100, 330, 160, 80) > 0.05, "no bun or burger colour where the stack stands");
    }

    [DisplayFact]
    public void A_mid_game_frame_shows_burger_layers_where_the_stack_is()
    {
        var png = Shoot("mid.png", "--autoplay", "--seed", "2", "--frames", "400");

        Assert.True(png.DistinctColors() > 200, "the frame looks blank");
        var burger = Burgerish(png, 100, 290, 160, 150);
        Assert.True(burger > 0.15, $"only {burger:P0} of the stack's region has burger colours");
    }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Developer_mode_draws_the_debug_buttons_and_the_frame_rate_and_a_normal_run_neither(bool dev)
    {
        string[] args = dev ? ["--frames", "30", "--dev"] : ["--frames", "30"];
        var png = Shoot(dev ? "dev.png" : "normal.png", args);

        // The slate plate of the top-left debug button, and the blue frame-rate readout at the bottom left.
        var slate = png.FractionNear(14, 245, 60, 14, (60, 70, 88), 28);
        var blue = png.FractionNear(0, 580, 110, 22, (0, 0, 255), 40);
        Assert.True(dev ? slate > 0.5 : slate < 0.05, $"{slate:P0} of the debug button's place is slate");
        Assert.True(dev ? blue > 0.05 : blue == 0, $"{blue:P0} of the readout's place is blue");
    }

    private static double Burgerish(PngImage png, int x, int y, int w, int h) =>
        BurgerColours.Sum(c => png.FractionNear(x, y, w, h, c, 55));

    private static PngImage Shoot(string name, params string[] args)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var file = Path.Combine(dir, name);
            var r = GameProcess.Run(Timeout, [.. args, "--screenshot", file, "--size", "360x640", "--data-dir", dir]);
            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.DoesNotContain("[error]", r.Stderr);
            return PngImage.Load(file);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
