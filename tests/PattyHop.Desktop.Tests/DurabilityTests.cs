/*
 * Runs the real game against damaged or contested data directories and checks that it refuses
 * clearly or keeps the player's progress. GameProcess.Run serves for runs that end by themselves,
 * while RunningGame holds a copy open so that a test can start a second one, signal it or kill it.
 * Progress is judged by the stage and coins that StoredInts reads back from the data directory,
 * compared with what the game printed or with the number of games played. Each test works in a
 * directory of its own and deletes it at the end, so running copies have to be gone by then.
 */
using System.Diagnostics;
using PattyHop.Engine.Preferences;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// The short version of the durability suite, against the real executable: bad data directories,
/// a second copy on the same directory, a hand-edited window size, long headless runs and kills at
/// random moments of play. bench/durability runs the long counts.
/// </summary>
public sealed class DurabilityTests
{
    /// <summary>
    /// Limits one run or one wait, not a whole test; the run of 40 games below has a longer limit
    /// of its own.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("file", "it is a file, not a directory")]
    [InlineData("under a file", "cannot be created")]
    [InlineData("/proc", "cannot be")]
    [InlineData("too long", "its path is too long for the files the game keeps in it")]
    public void An_unusable_data_directory_exits_2_with_a_clear_message(string kind, string message)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var file = Path.Combine(dir, "plain");
            File.WriteAllText(file, "x");
            // For "too long", each part costs 201 characters with its separator, and as many are
            // added as keep the path within 4090. A temporary folder of 40 characters gets 4050 /
            // 201 = 20 parts, which makes a path of 40 + 4020 = 4060.
            var path = kind switch
            {
                "file" => file,
                "under a file" => Path.Combine(file, "data"),
                // Short enough to be made, too long for "preferences.json.PID-N.tmp" inside it.
                "too long" => Path.Combine([dir, .. Enumerable.Repeat(new string('d', 200), (4090 - dir.Length) / 201)]),
                _ => "/proc",
            };
            var r = GameProcess.Run(Timeout, "--headless", "--frames", "5", "--data-dir", path);

