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
/// apphost built beside this benchmark.
/// </summary>
public static class DesktopStartupBench
{
    public static int Run(string[] args)
    {
        if (args.Length == 1 && args[0] == "--bare-window")
        {
            return BareWindow();
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("desktop-startup needs a display (run it under Xvfb with DISPLAY set).");
            return 2;
        }
        var runs = 7;
        var game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "PattyHop.exe" : "PattyHop");
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--exe" && i + 1 < args.Length)
            {
                game = Path.GetFullPath(args[++i]);
            }
            else if (int.TryParse(args[i], out var r))
            {
                runs = r;
            }
        }
        var data = Path.Combine(Path.GetTempPath(), "patty-hop-startup-" + Environment.ProcessId);
        var ours = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var g = File.Exists(game)
                ? new ProcessStartInfo(game)
                : new ProcessStartInfo("dotnet") { ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "PattyHop.dll") } };
            foreach (var a in new[] { "--frames", "2", "--size", "540x960", "--data-dir", data, "--seed", "1" })
            {
                g.ArgumentList.Add(a);
            }
            ours.Add(TimeToFirstFrame(g));
            var b = BenchProcess.Self();
            b.ArgumentList.Add("desktop-startup");
            b.ArgumentList.Add("--bare-window");
            bare.Add(TimeToFirstFrame(b));
        }
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
        var o = BenchScene.Median(ours);
        var x = BenchScene.Median(bare);
        Console.WriteLine($"desktop-startup: process start to first presented frame, median of {runs}");
        Console.WriteLine($"  PattyHop      {o:F0} ms ({(File.Exists(game) ? game : "dotnet exec")})");
        Console.WriteLine($"  bare raylib   {x:F0} ms (this benchmark's own executable)");
        Console.WriteLine($"  ratio {o / x:F2}");
        return double.IsNaN(o) || double.IsNaN(x) ? 1 : 0;
    }

    private static double TimeToFirstFrame(ProcessStartInfo psi)
    {
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        psi.UseShellExecute = false;
        psi.Environment[WindowHost.FirstFrameMarkVariable] = "1";
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        double at = double.NaN;
        string? line;
        while ((line = p.StandardError.ReadLine()) is not null)
        {
            if (line == "first-frame" && double.IsNaN(at))
            {
                at = sw.Elapsed.TotalMilliseconds;
            }
        }
        p.WaitForExit();
        return at;
    }

    private static unsafe int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare");
        var mesh = Raylib.GenMeshCylinder(1.2f, 0.28f, 16);
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0f, 3f, 10f), new Vector3(0f, 1.5f, 0f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        for (var f = 0; f < 2; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < 5; i++)
            {
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, i * 0.3f, 0f)));
            }
            Raylib.EndMode3D();
            Raylib.DrawText("Patty Hop", 150, 100, 48, Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            if (f == 0)
            {
                Console.Error.WriteLine("first-frame");
                Console.Error.Flush();
            }
        }
        Raylib.CloseWindow();
        return 0;
    }
}
