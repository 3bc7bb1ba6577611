using System.Diagnostics;
using System.Globalization;
using PattyHop.Desktop;
using PattyHop.Desktop.Drawing;
using PattyHop.Desktop.Hosting;
using Raylib_cs;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// Milliseconds per frame under the display (Xvfb + llvmpipe here), uncapped: (a) our host
/// drawing the demo stack through the engine, (b) <see cref="BareFrame"/>, the same picture drawn
/// by hand with plain raylib calls (same meshes, lit shader and light, sparkles, outlined TTF text
/// and widgets), (c) an empty raylib frame. Each part runs in a child process of its own,
/// since a process opens one window. Prints medians and the ratios.
/// Arguments: [--rounds N] (default 5) runs of each part, taking turns; [--shot FILE] saves the
/// last frame of the engine part as a PNG, and that of the bare part beside it as FILE-bare.png,
/// to check that both draw the same picture.
/// </summary>
public static class DesktopFrameBench
{
    public static int Run(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--part")
        {
            return RunPart(args[1], args.Length > 3 && args[2] == "--shot" ? args[3] : null);
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("desktop-frame needs a display (run it under Xvfb with DISPLAY set).");
            return 2;
        }
        string? shot = null;
        var rounds = 5;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--shot":
                    shot = Path.GetFullPath(args[i + 1]);
                    break;
                case "--rounds":
                    rounds = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
                    break;
            }
        }
        // The parts take turns, round after round, so a busy spell on the machine hits them alike.
        var engine = new List<double>();
        var bare = new List<double>();
        var empty = new List<double>();
        string? note = null;
        for (var r = 0; r < rounds; r++)
        {
            var last = r == rounds - 1;
            engine.Add(Child("engine", last ? shot : null, ref note));
            bare.Add(Child("bare", last && shot is not null ? Path.ChangeExtension(shot, null) + "-bare.png" : null, ref note));
            empty.Add(Child("empty", null, ref note));
        }
        var (a, b, c) = (BenchScene.Median(engine), BenchScene.Median(bare), BenchScene.Median(empty));
        Console.WriteLine($"desktop-frame: {BenchScene.Layers} layers + text at {BenchScene.Width}x{BenchScene.Height}, median of {BenchScene.MeasuredFrames} uncapped frames, median of {rounds} rounds");
        Console.WriteLine($"  (a) engine host   {a:F3} ms/frame  ({note})");
        Console.WriteLine($"  (b) bare raylib   {b:F3} ms/frame");
        Console.WriteLine($"  (c) empty frame   {c:F3} ms/frame");
        Console.WriteLine($"  ratios: a/b {a / b:F2}, a/c {a / c:F2}, b/c {b / c:F2}");
        return double.IsNaN(a) || double.IsNaN(b) || double.IsNaN(c) ? 1 : 0;
    }

    private static double Child(string part, string? shot, ref string? note)
    {
        var psi = BenchProcess.Self();
        foreach (var a in new[] { "desktop-frame", "--part", part })
        {
            psi.ArgumentList.Add(a);
        }
        if (shot is not null)
        {
            psi.ArgumentList.Add("--shot");
            psi.ArgumentList.Add(shot);
        }
        var (median, printed) = BenchProcess.RunPart(psi, part);
        if (shot is null && printed is not null)
        {
            note = printed;
        }
        return median;
    }

    private static int RunPart(string part, string? shot)
    {
        var samples = new List<double>(BenchScene.MeasuredFrames);
        switch (part)
        {
            case "engine":
                RunEngine(samples, shot);
                break;
            case "bare":
                RunBare(samples, drawScene: true, shot);
                break;
            case "empty":
                RunBare(samples, drawScene: false, null);
                break;
            default:
                return 2;
        }
        Console.WriteLine("median " + BenchScene.Median(samples).ToString("F4", CultureInfo.InvariantCulture));
        return 0;
    }

    private static void RunEngine(List<double> samples, string? shot)
    {
        var frames = BenchScene.WarmupFrames + BenchScene.MeasuredFrames;
        var options = new DesktopOptions
        {
            Size = (BenchScene.Width, BenchScene.Height),
            Frames = frames,
            Seed = 1,
            DataDirectory = Path.Combine(Path.GetTempPath(), "patty-hop-bench-" + Environment.ProcessId),
            ScreenshotPath = shot,
        };
        var timer = new SteadyFrameTimer(samples);
        using (var host = new WindowHost(BenchScene.Game(), options, timer.Settings()))
        {
            host.Run();
            Console.WriteLine($"note {timer.AllocatedPerFrame:F1} bytes allocated per frame, {host.Scene?.DrawCalls} mesh draws in the last frame");
        }
        Directory.Delete(options.DataDirectory, recursive: true);
    }

    private static void RunBare(List<double> samples, bool drawScene, string? shot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(BenchScene.Width, BenchScene.Height, "bare");
        Raylib.SetTargetFPS(0);
        using (var frame = drawScene ? new BareFrame(BenchScene.Layers, BenchScene.Width, BenchScene.Height) : null)
        {
            var sw = new Stopwatch();
            var dt = 1f / 60f;
            var frames = BenchScene.WarmupFrames + BenchScene.MeasuredFrames;
            for (var f = 0; f < frames; f++)
            {
                sw.Restart();
                if (frame is not null)
                {
                    frame.Draw(dt, BenchScene.Width, BenchScene.Height, f == frames - 1 ? shot : null);
                }
                else
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(new Raylib_cs.Color(255, 214, 170, 255));
                    Raylib.EndDrawing();
                }
                dt = (float)sw.Elapsed.TotalSeconds;
                if (f >= BenchScene.WarmupFrames)
                {
                    samples.Add(sw.Elapsed.TotalMilliseconds);
                }
            }
        }
        Raylib.CloseWindow();
    }
}