            Assert.Equal(2, r.ExitCode);
            Assert.Contains($"the data directory {path} cannot be used", r.Stderr);
            Assert.Contains(message, r.Stderr);
            Assert.DoesNotContain("   at ", r.Stderr); // no stack trace
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_relative_home_exits_2_and_leaves_nothing_under_the_current_folder()
    {
        // The random part keeps the name clear of any folder already there, so finding it
        // afterwards means that the game made it.
        var home = "relative-home-" + Guid.NewGuid().ToString("N");
        try
        {
            // The XDG variables are unset so that HOME alone decides the folders; absolute ones
            // from the machine could hide the relative home.
            var r = GameProcess.Run(Timeout, new Dictionary<string, string?>
            {
                ["HOME"] = home,
                ["XDG_DATA_HOME"] = null,
                ["XDG_STATE_HOME"] = null,
                ["XDG_CONFIG_HOME"] = null,
            }, "--headless", "--frames", "5");

            Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}\n{r.Stderr}");
            Assert.Contains($"the home folder '{home}' is not an absolute path", r.Stderr);
            Assert.False(Directory.Exists(home), "the game made its folders under the current folder");
        }
        finally
        {
            // Directory.Delete throws on a missing folder, and in the expected case there is none.
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_says_so_and_exits_1_leaving_the_first_one_s_games()
    {
        var dir = GameProcess.TempDir();
        try
        {
            using (var first = RunningGame.Start("--headless", "--autoplay", "--games", "6", "--seed", "4", "--data-dir", dir))
            {
                var lockFile = Path.Combine(dir, "patty-hop.lock");
                var until = DateTime.UtcNow + Timeout;
                // The second copy may start only once the first holds the directory, or it could
                // win the lock and the first would be turned away. If the file never comes, the
                // loop just ends and the checks below fail.
                while (!File.Exists(lockFile) && DateTime.UtcNow < until)
                {
                    Thread.Sleep(20);
                }
                var second = GameProcess.Run(Timeout, "--headless", "--frames", "30", "--data-dir", dir);
                Assert.Equal(1, second.ExitCode);
                Assert.Contains("another Patty Hop is already running with the data directory", second.Stderr);
                // The first copy must finish its six games untouched and leave by itself.
                Assert.Equal(0, first.WaitForExit(Timeout));
            }
            Assert.Equal(7, StoredInts.Read(dir)["KEY_CURRENT_STAGE"]); // six games, six stages: none lost to the second copy
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_lock_file_removed_under_a_running_copy_never_lets_two_copies_write()
    {
        var dir = GameProcess.TempDir();
        try
        {
            // Started without --games, so it plays on until the signal below or until it is
            // disposed.
            using var first = RunningGame.Start("--headless", "--autoplay", "--seed", "4", "--data-dir", dir);
            // By the first frame the lock file is in place. File.Delete says nothing about a
            // missing file, so without this wait the test might remove nothing.
            first.WaitForLine("first-frame", Timeout);
            File.Delete(Path.Combine(dir, "patty-hop.lock"));

            var second = GameProcess.Run(Timeout, "--headless", "--autoplay", "--games", "2", "--seed", "5", "--data-dir", dir);
            // Both outcomes are allowed, depending on whether the first copy saves between the
            // deletion and the second copy's start. What may not happen is that both go on
            // writing.
            if (second.ExitCode == 1)
            {
                // The first copy saved before the second started: it made its lock file again, and the second was kept out.
                Assert.Contains("another Patty Hop is already running", second.Stderr);
                Assert.Contains("was removed while the game ran; it is made again", first.Stderr);
                return;
            }
            Assert.True(second.ExitCode == 0, second.Stderr);
            // Taken after the second copy has exited, so any later change of this number must come
            // from the first.
            var secondStage = StoredInts.Read(dir)["KEY_CURRENT_STAGE"];

            // The second copy made a lock file of its own: the first finds out at its next save, says so,
            // and writes nothing more, its quit included.
            Assert.True(first.WaitUntil(() => first.Stderr.Contains("Preferences are no longer saved", StringComparison.Ordinal), Timeout), first.Stderr);
            // SIGTERM asks for an orderly quit, unlike KillNow, so the first copy gets its chance
            // to save on the way out. The stage compared below shows that it did not.
            first.Signal(RunningGame.SigTerm);
            Assert.Equal(0, first.WaitForExit(Timeout));
            Assert.Equal(secondStage, StoredInts.Read(dir)["KEY_CURRENT_STAGE"]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Headless_autoplay_plays_every_game_asked_for()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var r = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--games", "40", "--seed", "2", "--data-dir", dir);
            Assert.True(r.ExitCode == 0, r.Stderr);
            // A finished game prints one line that starts with "game ", so the count of such lines
            // is the count of games.
            Assert.Equal(40, r.Stdout.Split('\n').Count(l => l.StartsWith("game ", StringComparison.Ordinal)));
            // A fresh player starts at stage 1 and each game moves on by one, so 40 games end at
            // stage 41.
            Assert.Equal(41, StoredInts.Read(dir)["KEY_CURRENT_STAGE"]);
            // A quiet console: informational lines (the vibration notes among them) go to the file only.
            Assert.Equal("", r.Stderr.Trim());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayTheory]
    [InlineData("""{"width": "540", "height": 960}""")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("[300, 500]")]
    [InlineData("{\"width\": 300.5, \"height\": 500}")]
    [InlineData("fifo")]
    public void A_hand_edited_window_size_is_ignored_with_one_line(string content)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var path = Path.Combine(dir, "window.json");
            // "fifo" is a marker, not file text: that row puts a pipe in the file's place, which a
            // plain read would wait on. The other rows are written out as they stand.
            if (content == "fifo")
            {
                Process.Start("mkfifo", [path])!.WaitForExit();
            }
            else
            {
                File.WriteAllText(path, content);
            }
            var r = GameProcess.Run(Timeout, "--demo", "--frames", "3", "--data-dir", dir, "--verbose");

            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.Single(r.Stderr.Split('\n'), l => l.Contains("Ignoring the remembered window size"));
            // The first row holds the same numbers as the default size, with the width as a
            // string, so it is the word "(default)" that shows the file was not used.
            Assert.Contains("Window 540x960 (default)", r.Stderr);
            Assert.DoesNotContain("ALSA lib", r.Stderr); // a machine without a sound card says so in one line, not a screenful
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayFact]
    public void A_remembered_size_larger_than_the_screen_opens_clamped_to_the_screen()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var path = Path.Combine(dir, "window.json");
            // Only the width is beyond the 1280x1024 screen. Each side is clamped by itself, so
            // the height of 700 has to survive.
            File.WriteAllText(path, """{"width": 8192, "height": 700}""");
            var r = GameProcess.Run(Timeout, "--demo", "--frames", "3", "--data-dir", dir, "--verbose");

            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.Contains("Window 1280x700 (remembered", r.Stderr); // the test displays are 1280x1024
            // The clamped width is also written back, replacing the 8192 in the file.
            Assert.Contains("\"width\": 1280", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Kills_at_random_moments_of_play_never_take_back_a_finished_game()
    {
        var dir = GameProcess.TempDir();
        try
        {
            // The fixed seed gives the same delays on every run, though the point of play they hit
            // still depends on the machine's speed.
            var random = new Random(9);
            // The highest stage and coins known so far, starting from a fresh player's values;
            // they are carried through the trials, which share one directory.
            var (stage, coins) = (1, 0);
            for (var trial = 0; trial < 12; trial++)
            {
                using (var game = RunningGame.Start("--headless", "--autoplay", "--seed", trial.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir))
                {
                    // A moment of play, counted from the first frame: a busy machine's slow start-up takes none of it.
                    game.WaitForLine("first-frame", Timeout);
                    // Between 400 and 1499 milliseconds, as the upper bound of Next is exclusive.
                    Thread.Sleep(random.Next(400, 1500));
                    game.KillNow();
                    // The process must be gone before its output is judged, its files are read and
                    // the next copy opens the same directory.
                    game.WaitForExit(Timeout);
                    Assert.DoesNotContain("[error]", game.Stderr);
                    // Each game line is printed after its game's coins and stage were written.
                    foreach (var line in game.Stdout.Split('\n').Where(l => l.StartsWith("game ", StringComparison.Ordinal)))
                    {
                        // Read from the end of the line: the third word from last is the stage
                        // with a comma after it, the last is the coins. A tail of "5, x 120" gives
                        // stage 5 and 120 coins.
                        var words = line.Split(' ');
                        stage = Math.Max(stage, int.Parse(words[^3].TrimEnd(','), System.Globalization.CultureInfo.InvariantCulture));
                        coins = Math.Max(coins, int.Parse(words[^1], System.Globalization.CultureInfo.InvariantCulture));
                    }
                }
                // A kill before the first save leaves no file: a fresh player.
                var ints = StoredInts.Read(dir);
                // The disk may be ahead of the output, since a kill can fall between the save and
                // the printed line, but never behind it. What is found here becomes the floor for
                // the next trial, so progress that was saved but never shown must last as well.
                var (onDiskStage, onDiskCoins) = (ints.GetValueOrDefault("KEY_CURRENT_STAGE", 1), ints.GetValueOrDefault("KEY_COIN_AMOUNT", 0));
                Assert.True(onDiskStage >= stage && onDiskCoins >= coins, $"trial {trial}: on disk stage {onDiskStage} coins {onDiskCoins}, shown {stage} and {coins}");
                (stage, coins) = (onDiskStage, onDiskCoins);
                // A kill in the middle of a save can leave one temporary file behind. More than
                // one would mean that leftovers pile up from trial to trial.
                Assert.True(Directory.GetFiles(dir, "*.tmp").Length <= 1);
            }
            // Guards against an empty success: if no game had ever finished, the comparisons above
            // would hold without proving anything.
            Assert.True(stage > 3, $"the bot reached only stage {stage}");
            // No trial may have left a preference file that a later start put aside as corrupt.
            Assert.Empty(Directory.GetFiles(dir, PreferenceStore.FileName + ".corrupt-*"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
