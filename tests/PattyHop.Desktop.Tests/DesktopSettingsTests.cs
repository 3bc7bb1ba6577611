/*
 * Checks how the game reads its settings file and where it keeps its files. The parsing tests call
 * DesktopSettings in this process and swap Console.Error for a StringWriter to count the warnings,
 * putting the real one back before they assert. A damaged file has to cost one line on stderr and
 * leave the defaults, never an exception or a hang. The last test runs the real game with its XDG
 * folders in a temporary directory, then asks DesktopPaths directly about --data-dir.
 */
using System.Text;
using PattyHop.Desktop.Settings;
using PattyHop.Engine.Preferences;
using Raylib_cs;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// Console.Error belongs to the whole process, and tests within one xUnit collection do not run at
/// the same time, so they cannot catch each other's warnings.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class DesktopSettingsTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// An empty warning means that nothing may be printed. An empty key list or a reducedMotion of
    /// the wrong type falls back silently, while unknown keys are left out and named: ["Space",
    /// "Jump", 7] keeps Space and reports "Jump, 7".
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
            // Restored even when Parse throws; otherwise later output would go to a writer that is
            // already disposed.
            Console.SetError(original);
        }
        // Empty entries are dropped, so the line break that ends a warning does not count as a
        // second line.
        lines.AddRange(capture.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        // The keys are joined by their enum names, in file order. The first row writes "j" and
        // expects J, so case does not matter there.
        Assert.Equal(keys, string.Join(",", settings.JumpKeys));
        Assert.Equal(reduced, settings.ReducedMotion);
        if (warning == "")
        {
            Assert.Empty(lines);
        }
        else
        {
            Assert.Contains(warning, Assert.Single(lines));
        }
    }

    /// <summary>
    /// The first value only names the damage; the switch in the test below makes the file from it,
    /// so a new row needs a matching case there.
    /// </summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        // how the file is bad, what its one line says
        { "latin-1 byte in a note", "is not valid" },
        { "latin-1 byte in a key name", "is not valid" },
        { "latin-1 byte in a jump key", "is not valid" },
        { "lone surrogate escape in a value", "is not valid" },
        { "lone surrogate escape in a key name", "is not valid" },
        { "fifo", "not a regular file" },
        { "link to /dev/zero", "not a regular file" },
        { "huge", "more than the" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public async Task A_settings_file_bad_in_any_way_gives_defaults_and_one_line(string kind, string said)
    {
        var dir = GameProcess.TempDir();
        var path = Path.Combine(dir, DesktopPaths.SettingsFileName);
        try
        {
            // Encodes the valid parts of a file. The byte 0xE9 is spliced in between them by
            // itself, because "é" inside a string would become the two valid bytes 0xC3 0xA9.
            byte[] Text(string s) => Encoding.UTF8.GetBytes(s);
            switch (kind)
            {
                case "fifo":
                    using (var p = System.Diagnostics.Process.Start("mkfifo", [path])!)
                    {
                        p.WaitForExit();
                    }
                    break;
                case "link to /dev/zero":
                    // /dev/zero never reaches an end, so a loader that followed the link and read
                    // on would not return.
                    File.CreateSymbolicLink(path, "/dev/zero");
                    break;
                case "huge":
                    using (var f = File.Create(path))
                    {
                        // One byte over the limit, the smallest size that must be refused. Only
                        // the length is set; no content is written.
                        f.SetLength(DesktopSettings.MaxFileBytes + 1);
                    }
                    break;
                default:
                    // The last arm catches whatever is not named above it, now the surrogate in a
                    // key name. A new kind without an arm of its own would quietly test that file
                    // again.
                    File.WriteAllBytes(path, kind switch
                    {
                        "latin-1 byte in a note" => [.. Text("""{ "reducedMotion": true, "note": "caf"""), 0xE9, .. Text("\" }")],
                        "latin-1 byte in a key name" => [.. Text("""{ "reducedMotion": true, "caf"""), 0xE9, .. Text("\": 1 }")],
                        "latin-1 byte in a jump key" => [.. Text("{ \"reducedMotion\": true, \"jumpKeys\": [\"Space\", \""), 0xE9, .. Text("\"] }")],
                        "lone surrogate escape in a value" => Text("""{ "reducedMotion": true, "note": "\ud800" }"""),
                        _ => Text("""{ "reducedMotion": true, "\ud800": 1 }"""),
                    });
                    break;
            }
            var original = Console.Error;
            using var capture = new StringWriter();
            Console.SetError(capture);
            DesktopSettings settings;
            try
            {
                // A FIFO must not be waited on: the load runs aside so a hang fails the test instead of stalling it.
                settings = await Task.Run(() => DesktopSettings.Load(path)).WaitAsync(Timeout);
            }
            finally
            {
                // Also reached when WaitAsync gives up with a TimeoutException, so a hanging load
                // does not leave the console redirected.
                Console.SetError(original);
            }

            Assert.Equal(DesktopSettings.DefaultJumpKeys, settings.JumpKeys);
            // The damaged JSON texts set reducedMotion to true before the bad spot. Null here
            // shows that such a file is dropped whole, not used up to the error.
            Assert.Null(settings.ReducedMotion);
            Assert.Empty(settings.Values);
            var line = Assert.Single(capture.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(path, line);
            Assert.Contains(said, line);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Values_reach_the_game_as_text()
    {
        var settings = DesktopSettings.Parse("""{ "attributionKey": "ABC", "reducedMotion": false, "jumpKeys": ["W"], "volume": 0.5 }"""u8, "settings.json");

        // Values holds text whatever the JSON type: false becomes "false", 0.5 becomes "0.5" and
        // the one-element list ["W"] becomes "W".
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
            // The game's folder has to exist before the settings file can be written into it; the
            // data and state folders are left for the game to make.
            Directory.CreateDirectory(Path.Combine(root, "config", "patty-hop"));
            // A Latin-1 "é" in a note: one byte that is not UTF-8.
            File.WriteAllBytes(Path.Combine(root, "config", "patty-hop", "settings.json"), [.. "{ \"note\": \"caf"u8, 0xE9, .. "\" }"u8]);

            // Run without --data-dir, so the XDG variables decide where everything goes. The
            // broken settings file must not stop the run, hence the expected status 0.
            var r = GameProcess.Run(Timeout, env, "--headless", "--frames", "5");

            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.True(File.Exists(Path.Combine(root, "data", "patty-hop", PreferenceStore.FileName)), r.Stderr);
            Assert.True(File.Exists(Path.Combine(root, "state", "patty-hop", "patty-hop.log")));
            // The log belongs to the state folder only; a copy beside the preferences would mean
            // the two homes were mixed up.
            Assert.False(File.Exists(Path.Combine(root, "data", "patty-hop", "patty-hop.log")));
            Assert.Single(r.Stderr.Split('\n'), l => l.Contains("settings.json is not valid UTF-8 text", StringComparison.Ordinal));
            // The same warning must be in the log exactly once too, although the settings file
            // lies in a different folder from the log.
            Assert.Single(File.ReadAllLines(Path.Combine(root, "state", "patty-hop", "patty-hop.log")), l => l.Contains("settings.json is not valid UTF-8 text", StringComparison.Ordinal));

            var dir = Path.Combine(root, "one");
            // With --data-dir, data and state are the directory itself, with no "patty-hop" folder
            // below it, and the settings file lies directly inside.
            var paths = DesktopPaths.For(DesktopOptions.Parse(["--data-dir", dir], out _)!, "patty-hop");
            Assert.Equal((dir, dir, Path.Combine(dir, "settings.json")), (paths.Data, paths.State, paths.SettingsFile));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
