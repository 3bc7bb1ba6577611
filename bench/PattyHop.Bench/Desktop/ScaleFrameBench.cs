using System.Diagnostics;
using System.Globalization;
using PattyHop.Desktop;
using PattyHop.Desktop.Hosting;
using PattyHop.Engine;
using PattyHop.Game.DevTools.Autoplay;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// The real game in the real window, paced as a player sees it, with the 3D resolution left to
/// adapt ("auto") and with it fixed at full resolution ("off"): a few seconds on the title, then
/// the bot plays. Each run is a process of its own; the modes alternate within each round at
/// each size. Per run it prints the frame cost (start to present, not the pacer's sleep) median,
/// p99 and max, the share of frames over 16.7 ms, the scale the run settled at (the one drawn
/// most over its last quarter) and the process's CPU time per frame (all threads, so the
/// rasteriser's too: the work, whatever the machine's load); then min/median/max over the rounds.
/// A mode "ab:S" switches one run between scale 1 and S every two seconds and reports each side
/// apart, a ratio that a changing machine load cannot bias.
/// Target: 2160x3840 holds 60 Hz with the scale adapting (median and p99 under 16.7 ms);
/// 1080x1920 and 540x960 stay at scale 1 at no added cost.
/// Arguments: [seconds] per run (default 20), [--rounds N] (default 3), [--sizes WxH,WxH,...]
/// (default 2160x3840,1080x1920,540x960), [--modes auto,off,0.5,ab:0.5,...] (default auto,off;
/// a number fixes the scale). Needs a display at least as large as the largest size
/// (Xvfb :N -screen 0 2200x3900x24).
/// </summary>
public static class ScaleFrameBench
{
    private const double BudgetMs = 1000.0 / 60.0;
    private const int TitleFrames = 180;
    private const int StartupFrames = 60;
    private const int SwitchFrames = 120;
    private const int SettleAfterSwitch = 10;

