/*
 * Starts a fresh game for each of twenty rounds, brings it to the title, a jump or the result
 * screen, and asks its window to close. Trace lines on stderr tell when the moment is reached, and
 * a random pause then varies the instant of the request. Each round must exit with code 0 within
 * the limit and leave a newly written preferences file that parses.
 */
using System.Diagnostics;
using System.Text.Json;
using PattyHop.Engine.Preferences;
using Xunit.Abstractions;

namespace PattyHop.Desktop.Tests;

/// <summary>The title-bar close button, as a window manager sends it, at any moment of play.</summary>
[TightTimeLimits]
public sealed class WindowCloseTests(ITestOutputHelper output)
{
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(0.5);

    [DisplayFact]
    public void Every_close_request_closes_within_half_a_second_and_saves()
    {
        var random = new Random(8);
        string[] moments = [.. Enumerable.Repeat("title", 7), .. Enumerable.Repeat("mid-jump", 7), .. Enumerable.Repeat("result", 6)];
        random.Shuffle(moments);
        var slowest = TimeSpan.Zero;
        for (var round = 0; round < moments.Length; round++)
        {
            var moment = moments[round];
            using var w = moment == "mid-jump" ? new TracedWindow("--autoplay", "--seed", $"{round}") : new TracedWindow("--seed", $"{round}");
            var game = w.Game;
            switch (moment)
            {
                case "title":
                    Assert.True(game.WaitUntil(() => w.State == "Waiting", TimeSpan.FromSeconds(5)), game.Stderr);
                    break;
                case "mid-jump":
                    Assert.True(game.WaitForCount(TracedWindow.Jump, 1, TimeSpan.FromSeconds(10)), game.Stderr);
                    break;
                case "result":
                    w.Send("space");
                    Assert.True(game.WaitUntil(() => game.Last(TracedWindow.DefaultPrefix) == "ButtonGetCoin", TimeSpan.FromSeconds(20)), game.Stderr);
                    break;
            }
            // The upper bound is exclusive: a mid-jump close comes 0 to 199 ms after the wait
            // above, the others 0 to 499 ms.
            Thread.Sleep(random.Next(0, moment == "mid-jump" ? 200 : 500));
            var prefs = Path.Combine(w.DataDirectory, PreferenceStore.FileName);
            var sent = DateTime.UtcNow;
            var clock = Stopwatch.StartNew();

            w.Display.RequestClose(w.Window);
            // This wait is far longer than the limit, so a close that takes 700 ms fails below
            // with its measured time instead of being killed here.
            var code = game.WaitForExit(TimeSpan.FromSeconds(10));

            var took = clock.Elapsed;
            slowest = took > slowest ? took : slowest;
            Assert.True(code == 0, $"round {round} ({moment}): exit {code}.\n{game.Stderr}");
            Assert.True(took <= CloseLimit, $"round {round} ({moment}): closed after {took.TotalMilliseconds:F0} ms.\n{game.Stderr}");
            // The 5 ms allow for a file time coarser than the clock, which can fall just before
            // the request.
            Assert.True(File.GetLastWriteTimeUtc(prefs) >= sent.AddMilliseconds(-5), $"round {round} ({moment}): the preferences were not saved on close.");
            // Parsing is itself the check: a half-written file throws here.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
            Assert.Contains("UserData saved to the preference store.", game.Stderr);
        }
        output.WriteLine($"slowest close: {slowest.TotalMilliseconds:F0} ms");
    }
}
