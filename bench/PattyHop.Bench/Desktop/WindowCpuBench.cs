using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// CPU the game uses while nobody plays: (a) on the title, focused, against (b) a bare raylib
/// window presenting at 60 Hz, and (c) the game's window in the background, paused (this bench
/// opens a window of its own and gives it the focus); (d) is the title with the static layer
/// switched off, for what the layer saves. CPU time is read from /proc over a few seconds after
/// the game has settled; the sides alternate within each round, and each figure is given as the
/// minimum, median and maximum over the rounds. Targets: a/b at most 2, c at most 5 % of a core.
/// Arguments: [--exe PATH] a published game (default: the build beside this bench),
/// [--bare-exe PATH] a published bare window (bench/PattyHop.BareWindow, NativeAOT like the game;
/// default: this bench's own), [--rounds N] (default 3), [seconds] per measurement (default 5).
/// bench/native.sh publishes both and passes them. Needs a display; X11 only.
/// </summary>
public static class WindowCpuBench
{
    public static int Run(string[] args)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("window-cpu needs a display (run it under Xvfb with DISPLAY set).");
            return 2;
        }
        var seconds = 5.0;
        var rounds = 3;
        string? exe = null;
        string? bareExe = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--exe" && i + 1 < args.Length)
            {
                exe = Path.GetFullPath(args[++i]);
            }
            else if (args[i] == "--bare-exe" && i + 1 < args.Length)
            {
                bareExe = Path.GetFullPath(args[++i]);
            }
            else if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0)
            {
                rounds = n;
                i++;
            }
            else if (double.TryParse(args[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s))
            {
                seconds = s;
            }
        }
        var data = Path.Combine(Path.GetTempPath(), "ph-bench-cpu-" + Environment.ProcessId);
        var title = new List<double>();
        var background = new List<double>();
        var bare = new List<double>();
        var direct = new List<double>();
        var ratios = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            using (var p = BenchProcess.StartDrained(Game(exe, data, staticLayer: true)))
            {
                Thread.Sleep(4000);
                title.Add(Cores(p, seconds));
                using (new FocusThief())
                {
                    Thread.Sleep(1500);
                    background.Add(Cores(p, seconds));
                }
                Stop(p);
            }
            using (var p = BenchProcess.StartDrained(Bare(bareExe, seconds)))
            {
                Thread.Sleep(4000);
                bare.Add(Cores(p, seconds));
                p.WaitForExit();
            }
            using (var p = BenchProcess.StartDrained(Game(exe, data, staticLayer: false)))
            {
                Thread.Sleep(4000);
                direct.Add(Cores(p, seconds));
                Stop(p);
            }
            ratios.Add(title[^1] / bare[^1]);
        }
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        Console.WriteLine($"window-cpu: cores used over {seconds:F0} s at 540x960, min / median / max of {rounds} rounds; load average {LoadAverage()}");
        Console.WriteLine($"  (a) title, focused             {Spread(title)}");
        Console.WriteLine($"  (b) bare window at 60 Hz       {Spread(bare)} ({bareExe ?? "this bench's own executable"})");
        Console.WriteLine($"  (c) background, paused         {Spread(background)} (target <= 0.05)");
        Console.WriteLine($"  (d) title without static layer {Spread(direct)}");
        Console.WriteLine($"  ratio a/b {Spread(ratios, "F2")} (target <= 2)");
        return 0;
    }

    /// <summary>The machine's 1-minute load average, as /proc tells it.</summary>
    internal static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>Ends a game and waits for it: the next one would find the data directory still taken.</summary>
    private static void Stop(Process p)
    {
        p.Kill();
        p.WaitForExit();
    }

    private static ProcessStartInfo Game(string? exe, string data, bool staticLayer)
    {
        var game = exe is not null
            ? new ProcessStartInfo(exe)
            : new ProcessStartInfo("dotnet") { ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "PattyHop.dll") } };
        foreach (var a in new[] { "--size", "540x960", "--data-dir", data, "--seed", "1" })
        {
            game.ArgumentList.Add(a);
        }
        game.Environment["PATTYHOP_STATIC_LAYER"] = staticLayer ? "1" : "0";
        return game;
    }

    private static ProcessStartInfo Bare(string? exe, double seconds)
    {
        var length = (seconds + 6).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (exe is not null)
        {
            return new ProcessStartInfo(exe) { ArgumentList = { length } };
        }
        var bare = BenchProcess.Self();
        bare.ArgumentList.Add("desktop-startup");
        bare.ArgumentList.Add("--bare-window");
        bare.ArgumentList.Add(length);
        return bare;
    }

    private static string Spread(List<double> values, string format = "F3")
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return $"{sorted[0].ToString(format, c)} / {BenchScene.Median(values).ToString(format, c)} / {sorted[^1].ToString(format, c)}";
    }

    private static double Cores(Process p, double seconds)
    {
        p.Refresh();
        var before = p.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        p.Refresh();
        return (p.TotalProcessorTime - before).TotalSeconds / clock.Elapsed.TotalSeconds;
    }

    /// <summary>A small X window of our own that takes the input focus for as long as it lives.</summary>
    private sealed class FocusThief : IDisposable
    {
        private readonly IntPtr display;
        private readonly IntPtr window;

        public FocusThief()
        {
            display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return;
            }
            var root = XDefaultRootWindow(display);
            window = XCreateSimpleWindow(display, root, 0, 0, 64, 64, 0, 0, 0);
            XMapWindow(display, window);
            XSync(display, false);
            Thread.Sleep(200);
            XSetInputFocus(display, window, 2, IntPtr.Zero);
            XSync(display, false);
        }

        public void Dispose()
        {
            if (display == IntPtr.Zero)
            {
                return;
            }
            XDestroyWindow(display, window);
            XCloseDisplay(display);
        }

        [DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(string? name);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XDefaultRootWindow(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y, uint width, uint height, uint border, ulong borderColor, ulong background);

        [DllImport("libX11.so.6")]
        private static extern int XMapWindow(IntPtr display, IntPtr window);

        [DllImport("libX11.so.6")]
        private static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);

        [DllImport("libX11.so.6")]
        private static extern int XSync(IntPtr display, bool discard);

        [DllImport("libX11.so.6")]
        private static extern int XDestroyWindow(IntPtr display, IntPtr window);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);
    }
}
