using System.Diagnostics;
using System.Globalization;
using PattyHop.Desktop;
using PattyHop.Desktop.Hosting;
using PattyHop.Game;
using PattyHop.Game.Skins;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// Milliseconds per uncapped frame of the real title screen under the display, with the skin
/// shop closed and then open on a page of unlocked skins (nine turning cell models and the
/// preview, drawn by the widget layer's 3D pass). Each part runs in a child process of its
/// own, several rounds taking turns; prints the medians, the widget-model draws and the
/// garbage per frame. Argument: [--rounds N] (default 3).
/// </summary>
public static class ShopFrameBench
{
    public static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--part")
        {
            return RunPart(args[1] == "open");
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("shop-frame needs a display (run it under Xvfb with DISPLAY set).");
            return 2;
        }
        var rounds = args.Length >= 2 && args[0] == "--rounds" ? Math.Max(1, int.Parse(args[1], CultureInfo.InvariantCulture)) : 3;
        var closed = new List<double>();
        var open = new List<double>();
        string? note = null;
        for (var r = 0; r < rounds; r++)
        {
            closed.Add(Child("closed", ref note));
            open.Add(Child("open", ref note));
        }
        var (a, b) = (BenchScene.Median(closed), BenchScene.Median(open));
        Console.WriteLine($"shop-frame: title at {BenchScene.Width}x{BenchScene.Height}, median of {BenchScene.MeasuredFrames} uncapped frames, median of {rounds} rounds");
        Console.WriteLine($"  shop closed  {a:F3} ms/frame");
        Console.WriteLine($"  shop open    {b:F3} ms/frame  ({note})");
        Console.WriteLine($"  ratio open/closed {b / a:F2}");
        return double.IsNaN(a) || double.IsNaN(b) ? 1 : 0;
    }

    private static double Child(string part, ref string? note)
    {
        var psi = BenchProcess.Self();
        foreach (var a in new[] { "shop-frame", "--part", part })
        {
            psi.ArgumentList.Add(a);
        }
        if (part == "open")
        {
            psi.Environment[SkinManager.OpenShopVariable] = "1";
        }
        var (median, printed) = BenchProcess.RunPart(psi, part);
        if (part == "open" && printed is not null)
        {
            note = printed;
        }
        return median;
    }

    private static int RunPart(bool open)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "patty-hop-bench-shop-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        // Every skin bought, so each cell of the page shows its model.
        var keys = string.Join(",", Enumerable.Range(0, 18).Select(i => $"\"KEY_CHARA_SKIN_{i}_UNLOCKED\": 1"));
        File.WriteAllText(Path.Combine(dataDir, "preferences.json"), $"{{\"version\": 1, \"int\": {{{keys}}}, \"float\": {{}}, \"string\": {{}}}}");
        var frames = BenchScene.WarmupFrames + BenchScene.MeasuredFrames;
        var samples = new List<double>(BenchScene.MeasuredFrames);
        // Both parts in developer mode, which the switch that opens the shop needs, so they differ by the shop alone.
        var options = new DesktopOptions { Size = (BenchScene.Width, BenchScene.Height), Frames = frames, Seed = 1, DataDirectory = dataDir, DeveloperMode = true };
        var timer = new SteadyFrameTimer(samples);
        using (var host = new WindowHost(new PattyHopGame(), options, timer.Settings()))
        {
            host.Run();
            Console.WriteLine($"note {timer.AllocatedPerFrame:F1} bytes allocated per frame, {host.Scene?.WidgetModels.DrawCalls} widget-model mesh draws and {host.Scene?.DrawCalls} scene mesh draws in the last frame");
        }
        Console.WriteLine("median " + BenchScene.Median(samples).ToString("F4", CultureInfo.InvariantCulture));
        Directory.Delete(dataDir, recursive: true);
        return 0;
    }
}
