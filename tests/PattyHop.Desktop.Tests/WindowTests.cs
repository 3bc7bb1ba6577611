namespace PattyHop.Desktop.Tests;

public sealed class WindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    // The demo scene's clear colour and the colours of its layers.
    private static readonly (byte, byte, byte) Sky = (255, 214, 170);
    private static readonly (byte, byte, byte) Cheese = (250, 200, 40);

    [DisplayFact]
    public void A_screenshot_of_the_demo_scene_shows_the_stack_on_its_background()
    {
        var dir = GameProcess.TempDir();
        try
        {
            // Nothing in this test creates the shots folder, so the image also depends on the
            // missing parent being made during the run.
            var file = Path.Combine(dir, "shots", "demo.png");
            var r = GameProcess.Run(Timeout, "--demo", "--screenshot", file, "--size", "270x480", "--frames", "10", "--data-dir", dir);

            // Comes before the image is loaded and carries stderr as its message, so a failed
            // start shows its own log instead of a missing file.
            Assert.True(r.ExitCode == 0, r.Stderr);
            var png = PngImage.Load(file);
            Assert.Equal((270, 480), (png.Width, png.Height));
            Assert.True(png.DistinctColors() > 100, "the frame looks blank");
            // Sky in the top corners, burger in the middle of the frame.
            Assert.True(png.FractionNear(0, 0, 40, 40, Sky, 6) > 0.95);
            Assert.True(png.FractionNear(220, 0, 40, 40, Sky, 6) > 0.95);
            // The region is 70 wide from x = 100, so its centre is x = 135, half of the 270
            // requested. A different --size means moving these regions too.
            Assert.True(png.FractionNear(100, 150, 70, 200, Sky, 6) < 0.5);
            // Lighting shifts a layer's colour, hence a tolerance of 40 where the flat sky gets 6.
            Assert.True(png.FractionNear(100, 150, 70, 200, Cheese, 40) > 0.02, "no lit cheese-coloured layer in the stack");
            // A screenshot run leaves the remembered window size alone.
            Assert.False(File.Exists(Path.Combine(dir, "window.json")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayFact]
    public void A_screenshot_of_the_game_is_written_at_the_requested_size()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var file = Path.Combine(dir, "game.png");
            // No sound server either: on a machine without a sound card the run is silent.
            var r = GameProcess.Run(Timeout, new Dictionary<string, string?> { ["PULSE_SERVER"] = null }, "--screenshot", file, "--size", "360x640", "--frames", "30", "--data-dir", dir, "--seed", "1");

            Assert.True(r.ExitCode == 0, r.Stderr);
            var png = PngImage.Load(file);
            Assert.Equal((360, 640), (png.Width, png.Height));
            Assert.DoesNotContain("[error]", r.Stderr);
            // Without a sound device one line of our own says so on the console; raylib's bare warning stays off it.
            var console = r.Stdout + r.Stderr;
            Assert.DoesNotContain("Failed to initialize playback device", console);
            if (File.ReadAllText(Path.Combine(dir, "patty-hop.log")).Contains("runs silently", StringComparison.Ordinal))
            {
                Assert.Single(console.Split('\n'), l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
                Assert.Contains("runs silently", console);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void Without_any_system_font_the_title_is_drawn_with_the_shipped_font(string language)
    {
        var dir = GameProcess.TempDir();
        try
        {
            // A fontconfig that knows no fonts at all, as on a bare machine.
            var config = Path.Combine(dir, "fonts.conf");
            File.WriteAllText(config, "<?xml version=\"1.0\"?>\n<fontconfig></fontconfig>\n");
            var file = Path.Combine(dir, "title.png");
            var r = GameProcess.Run(Timeout, new Dictionary<string, string?> { ["FONTCONFIG_FILE"] = config }, "--screenshot", file, "--size", "270x480", "--frames", "20", "--data-dir", dir, "--language", language, "--verbose");

            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.Contains("Fonts/Mplus1-ExtraBold.otf.", r.Stderr);
            // The one warning a machine without a sound card gives is not about fonts.
            Assert.DoesNotContain(r.Stderr.Split('\n'), l => l.Contains("[warning]", StringComparison.Ordinal) && !l.Contains("runs silently", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayFact]
    public void The_window_opens_at_the_remembered_size_and_saves_it_back_whole()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var settings = Path.Combine(dir, "window.json");
            // Written before the start and with no --size on the command line, so the 300x500 in
            // the log has to come from this file.
            File.WriteAllText(settings, """{ "width": 300, "height": 500 }""");

            var r = GameProcess.Run(Timeout, "--demo", "--frames", "3", "--data-dir", dir, "--verbose");

            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.Contains("Window 300x500 (remembered)", r.Stderr);
            var saved = File.ReadAllText(settings);
            Assert.Contains("\"width\": 300", saved);
            Assert.Contains("\"height\": 500", saved);
            // A leftover temporary file would mean that a save was begun and not completed.
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
