using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// CPU the game uses while nobody plays: (a) on the title, focused, against (b) a bare raylib
/// window presenting at 60 Hz, and (c) the game's window in the background, paused (this bench
/// opens a window of its own and gives it the focus). CPU time is read from /proc over a few
/// seconds after the game has settled. Targets: a/b at most 2, c at most 5 % of a core.
/// Arguments: [--exe PATH] a published game (default: the build beside this bench), [seconds] (default 5).
/// Needs a display; X11 only.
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
        string? exe = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--exe" && i + 1 < args.Length)
            {
                exe = Path.GetFullPath(args[++i]);
            }
            else if (double.TryParse(args[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s))
            {
                seconds = s;
            }
        }
        var data = Path.Combine(Path.GetTempPath(), "ph-bench-cpu-" + Environment.ProcessId);
        var game = exe is not null
            ? new ProcessStartInfo(exe)
            : new ProcessStartInfo("dotnet") { ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "PattyHop.dll") } };
        foreach (var a in new[] { "--size", "540x960", "--data-dir", data, "--seed", "1" })
        {
            game.ArgumentList.Add(a);
        }
        var bare = BenchProcess.Self();
        bare.ArgumentList.Add("desktop-startup");
        bare.ArgumentList.Add("--bare-window");
        bare.ArgumentList.Add((seconds + 6).ToString(System.Globalization.CultureInfo.InvariantCulture));

        double titleCores, backgroundCores, bareCores;
        using (var p = Start(game))
        {
            Thread.Sleep(4000);
            titleCores = Cores(p, seconds);
            using (new FocusThief())
            {
                Thread.Sleep(1500);
                backgroundCores = Cores(p, seconds);
            }
            p.Kill();
        }
        using (var p = Start(bare))
        {
            Thread.Sleep(4000);
            bareCores = Cores(p, seconds);
            p.WaitForExit();
        }
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        Console.WriteLine($"window-cpu: cores used over {seconds:F0} s at 540x960");
        Console.WriteLine($"  (a) title, focused        {titleCores:F3}");
        Console.WriteLine($"  (b) bare window at 60 Hz  {bareCores:F3}");
        Console.WriteLine($"  (c) background, paused    {backgroundCores:F3} (target <= 0.05)");
        Console.WriteLine($"  ratio a/b {titleCores / bareCores:F2} (target <= 2)");
        return 0;
    }

    private static Process Start(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        return p;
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
