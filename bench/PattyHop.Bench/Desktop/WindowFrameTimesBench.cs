using System.Diagnostics;
using System.Globalization;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// Frame times of the real game in the real window, paced as a player sees it: the game runs as
/// its own process with --autoplay (knock-offs, result screens, reward flights, scene reloads) and
/// --frame-log, which records every frame's time from its start to its present with what happened
/// in it. Prints the median, p99 and worst frame, the frames over twice the median split by event
/// (landing, scene load, result screen, first draw of a mesh, sprite texture or glyph, garbage
/// collection), and how many slow frames each scene load took. Each slow frame is also checked
/// against the CPU time the process used in it: one that did not use over twice the median CPU
/// either waited for a core (the machine's other load) rather than worked.
/// <para>
/// What a player sees is a present that comes late: a bare window paced at 60 Hz runs beside the
/// game for the same time, under the same load, and the presents each one made more than 1.5
/// periods after the one before are counted. Target: the game's count at most the bare window's.
/// The older spread figures are printed too (p99 against the median, frames over 2x the median,
/// slow frames per scene load).
/// </para>
/// Arguments: [seconds] (default 180), [--size WxH] (default 540x960), [--exe PATH] a published
/// game (default: the build beside this bench), [--bare-exe PATH] a published bare window
/// (default: this bench's own), [--keep FILE] keeps the frame log. Needs a display.
/// </summary>
public static class WindowFrameTimesBench
{
    // As the game's frame log writes them.
    private const int SceneLoad = 1;
    private const int Landing = 2;
    private const int ResultScreen = 4;
    private const int FirstMesh = 8;
    private const int FirstTexture = 16;
    private const int FirstGlyph = 32;
    private const int Collection = 64;
    private const int NotDrawn = 128;

    /// <summary>Frames after a load that still belong to it (the new scene's first draw uploads its meshes).</summary>
    private const int LoadTail = 1;

    private static readonly (string Name, int Flag)[] Splits =
    [
        ("scene load", SceneLoad),
        ("landing", Landing),
        ("result screen", ResultScreen),
        ("first mesh", FirstMesh),
        ("first texture", FirstTexture),
        ("first glyph", FirstGlyph),
        ("collection", Collection),
    ];

