using System.Globalization;
using PattyHop.Desktop;
using PattyHop.Desktop.Hosting;
using PattyHop.Engine;
using PattyHop.Engine.Scenes;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Play;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// Frame times of the real game in the real window, paced as a player sees it: the bot plays
/// game after game (knock-offs, result screens, reward flights, scene reloads) for a while, and
/// every frame's time from its start to its present is kept with what happened in it. Prints the
/// median, p99 and worst frame, the frames over twice the median split by event, and how many
/// frames each scene load took. Targets: p99 at most 1.25x the median, no frame over 2x the
/// median outside a scene load, a scene load at most 2 frames over 2x the median.
/// Arguments: [seconds] (default 300), [--size WxH] (default 540x960). Needs a display.
/// </summary>
public static class WindowFrameTimesBench
{
    private enum Event
    {
        Steady,
        Landing,
        SceneLoad,
        ResultScreen,
    }

    public static int Run(string[] args)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("window-frames needs a display (run it under Xvfb with DISPLAY set).");
            return 2;
        }
        var seconds = 300.0;
        (int, int)? size = (540, 960);
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--size" && i + 1 < args.Length && DesktopOptions.TryParseSize(args[++i], out var s))
            {
                size = s;
            }
            else if (double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var sec))
            {
                seconds = sec;
            }
        }
        var frames = (int)(seconds * 60);
        var probe = new Probe(frames);
        var data = Path.Combine(Path.GetTempPath(), "ph-bench-window-" + Guid.NewGuid().ToString("N"));
        var options = new DesktopOptions { DataDirectory = data, Seed = 3, Size = size, Frames = frames };
        try
        {
            using var host = new WindowHost(new PattyHop.Game.PattyHopGame(), options, new WindowHostSettings
            {
                Hook = probe,
                FrameTimed = probe.Timed,
            });
            if (host.Run() != 0)
            {
                Console.Error.WriteLine("window-frames: the window run failed");
                return 1;
            }
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        probe.Report(seconds, size!.Value);
        return 0;
    }

    private sealed class Probe(int capacity) : IFrameHook
    {
        private readonly AutoplayBot bot = new(AutoplaySkill.Sloppy, seed: 3) { MaxLandings = 120 };
        private readonly List<(double Ms, Event What)> samples = new(capacity);
        private int landings;
        private bool loaded;
        private bool subscribed;
        private Event current;

        public void BeforeFrame(EngineContext ctx)
        {
            if (!subscribed)
            {
                subscribed = true;
                SceneManager.SceneLoaded += (_, _) => loaded = true;
            }
            bot.BeforeFrame(ctx);
        }

        public void AfterFrame(EngineContext ctx)
        {
            bot.AfterFrame(ctx);
            current = loaded ? Event.SceneLoad
                : bot.Landings != landings ? Event.Landing
                : GameManager.Instance?.state == GameManager.State.Ending ? Event.ResultScreen
                : Event.Steady;
            loaded = false;
            landings = bot.Landings;
        }

        public void Timed(double seconds)
        {
            if (samples.Count < samples.Capacity)
            {
                samples.Add((seconds * 1000.0, current));
            }
        }

        public void Report(double seconds, (int W, int H) size)
        {
            // The first second is start-up (first uploads, tiered JIT): measured by desktop-startup.
            var play = samples.Skip(60).ToList();
            var sorted = play.Select(s => s.Ms).Order().ToArray();
            if (sorted.Length == 0)
            {
                Console.WriteLine("window-frames: no frames were timed");
                return;
            }
            var median = sorted[sorted.Length / 2];
            var p99 = sorted[(int)(sorted.Length * 0.99)];
            var slow = play.Where(s => s.Ms > 2 * median).ToList();
            Console.WriteLine($"window-frames: {play.Count} frames of autoplay at {size.W}x{size.H} over {seconds:F0} s ({bot.Games.Count} games, {bot.Landings} landings)");
            Console.WriteLine($"  frame time: median {median:F2} ms, p99 {p99:F2} ms ({p99 / median:F2}x, target <= 1.25), max {sorted[^1]:F2} ms");
            foreach (var e in Enum.GetValues<Event>())
            {
                var all = play.Where(s => s.What == e).Select(s => s.Ms).ToList();
                var over = slow.Count(s => s.What == e);
                Console.WriteLine($"  {e,-12} {all.Count,6} frames, {over} over 2x median{(all.Count > 0 ? $", max {all.Max():F2} ms" : "")}");
            }
            var outsideLoads = slow.Count(s => s.What != Event.SceneLoad);
            Console.WriteLine($"  frames over 2x median outside scene loads: {outsideLoads} (target 0)");
        }
    }
}
