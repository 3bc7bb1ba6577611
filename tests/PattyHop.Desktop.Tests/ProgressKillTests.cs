using System.Globalization;
using PattyHop.Engine.Preferences;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// Progress against kill -9 in the real window: launches played with real X input (taps and
/// Space, which also takes the coins on the result screen), each killed at a random moment.
/// After every kill the next start must find at least what was saved before it, and pay a
/// game's pending coins exactly once.
/// </summary>
[LongRunning]
public sealed class ProgressKillTests
{
    private const int Launches = 30;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private static readonly string[] Progress = ["KEY_CURRENT_STAGE", "KEY_POWER_LEVEL", "KEY_GOAL_LEVEL"];

    [DisplayFact]
    public void Kills_at_random_moments_of_real_play_never_lose_progress_or_pay_a_reward_twice()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var random = new Random(17);
            var stagesGained = 0;
            for (var launch = 0; launch < Launches; launch++)
            {
                using (var game = RunningGame.Start("--data-dir", dir, "--size", "270x480", "--seed", launch.ToString(CultureInfo.InvariantCulture)))
                {
                    game.WaitForLine("first-frame", Timeout);
                    var window = game.Display.WindowOf(game.Pid).ToString(CultureInfo.InvariantCulture);
                    game.Display.Tool("mousemove", "--window", window, "135", "300");
                    var until = DateTime.UtcNow + TimeSpan.FromMilliseconds(random.Next(800, 4500));
                    while (DateTime.UtcNow < until)
                    {
                        game.Display.Together(random.Next(3) == 0 ? "click" : "space");
                        Thread.Sleep(random.Next(60, 500));
                    }
                    game.KillNow();
                    game.WaitForExit(Timeout);
                }

                // What the kill left: whole, or absent if it came before the first save.
                var saved = StoredInts.Read(dir);
                var pending = saved.GetValueOrDefault("KEY_PENDING_REWARD");
                var coins = saved.GetValueOrDefault("KEY_COIN_AMOUNT");

                // A start with no play pays what is pending, once, and leaves everything else as it was.
                var check = GameProcess.Run(Timeout, "--headless", "--frames", "5", "--data-dir", dir);
                Assert.True(check.ExitCode == 0, check.Stderr);
                Assert.DoesNotContain("[error]", check.Stderr);
                var after = StoredInts.Read(dir);
                foreach (var key in Progress)
                {
                    Assert.True(after.GetValueOrDefault(key) >= saved.GetValueOrDefault(key), $"launch {launch}: {key} went from {saved.GetValueOrDefault(key)} to {after.GetValueOrDefault(key)}");
                }
                Assert.Equal(coins + pending, after.GetValueOrDefault("KEY_COIN_AMOUNT"));
                Assert.Equal(0, after.GetValueOrDefault("KEY_PENDING_REWARD"));

                // And a second start pays nothing more.
                Assert.Equal(0, GameProcess.Run(Timeout, "--headless", "--frames", "5", "--data-dir", dir).ExitCode);
                Assert.Equal(coins + pending, StoredInts.Read(dir).GetValueOrDefault("KEY_COIN_AMOUNT"));
                stagesGained = after.GetValueOrDefault("KEY_CURRENT_STAGE", 1) - 1;
            }
            // Real taps do play: some games ended (a stage each) along the way.
            Assert.True(stagesGained > 0, "no game ended in any launch");
            Assert.Empty(Directory.GetFiles(dir, PreferenceStore.FileName + ".corrupt-*"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
