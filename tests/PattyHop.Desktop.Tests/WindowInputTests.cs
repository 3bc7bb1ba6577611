using System.Diagnostics;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// Real X input into one running game window: quick taps by mouse and by key, the result screen
/// and fullscreen by keyboard alone. The window is shared by the tests of this class.
/// </summary>
[TightTimeLimits]
public sealed class WindowInputTests(WindowInputTests.Window window) : IClassFixture<WindowInputTests.Window>
{
    private const int Taps = 20;
    private const int MostLateTaps = 3;
    private static readonly TimeSpan Short = TimeSpan.FromSeconds(1);

    [DisplayTheory]
    [InlineData("click")]
    [InlineData("space")]
    public void Every_quick_tap_gives_exactly_one_jump(string input)
    {
        var w = window.Traced;
        var game = w.Game;
        w.PointAtMiddle();
        var taps = 0;
        var late = 0;
        var clock = Stopwatch.StartNew();
        while (taps < Taps)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(2), $"only {taps} of {Taps} taps in two minutes (state {w.State}).\n{game.Stderr}");
            switch (w.State)
            {
                case "Waiting":
                    var started = game.Count(TracedWindow.StatePrefix + "Playing");
                    w.Send(input);
                    Assert.True(game.WaitForCount(TracedWindow.StatePrefix + "Playing", started + 1, Short), $"a {input} on the title did not start a game.\n{game.Stderr}");
                    break;
                case "Playing":
                    // Tap when a good player would, so she lives on for more taps.
                    var due = game.Count(TracedWindow.JumpDue);
                    if (!game.WaitUntil(() => game.Count(TracedWindow.JumpDue) > due || w.State != "Playing", TimeSpan.FromSeconds(10)) || w.State != "Playing")
                    {
                        break;
                    }
                    var before = Counts(game);
                    w.Send(input);
                    taps++;
                    if (!game.WaitForCount(TracedWindow.Jump, before.Jumps + 1, Short) && KnockedOffBy(game, before.Presses + 1))
                    {
                        // On a slow machine the layer can reach her before the tap does (the game
                        // sees it in the knock-off's frame or after): that tap rightly jumps no
                        // more, so it is not one of the counted taps. A few at most: taps the
                        // game keeps losing would still fail here.
                        Assert.True(++late <= MostLateTaps, $"{input}: {late} taps came too late to jump.\n{game.Stderr}");
                        taps--;
                        game.WaitForCount(TracedWindow.Release, before.Releases + 1, Short);
                        continue;
                    }
                    Assert.True(game.Count(TracedWindow.Jump) > before.Jumps, $"{input} {taps}: no jump.\n{game.Stderr}");
                    game.WaitForCount(TracedWindow.Release, before.Releases + 1, Short);
                    Thread.Sleep(100);
                    Assert.Equal((before.Presses + 1, before.Releases + 1, before.Jumps + 1), Counts(game));
                    break;
                case "Ending":
                    // Knocked off: take the coins by key and play on.
                    TakeCoinsByKey(w, "Return");
                    break;
                default:
                    Assert.Fail($"unexpected state {w.State}.\n{game.Stderr}");
                    break;
            }
        }
    }

    [DisplayFact]
    public void Space_takes_the_coins_on_the_result_screen()
    {
        var w = window.Traced;
        w.PointAtMiddle();
        var game = w.Game;
        if (w.State == "Waiting")
        {
            w.Send("space");
        }
        // Standing still, the first layer knocks her off.
        Assert.True(game.WaitUntil(() => w.State == "Ending", TimeSpan.FromSeconds(20)), game.Stderr);
        TakeCoinsByKey(w, "space");
    }

    [DisplayTheory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void The_fullscreen_key_toggles_fullscreen_and_back_without_tapping(string key)
    {
        var w = window.Traced;
        var game = w.Game;
        w.PointAtMiddle();
        var presses = game.Count(TracedWindow.Press);
        foreach (var (line, size) in new[] { ("[info] Fullscreen on.", (1280, 1024)), ("[info] Fullscreen off.", (TracedWindow.Width, TracedWindow.Height)) })
        {
            var seen = game.Count(line);
            w.Display.Tool("key", key);
            Assert.True(game.WaitForCount(line, seen + 1, TimeSpan.FromSeconds(2)), $"{key}: no '{line}'.\n{game.Stderr}");
            Assert.True(SpinUntil(() => w.Display.SizeOf(w.Window) == size), $"{key}: the window is {w.Display.SizeOf(w.Window)}, not {size}");
        }
        Assert.Equal(presses, game.Count(TracedWindow.Press));
    }

    private static void TakeCoinsByKey(TracedWindow w, string key)
    {
        var game = w.Game;
        var coinButton = TracedWindow.DefaultPrefix + "ButtonGetCoin";
        var offered = game.Count(coinButton);
        Assert.True(game.WaitUntil(() => game.Count(coinButton) > offered || w.Game.Last(TracedWindow.DefaultPrefix) == "ButtonGetCoin", TimeSpan.FromSeconds(10)), $"no coin button.\n{game.Stderr}");
        var loads = game.Count(TracedWindow.StatePrefix + "Waiting");
        w.Send(key);
        Assert.True(game.WaitForCount(TracedWindow.StatePrefix + "Waiting", loads + 1, TimeSpan.FromSeconds(8)), $"{key} on the result screen did not take the coins.\n{game.Stderr}");
    }

    /// <summary>Whether the game saw the press and she was knocked off without a jump.</summary>
    private static bool KnockedOffBy(RunningGame game, int presses) =>
        game.WaitUntil(() => game.Count(TracedWindow.Press) >= presses && game.Last(TracedWindow.StatePrefix) == "Ending", Short);

    private static (int Presses, int Releases, int Jumps) Counts(RunningGame game) =>
        (game.Count(TracedWindow.Press), game.Count(TracedWindow.Release), game.Count(TracedWindow.Jump));

    private static bool SpinUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(2))
            {
                return false;
            }
            Thread.Sleep(50);
        }
        return true;
    }

    /// <summary>The window the tests share; none without a display.</summary>
    public sealed class Window : IDisposable
    {
        private TracedWindow? traced;

        public TracedWindow Traced => traced ??= new TracedWindow("--seed", "5");

        public void Dispose() => traced?.Dispose();
    }
}