    public static int Run(string[] args)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("window-frames needs a display (run it under Xvfb with DISPLAY set).");
            return 2;
        }
        var seconds = 180.0;
        var size = "540x960";
        string? exe = null;
        string? bareExe = null;
        string? keep = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--size" && i + 1 < args.Length)
            {
                size = args[++i];
            }
            else if (args[i] == "--exe" && i + 1 < args.Length)
            {
                exe = Path.GetFullPath(args[++i]);
            }
            else if (args[i] == "--bare-exe" && i + 1 < args.Length)
            {
                bareExe = Path.GetFullPath(args[++i]);
            }
            else if (args[i] == "--keep" && i + 1 < args.Length)
            {
                keep = Path.GetFullPath(args[++i]);
            }
            else if (double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var sec))
            {
                seconds = sec;
            }
        }
        var data = Path.Combine(Path.GetTempPath(), "ph-bench-window-" + Guid.NewGuid().ToString("N"));
        var log = keep ?? Path.Combine(data, "frames.log");
        Directory.CreateDirectory(data);
        try
        {
            var psi = exe is not null
                ? new ProcessStartInfo(exe)
                : new ProcessStartInfo("dotnet") { ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "PattyHop.dll") } };
            var frames = ((int)(seconds * 60)).ToString(CultureInfo.InvariantCulture);
            foreach (var a in new[] { "--autoplay", "--seed", "3", "--size", size, "--frames", frames, "--data-dir", data, "--frame-log", log })
            {
                psi.ArgumentList.Add(a);
            }
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            var bareLog = Path.Combine(data, "bare-presents.log");
            var loadBefore = WindowCpuBench.LoadAverage();
            using var bare = StartBare(bareExe, seconds, bareLog);
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var games = p.StandardOutput.ReadToEnd().Split('\n').Count(l => l.StartsWith("game ", StringComparison.Ordinal));
            p.WaitForExit();
            bare.WaitForExit();
            if (p.ExitCode != 0 || !File.Exists(log))
            {
                Console.Error.WriteLine($"window-frames: the window run failed ({p.ExitCode}): {stderr.Result}");
                return 1;
            }
            var lines = File.ReadAllLines(log);
            if (lines.Count(l => l.Split(' ') is { Length: 4 } f && (int.Parse(f[2], CultureInfo.InvariantCulture) & NotDrawn) != 0) > lines.Length / 10)
            {
                Console.Error.WriteLine("window-frames: the game's window was in the background for much of the run (it pauses there); the figures below do not measure play.");
            }
            Report(lines, seconds, size, exe ?? "the build beside the bench", games);
            ReportLatePresents(lines, File.Exists(bareLog) ? File.ReadAllLines(bareLog) : [], bareExe, loadBefore);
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
        return 0;
    }

    private static void Report(string[] lines, double seconds, string size, string what, int games)
    {
        var all = new List<(double Ms, int What, double Cpu)>(lines.Length);
        foreach (var line in lines)
        {
            var f = line.Split(' ');
            if (f.Length == 4)
            {
                all.Add((double.Parse(f[0], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture), double.Parse(f[3], CultureInfo.InvariantCulture)));
            }
        }
        // A load's slow frames: the load itself and the frame after it, whose draw uploads the new scene.
        var inLoad = new bool[all.Count];
        for (var i = 0; i < all.Count; i++)
        {
            if ((all[i].What & SceneLoad) != 0)
            {
                for (var k = i; k <= i + LoadTail && k < all.Count; k++)
                {
                    inLoad[k] = true;
                }
            }
        }
        // The first second is start-up (first uploads, tiered JIT): measured by desktop-startup.
        const int skip = 60;
        var play = all.Skip(skip).Select((s, i) => (s.Ms, s.What, s.Cpu, Load: inLoad[i + skip])).ToList();
        if (play.Count == 0)
        {
            Console.WriteLine("window-frames: no frames were timed");
            return;
        }
        var sorted = play.Select(s => s.Ms).Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var p99 = sorted[(int)(sorted.Length * 0.99)];
        var cpuMedian = play.Select(s => s.Cpu).Order().ElementAt(play.Count / 2);
        var slow = play.Where(s => s.Ms > 2 * median).ToList();
        bool Busy((double Ms, int What, double Cpu, bool Load) s) => s.Cpu > 2 * cpuMedian;
        Console.WriteLine($"window-frames: {play.Count} frames of autoplay at {size} over {seconds:F0} s ({games} games), {what}");
        Console.WriteLine($"  frame time: median {median:F2} ms, p99 {p99:F2} ms ({p99 / median:F2}x, target <= 1.25), max {sorted[^1]:F2} ms");
        Console.WriteLine($"  frames over 2x median ({2 * median:F2} ms): {slow.Count}, of them {slow.Count(Busy)} also over 2x the median CPU time ({cpuMedian:F2} ms of CPU a frame); the rest waited for a core");
        foreach (var (name, flag) in Splits)
        {
            var with = play.Where(s => (s.What & flag) != 0).Select(s => s.Ms).ToList();
            var over = slow.Count(s => (s.What & flag) != 0);
            var busy = slow.Count(s => (s.What & flag) != 0 && Busy(s));
            Console.WriteLine($"  {name,-14} {with.Count,6} frames, {over,4} over 2x median ({busy} busy){(with.Count > 0 ? $", median {Median(with):F2} ms, max {with.Max():F2} ms" : "")}");
        }
        var quiet = play.Where(s => (s.What & ~128) == 0 && !s.Load).Select(s => s.Ms).ToList();
        var quietSlow = slow.Where(s => (s.What & ~128) == 0 && !s.Load).ToList();
        Console.WriteLine($"  no event       {quiet.Count,6} frames, {quietSlow.Count,4} over 2x median ({quietSlow.Count(Busy)} busy){(quiet.Count > 0 ? $", max {quiet.Max():F2} ms" : "")}");
        var outside = slow.Where(s => !s.Load).ToList();
        Console.WriteLine($"  frames over 2x median outside scene loads: {outside.Count} (target 0){Describe(outside)}");
        var busyOutside = outside.Where(Busy).ToList();
        Console.WriteLine($"  of them busy (over 2x the median CPU time too): {busyOutside.Count}{Describe(busyOutside)}");
        // Slow frames per load: the load frame and the next, each counted when over 2x the median.
        var loads = new List<int>();
        for (var i = 0; i < play.Count; i++)
        {
            if ((play[i].What & SceneLoad) != 0)
            {
                var n = 0;
                for (var k = i; k <= i + LoadTail && k < play.Count; k++)
                {
                    n += play[k].Ms > 2 * median ? 1 : 0;
                }
                loads.Add(n);
            }
        }
        if (loads.Count > 0)
        {
            Console.WriteLine($"  scene loads: {loads.Count}, slow frames per load: max {loads.Max()} (target <= 2), loads with 2 slow frames: {loads.Count(n => n == 2)}");
        }
    }

    /// <summary>The bare window, paced at 60 Hz for as long as the game plays, logging its presents.</summary>
    private static Process StartBare(string? exe, double seconds, string presentLog)
    {
        var length = (seconds + 1).ToString(CultureInfo.InvariantCulture);
        ProcessStartInfo psi;
        if (exe is not null)
        {
            psi = new ProcessStartInfo(exe) { ArgumentList = { length, presentLog } };
        }
        else
        {
            psi = BenchProcess.Self();
            psi.ArgumentList.Add("desktop-startup");
            psi.ArgumentList.Add("--bare-window");
            psi.ArgumentList.Add(length);
            psi.ArgumentList.Add(presentLog);
        }
        return BenchProcess.StartDrained(psi);
    }

    /// <summary>
    /// Presents more than 1.5 periods after the one before, the game's (a frame's present is its
    /// start plus its work) against the bare window's, both past their first second.
    /// </summary>
    private static void ReportLatePresents(string[] gameLines, string[] bareLines, string? bareExe, string loadBefore)
    {
        const double late = 1.5 / 60.0;
        const int skip = 60;
        var game = new List<(double At, bool Load)>();
        var loadLeft = 0;
        foreach (var line in gameLines)
        {
            var f = line.Split(' ');
            if (f.Length != 4)
            {
                continue;
            }
            var what = int.Parse(f[2], CultureInfo.InvariantCulture);
            loadLeft = (what & SceneLoad) != 0 ? LoadTail + 1 : loadLeft;
            game.Add((double.Parse(f[1], CultureInfo.InvariantCulture) + double.Parse(f[0], CultureInfo.InvariantCulture) / 1000.0, loadLeft > 0));
            loadLeft--;
        }
        var bare = bareLines.Where(l => l.Length > 0).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList();
        var gameLate = 0;
        var gameLateInLoads = 0;
        var gameWorst = 0.0;
        for (var i = skip + 1; i < game.Count; i++)
        {
            var gap = game[i].At - game[i - 1].At;
            gameWorst = Math.Max(gameWorst, gap);
            if (gap > late)
            {
                gameLate++;
                gameLateInLoads += game[i].Load ? 1 : 0;
            }
        }
        var bareLate = 0;
        var bareWorst = 0.0;
        for (var i = skip + 1; i < bare.Count; i++)
        {
            var gap = bare[i] - bare[i - 1];
            bareWorst = Math.Max(bareWorst, gap);
            bareLate += gap > late ? 1 : 0;
        }
        var presentsGame = Math.Max(0, game.Count - skip - 1);
        var presentsBare = Math.Max(0, bare.Count - skip - 1);
        Console.WriteLine($"  presents later than 1.5 periods ({late * 1000:F1} ms after the one before), load average {loadBefore} at the start, {WindowCpuBench.LoadAverage()} at the end:");
        Console.WriteLine($"    game {gameLate} of {presentsGame} ({gameLateInLoads} in scene loads), worst gap {gameWorst * 1000:F1} ms");
        Console.WriteLine($"    bare window beside it {bareLate} of {presentsBare}, worst gap {bareWorst * 1000:F1} ms ({bareExe ?? "this bench's own executable"})");
        Console.WriteLine($"    game - bare {gameLate - bareLate} (target <= 0){(bareLate > 0 ? $", ratio {gameLate / (double)bareLate:F2}" : "")}");
    }

    private static string Describe(List<(double Ms, int What, double Cpu, bool Load)> frames)
    {
        if (frames.Count == 0)
        {
            return "";
        }
        var kinds = frames.GroupBy(f => f.What).OrderByDescending(g => g.Count())
            .Select(g => $"{Name(g.Key)} x{g.Count()} (max {g.Max(f => f.Ms):F1} ms)");
        return ": " + string.Join(", ", kinds);
    }

    private static string Name(int what)
    {
        var parts = Splits.Where(s => (what & s.Flag) != 0).Select(s => s.Name).ToList();
        if ((what & 128) != 0)
        {
            parts.Add("not drawn");
        }
        return parts.Count == 0 ? "no event" : string.Join("+", parts);
    }

    private static double Median(List<double> xs)
    {
        xs.Sort();
        return xs[xs.Count / 2];
    }
}
