using System.Text.Json;
using PattyHop.Engine.Preferences;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// Closing the real window, by a signal or a kill, and starting again: the player's coins and
/// stage live through it, and the preference file is never left torn.
/// </summary>
public sealed class ClosingTests
{
    private const string CoinsKey = "KEY_COIN_AMOUNT";
    private const string StageKey = "KEY_CURRENT_STAGE";
    private const string StressCounterKey = "KEY_SAVE_STRESS_COUNT";
    private const int Coins = 4321;
    private const int Stage = 6;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    [DisplayTheory]
    [InlineData("frames")]
    [InlineData("sigterm")]
    [InlineData("sighup")]
    [InlineData("sigquit")]
    [InlineData("term-then-hup")]
    public void Closing_during_a_game_and_starting_again_keeps_coins_and_stage(string close)
    {
        var dir = Seeded();
        try
        {
            // The bot is playing when the run ends: by reaching its frame count, which leaves through
            // the same path as the close button, or by a signal: TERM as a desktop session ending
            // sends it, HUP from a closed terminal, QUIT from Ctrl+\, and a logout's TERM then HUP
            // that lands while the first one is still being answered.
            using (var game = RunningGame.Start(close == "frames"
                ? ["--autoplay", "--frames", "90", "--data-dir", dir, "--seed", "3", "--size", "270x480", "--verbose"]
                : ["--autoplay", "--data-dir", dir, "--seed", "3", "--size", "270x480", "--verbose"]))
            {
                game.WaitForLine("first-frame", Timeout);
                if (close != "frames")
                {
                    Thread.Sleep(1000);
                }
                foreach (var signal in close switch
                {
                    "sigterm" => [RunningGame.SigTerm],
                    "sighup" => [RunningGame.SigHup],
                    "sigquit" => [RunningGame.SigQuit],
                    "term-then-hup" => new[] { RunningGame.SigTerm, RunningGame.SigHup },
                    _ => [],
                })
                {
                    game.Signal(signal);
                }
                Assert.True(game.WaitForExit(Timeout) == 0, game.Stderr);
                Assert.DoesNotContain("[error]", game.Stderr);
                Assert.Contains("UserData saved to the preference store.", game.Stderr);
            }
            var (coins, stage) = ReadProgress(dir);
            // Playing may earn coins and stages; it never takes any away.
            Assert.InRange(coins, Coins, int.MaxValue);
            Assert.InRange(stage, Stage, int.MaxValue);

            using (var again = RunningGame.Start("--frames", "5", "--data-dir", dir, "--size", "270x480"))
            {
                Assert.True(again.WaitForExit(Timeout) == 0, again.Stderr);
                Assert.DoesNotContain("[error]", again.Stderr);
            }
            Assert.Equal((coins, stage), ReadProgress(dir));
            Assert.Empty(Directory.GetFiles(dir, PreferenceStore.FileName + ".corrupt-*"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayFact]
    public void A_kill_in_the_middle_of_saving_never_leaves_a_torn_preference_file()
    {
        var dir = Seeded();
        try
        {
            var random = new Random(11);
            var counter = 0;
            for (var round = 0; round < 8; round++)
            {
                using (var game = RunningGame.Start("--save-stress", "--data-dir", dir, "--size", "160x160"))
                {
                    game.WaitForLine("save-stress: saving", Timeout);
                    Thread.Sleep(random.Next(20, 400));
                    game.KillNow();
                    game.WaitForExit(Timeout);
                    // A start that met a torn file would have moved it aside and said so.
                    Assert.DoesNotContain("[error]", game.Stderr);
                }
                var (coins, stage) = ReadProgress(dir);
                Assert.Equal((Coins, Stage), (coins, stage));
                var saved = ReadInts(dir)[StressCounterKey];
                Assert.True(saved > counter, $"round {round}: the counter went from {counter} to {saved}");
                counter = saved;
            }
            Assert.Empty(Directory.GetFiles(dir, PreferenceStore.FileName + ".corrupt-*"));
            // The stress padding lives in its own file, never in the player's.
            Assert.DoesNotContain("PADDING", File.ReadAllText(Path.Combine(dir, PreferenceStore.FileName)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A data directory whose preferences hold a player part-way through the game.</summary>
    private static string Seeded()
    {
        var dir = GameProcess.TempDir();
        var store = new PreferenceStore(dir);
        store.SetInt(CoinsKey, Coins);
        store.SetInt(StageKey, Stage);
        Assert.True(store.Flush());
        return dir;
    }

    private static (int Coins, int Stage) ReadProgress(string dir)
    {
        var ints = ReadInts(dir);
        return (ints[CoinsKey], ints[StageKey]);
    }

    /// <summary>The whole file must parse as JSON: a torn or half-written file fails here.</summary>
    private static Dictionary<string, int> ReadInts(string dir)
    {
        var bytes = File.ReadAllBytes(Path.Combine(dir, PreferenceStore.FileName));
        using var doc = JsonDocument.Parse(bytes);
        return doc.RootElement.GetProperty("int").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }
}
