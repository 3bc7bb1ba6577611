using System.Diagnostics;
using PattyHop.Desktop.Hosting;
using Raylib_cs;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// Start-up to the first presented frame: our executable (the game, 540x960) against a bare
/// raylib program opening the same window and drawing a few cylinders and text. Each is started
/// several times as a fresh process; the clock runs from the process start to the moment its
/// "first-frame" line arrives on stderr. Prints the medians and their ratio.
/// Arguments: [runs] (default 7), [--exe PATH] to time a published executable instead of the
/// apphost built beside this benchmark, [--bare-exe PATH] to time a published bare window
/// (bench/PattyHop.BareWindow) instead of this benchmark's own. The two alternate run by run.
/// Also prints each one's resident memory at its first frame. bench/startup-native.sh publishes
/// both as NativeAOT and runs this.
/// </summary>
public static class DesktopStartupBench
{
    public static int Run(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--bare-window")
        {
            return BareWindow.RunWith(args[1..]);
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("desktop-startup needs a display (run it under Xvfb with DISPLAY set).");
            return 2;
        }
        var runs = 7;
        var game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "PattyHop.exe" : "PattyHop");
        string? bareExe = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--exe" && i + 1 < args.Length)
            {
                game = Path.GetFullPath(args[++i]);
            }
            else if (args[i] == "--bare-exe" && i + 1 < args.Length)
            {
                bareExe = Path.GetFullPath(args[++i]);
            }
            else if (int.TryParse(args[i], out var r))
            {
                runs = r;
            }
        }
        var data = Path.Combine(Path.GetTempPath(), "patty-hop-startup-" + Environment.ProcessId);
        var ours = new List<double>();
        var bare = new List<double>();
        var oursRss = new List<double>();
        var bareRss = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var g = File.Exists(game)
                ? new ProcessStartInfo(game)
                : new ProcessStartInfo("dotnet") { ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "PattyHop.dll") } };
            foreach (var a in new[] { "--frames", "2", "--size", "540x960", "--data-dir", data, "--seed", "1" })
            {
                g.ArgumentList.Add(a);
            }
            var (ms, rss) = TimeToFirstFrame(g);
            ours.Add(ms);
            oursRss.Add(rss);
            ProcessStartInfo b;
            if (bareExe is not null)
            {
                b = new ProcessStartInfo(bareExe);
            }
            else
            {
                b = BenchProcess.Self();
                b.ArgumentList.Add("desktop-startup");
                b.ArgumentList.Add("--bare-window");
            }
            (ms, rss) = TimeToFirstFrame(b);
            bare.Add(ms);
            bareRss.Add(rss);
        }
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
        var o = BenchScene.Median(ours);
        var x = BenchScene.Median(bare);
        Console.WriteLine($"desktop-startup: process start to first presented frame, median of {runs}; load average {WindowCpuBench.LoadAverage()}");
        Console.WriteLine($"  PattyHop      {o:F0} ms (min {ours.Min():F0}, max {ours.Max():F0}), resident {BenchScene.Median(oursRss):F0} MB (min {oursRss.Min():F0}, max {oursRss.Max():F0}) ({(File.Exists(game) ? game : "dotnet exec")})");
        Console.WriteLine($"  bare raylib   {x:F0} ms (min {bare.Min():F0}, max {bare.Max():F0}), resident {BenchScene.Median(bareRss):F0} MB (min {bareRss.Min():F0}, max {bareRss.Max():F0}) ({bareExe ?? "this benchmark's own executable"})");
        Console.WriteLine($"  ratio {o / x:F2} (target <= 1.05; of the minima {ours.Min() / bare.Min():F2}, which others' load disturbs least), resident ratio {BenchScene.Median(oursRss) / BenchScene.Median(bareRss):F2} (target <= 1.2)");
        return double.IsNaN(o) || double.IsNaN(x) ? 1 : 0;
    }

    /// <summary>Milliseconds from the process start to its first-frame line, and its resident megabytes then.</summary>
    private static (double Ms, double ResidentMb) TimeToFirstFrame(ProcessStartInfo psi)
    {
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        psi.UseShellExecute = false;
        psi.Environment[WindowHost.FirstFrameMarkVariable] = "1";
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        double at = double.NaN;
        double rss = double.NaN;
        string? line;
        while ((line = p.StandardError.ReadLine()) is not null)
        {
            if (line == "first-frame" && double.IsNaN(at))
            {
                at = sw.Elapsed.TotalMilliseconds;
                rss = ResidentMb(p.Id);
            }
        }
        p.WaitForExit();
        return (at, rss);
    }

    private static double ResidentMb(int pid)
    {
        try
        {
            foreach (var l in File.ReadLines($"/proc/{pid}/status"))
            {
                if (l.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    return double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
            // The process ended already.
        }
        return double.NaN;
    }
}