    public static int Run(string[] args)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("scale-frame needs a display (run it under Xvfb with DISPLAY set).");
            return 2;
        }
        if (args.Length > 0 && args[0] == "--child")
        {
            return Child(args[1..]);
        }
        var seconds = 20.0;
        var rounds = 3;
        var sizes = new List<string> { "2160x3840", "1080x1920", "540x960" };
        string[] modes = ["auto", "off"];
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rounds" && i + 1 < args.Length)
            {
                rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--modes" && i + 1 < args.Length)
            {
                modes = args[++i].Split(',');
            }
            else if (args[i] == "--sizes" && i + 1 < args.Length)
            {
                sizes = [.. args[++i].Split(',')];
            }
            else if (double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
            {
                seconds = s;
            }
        }
        var results = new Dictionary<(string Size, string Label), List<RunResult>>();
        var labels = new List<string>();
        Console.WriteLine($"scale-frame: {rounds} rounds of {seconds:F0} s per run (title {TitleFrames / 60} s, then autoplay), paced at 60 Hz");
        for (var r = 0; r < rounds; r++)
        {
            foreach (var size in sizes)
            {
                // Rotate which mode goes first, so a change of machine load does not favour one.
                for (var m = 0; m < modes.Length; m++)
                {
                    var mode = modes[(m + r) % modes.Length];
                    var runs = RunChild(size, mode, seconds);
                    if (runs is null)
                    {
                        return 1;
                    }
                    foreach (var run in runs)
                    {
                        Console.WriteLine($"  round {r + 1} {size,-10} {run.Label,-7} {run}");
                        if (!results.TryGetValue((size, run.Label), out var list))
                        {
                            results[(size, run.Label)] = list = [];
                            if (!labels.Contains(run.Label))
                            {
                                labels.Add(run.Label);
                            }
                        }
                        list.Add(run);
                    }
                }
            }
        }
        Console.WriteLine("min/median/max over the rounds:");
        foreach (var size in sizes)
        {
            foreach (var label in labels)
            {
                if (!results.TryGetValue((size, label), out var list))
                {
                    continue;
                }
                Console.WriteLine(
                    $"  {size,-10} {label,-7} median {Spread(list, x => x.Median)} ms, p99 {Spread(list, x => x.P99)} ms, max {Spread(list, x => x.Max)} ms, "
                    + $"over 16.7 ms {Spread(list, x => x.OverShare * 100)} %, cpu {Spread(list, x => x.CpuMs)} ms/frame, settled at {string.Join(" ", list.Select(x => x.Settled.ToString("0.###", CultureInfo.InvariantCulture)))}");
            }
        }
        return 0;
    }

    private static string Spread(List<RunResult> list, Func<RunResult, double> pick)
    {
        var v = list.Select(pick).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"{v[0]:F1}/{v[v.Length / 2]:F1}/{v[^1]:F1}");
    }

    private static List<RunResult>? RunChild(string size, string mode, double seconds)
    {
        var psi = BenchProcess.Self();
        foreach (var a in new[] { "scale-frame", "--child", size, mode, seconds.ToString(CultureInfo.InvariantCulture) })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var runs = new List<RunResult>();
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("result ", StringComparison.Ordinal))
            {
                var parts = line[7..].Trim().Split(' ');
                var f = parts.Skip(1).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
                runs.Add(new RunResult(parts[0], f[0], f[1], f[2], f[3], (float)f[4], f[5]));
            }
        }
        if (runs.Count == 0)
        {
            Console.Error.WriteLine($"scale-frame: the run at {size} ({mode}) failed: {stderr.Result}");
            return null;
        }
        return runs;
    }

    private static int Child(string[] args)
    {
        if (args.Length < 3 || !DesktopOptions.TryParseSize(args[0], out var size))
        {
            Console.Error.WriteLine("usage: scale-frame --child WxH auto|off|SCALE|ab:SCALE seconds");
            return 2;
        }
        var mode = args[1];
        var seconds = double.Parse(args[2], CultureInfo.InvariantCulture);
        var frames = (int)(seconds * 60);
        float? other = mode.StartsWith("ab:", StringComparison.Ordinal) ? float.Parse(mode[3..], CultureInfo.InvariantCulture) : null;
        var data = Path.Combine(Path.GetTempPath(), "ph-bench-scale-" + Guid.NewGuid().ToString("N"));
        var options = new DesktopOptions
        {
            DataDirectory = data,
            Seed = 3,
            Size = size,
            Frames = frames,
            RenderScale = other is not null || mode == "off" ? 1f : mode == "auto" ? null : float.Parse(mode, CultureInfo.InvariantCulture),
        };
        var probe = new Probe(frames, other);
        try
        {
            using var host = new WindowHost(new PattyHop.Game.PattyHopGame(), options, new WindowHostSettings
            {
                Hook = probe,
                FrameTimed = probe.Timed,
            });
            probe.Host = host;
            if (host.Run() != 0)
            {
                Console.Error.WriteLine("scale-frame: the window run failed");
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
        var results = other is { } s
            ? new[] { probe.Result("ab@1", 1f), probe.Result("ab@" + s.ToString("0.###", CultureInfo.InvariantCulture), s) }
            : [probe.Result(mode, null)];
        foreach (var r in results)
        {
            if (r is null)
            {
                Console.Error.WriteLine("scale-frame: too few frames were timed");
                return 1;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"result {r.Label} {r.Median:F3} {r.P99:F3} {r.Max:F3} {r.OverShare:F4} {r.Settled} {r.CpuMs:F3}"));
        }
        return 0;
    }

    private sealed record RunResult(string Label, double Median, double P99, double Max, double OverShare, float Settled, double CpuMs)
    {
        public override string ToString() => string.Create(
            CultureInfo.InvariantCulture,
            $"median {Median,6:F2} ms, p99 {P99,6:F2} ms, max {Max,6:F2} ms, over 16.7 ms {OverShare * 100,5:F1} %, cpu {CpuMs,6:F2} ms/frame, settled at {Settled:0.###}");
    }

    /// <summary>
    /// Idles on the title, then lets the bot play; keeps each frame's cost, scale and CPU time.
    /// With a second scale it switches the host between 1 and that one every <see cref="SwitchFrames"/>.
    /// </summary>
    private sealed class Probe(int capacity, float? other) : IFrameHook
    {
        private readonly AutoplayBot bot = new(AutoplaySkill.Sloppy, seed: 3) { MaxLandings = 120 };
        private readonly List<(double Ms, float Scale, double CpuMs, bool Settling)> samples = new(capacity);
        private readonly Process self = Process.GetCurrentProcess();
        private TimeSpan cpuBefore;
        private int frames;

        public WindowHost? Host { get; set; }

        public void BeforeFrame(EngineContext ctx)
        {
            if (other is { } s && frames % SwitchFrames == 0)
            {
                Host!.ForcedRenderScale = frames / SwitchFrames % 2 == 0 ? 1f : s;
            }
            self.Refresh();
            cpuBefore = self.TotalProcessorTime;
            if (frames >= TitleFrames)
            {
                bot.BeforeFrame(ctx);
            }
        }

        public void AfterFrame(EngineContext ctx)
        {
            if (frames >= TitleFrames)
            {
                bot.AfterFrame(ctx);
            }
        }

        public void Timed(double seconds)
        {
            self.Refresh();
            var cpu = (self.TotalProcessorTime - cpuBefore).TotalMilliseconds;
            if (samples.Count < samples.Capacity)
            {
                samples.Add((seconds * 1000.0, Host!.RenderScale, cpu, other is not null && frames % SwitchFrames < SettleAfterSwitch));
            }
            frames++;
        }

        /// <summary>The frames after start-up (drawn at <paramref name="scale"/> if given, leaving out those just after a switch).</summary>
        public RunResult? Result(string label, float? scale)
        {
            // The first second is start-up (first uploads, tiered JIT): measured by desktop-startup.
            var play = samples.Skip(StartupFrames).Where(s => scale is null || (s.Scale == scale && !s.Settling)).ToList();
            if (play.Count < 100)
            {
                return null;
            }
            var sorted = play.Select(s => s.Ms).Order().ToArray();
            var settled = play.Skip(play.Count * 3 / 4).GroupBy(s => s.Scale).OrderByDescending(g => g.Count()).First().Key;
            return new RunResult(
                label,
                sorted[sorted.Length / 2],
                sorted[(int)(sorted.Length * 0.99)],
                sorted[^1],
                play.Count(s => s.Ms > BudgetMs) / (double)play.Count,
                settled,
                play.Average(s => s.CpuMs));
        }
    }
}
