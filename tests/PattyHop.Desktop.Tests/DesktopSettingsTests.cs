/*
 * Pins how the settings file is read and where the game keeps its files. The parsing tests hand
 * bytes straight to DesktopSettings.Parse; the table of cases also captures Console.Error to count
 * the warnings. The directory test runs the executable with the XDG variables pointing into a
 * temporary root, then asks DesktopPaths in this process for the --data-dir layout.
 */
using System.Text;
using PattyHop.Desktop.Settings;
using PattyHop.Engine.Preferences;
using Raylib_cs;

namespace PattyHop.Desktop.Tests;

[Collection(ProcessWideState.Name)]
public sealed class DesktopSettingsTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Bad entries are dropped singly: "Space", "Jump", 7 keeps Space and names the other two in
    /// one warning. An empty list or an unreadable document gives the five default keys. A
    /// reducedMotion that is not a boolean stays null, without a warning.
    /// </summary>
    [Theory]
    [InlineData("""{ "jumpKeys": ["Space", "j"], "reducedMotion": true, "attributionKey": "K" }""", "Space,J", true, "")]
    [InlineData("""{ "jumpKeys": ["Space", "Jump", 7] }""", "Space", null, "do not exist (Jump, 7)")]
    [InlineData("""{ "jumpKeys": [] }""", "Space,Enter,KpEnter,Up,W", null, "")]
    [InlineData("""{ "reducedMotion": "yes" }""", "Space,Enter,KpEnter,Up,W", null, "")]
    [InlineData("""[1, 2]""", "Space,Enter,KpEnter,Up,W", null, "is not a JSON object")]
    [InlineData("""{ "jumpKeys": ["Space" """, "Space,Enter,KpEnter,Up,W", null, "is not valid JSON")]
    public void The_settings_file_gives_jump_keys_and_reduced_motion_and_a_bad_one_costs_one_line(string json, string keys, bool? reduced, string warning)
    {
        var lines = new List<string>();
        // Console.Error is shared by the whole process, so the finally block puts it back even if
        // Parse throws; later output would otherwise go to a disposed writer.
        var original = Console.Error;
        using var capture = new StringWriter();
        Console.SetError(capture);
        DesktopSettings settings;
        try
        {
            settings = DesktopSettings.Parse(Encoding.UTF8.GetBytes(json), "settings.json");
        }
        finally
        {
            Console.SetError(original);
        }
        lines.AddRange(capture.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(keys, string.Join(",", settings.JumpKeys));
        Assert.Equal(reduced, settings.ReducedMotion);
        if (warning == "")
        {
            Assert.Empty(lines);
        }
        else
        {
            // Assert.Single returns the only element, so this checks both the count and the text.
            Assert.Contains(warning, Assert.Single(lines));
        }
    }

    [Fact]
    public void Values_reach_the_game_as_text()
    {
        var settings = DesktopSettings.Parse("""{ "attributionKey": "ABC", "reducedMotion": false, "jumpKeys": ["W"], "volume": 0.5 }"""u8, "settings.json");

        Assert.Equal(("ABC", "false", "W", "0.5"), (settings.Values["attributionKey"], settings.Values["reducedMotion"], settings.Values["jumpKeys"], settings.Values["volume"]));
        Assert.Equal([KeyboardKey.W], settings.JumpKeys);
        Assert.Equal("ABC", settings.AttributionKey);
    }

    [Fact]
    public void Data_state_and_settings_live_in_the_xdg_homes_and_with_a_data_dir_all_in_it()
    {
        var root = GameProcess.TempDir();
        try
        {
            var env = new Dictionary<string, string?>
            {
                ["XDG_DATA_HOME"] = Path.Combine(root, "data"),
                ["XDG_STATE_HOME"] = Path.Combine(root, "state"),
                ["XDG_CONFIG_HOME"] = Path.Combine(root, "config"),
            };
            Directory.CreateDirectory(Path.Combine(root, "config", "patty-hop"));
            // The broken file doubles as a probe: its warning on stderr shows that the game read
            // the config home, and the exit code of 0 shows that it carried on.
            File.WriteAllText(Path.Combine(root, "config", "patty-hop", "settings.json"), "{ not json");

            var r = GameProcess.Run(Timeout, env, "--headless", "--frames", "5");

            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.True(File.Exists(Path.Combine(root, "data", "patty-hop", PreferenceStore.FileName)), r.Stderr);
            Assert.True(File.Exists(Path.Combine(root, "state", "patty-hop", "patty-hop.log")));
            Assert.False(File.Exists(Path.Combine(root, "data", "patty-hop", "patty-hop.log")));
            Assert.Single(r.Stderr.Split('\n'), l => l.Contains("settings.json is not valid JSON", StringComparison.Ordinal));

            // With --data-dir the three places fall together, without the patty-hop subdirectory
            // used under the XDG homes.
            var dir = Path.Combine(root, "one");
            var paths = DesktopPaths.For(DesktopOptions.Parse(["--data-dir", dir], out _)!, "patty-hop");
            Assert.Equal((dir, dir, Path.Combine(dir, "settings.json")), (paths.Data, paths.State, paths.SettingsFile));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
