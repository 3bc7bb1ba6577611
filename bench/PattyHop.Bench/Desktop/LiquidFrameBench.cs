using System.Diagnostics;
using System.Globalization;
using PattyHop.Desktop;
using PattyHop.Desktop.Hosting;
using PattyHop.Engine;
using PattyHop.Game.Water;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// What the drinks cost: milliseconds per frame of the real game in the window, uncapped, on a
/// water stage's title screen with its three glasses and jugs of liquid (a), and on the same stage
/// with the drinks taken off the table before the first frame (b). Each part runs in a child
/// process of its own, taking turns round after round. Target: a/b at most 1.1.
/// Arguments: [--rounds N] (default 5), [--stage K] (default 2). Needs a display.
/// </summary>
public static class LiquidFrameBench
{
    public static int Run(string[] args)
    {
        if (args.Length >= 3 && args[0] == "--part")
        {
            return RunPart(args[1] == "with", int.Parse(args[2], CultureInfo.InvariantCulture));
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("liquid-frame needs a display (run it under Xvfb with DISPLAY set).");
            return 2;
        }
        var rounds = 5;
        var stage = 2;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--rounds":
                    rounds = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
                    break;
                case "--stage":
                    stage = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
            }
        }
        var with = new List<double>();
        var without = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            with.Add(Child("with", stage));
            without.Add(Child("without", stage));
        }
        var (a, b) = (BenchScene.Median(with), BenchScene.Median(without));
        Console.WriteLine($"liquid-frame: stage {stage} title screen at {BenchScene.Width}x{BenchScene.Height}, median of {BenchScene.MeasuredFrames} uncapped frames, median of {rounds} rounds");
        Console.WriteLine($"  (a) with its drinks     {a:F3} ms/frame");
        Console.WriteLine($"  (b) without the drinks  {b:F3} ms/frame");
        Console.WriteLine($"  ratio a/b {a / b:F3} (target at most 1.1)");
        return double.IsNaN(a) || double.IsNaN(b) ? 1 : 0;
    }

    private static double Child(string part, int stage)
    {
        var psi = BenchProcess.Self();
        foreach (var a in new[] { "liquid-frame", "--part", part, stage.ToString(CultureInfo.InvariantCulture) })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("median ", StringComparison.Ordinal))
            {
                return double.Parse(line[7..], CultureInfo.InvariantCulture);
            }
        }
        Console.Error.WriteLine($"part {part} failed: {stderr.Result}");
        return double.NaN;
    }

    private static int RunPart(bool withDrinks, int stage)
    {
        var data = Path.Combine(Path.GetTempPath(), "ph-bench-liquid-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"),
            "{\"version\":1,\"int\":{\"KEY_CURRENT_STAGE\":" + stage.ToString(CultureInfo.InvariantCulture) + ",\"KEY_CHARA_SKIN_0_UNLOCKED\":1},\"float\":{},\"string\":{}}");
        var frames = BenchScene.WarmupFrames + BenchScene.MeasuredFrames;
        var samples = new List<double>(BenchScene.MeasuredFrames);
        var seen = 0;
        try
        {
            var options = new DesktopOptions { DataDirectory = data, Seed = 1, Size = (BenchScene.Width, BenchScene.Height), Frames = frames };
            using var host = new WindowHost(new PattyHop.Game.PattyHopGame(), options, new WindowHostSettings
            {
                Uncapped = true,
                Hook = withDrinks ? null : new TakeDrinksAway(),
                FrameTimed = s =>
                {
                    if (++seen > BenchScene.WarmupFrames)
                    {
                        samples.Add(s * 1000.0);
                    }
                },
            });
            host.Run();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        Console.WriteLine("median " + BenchScene.Median(samples).ToString("F4", CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>Removes every drink from the stage once it is built, leaving the rest of the stage as it was.</summary>
    private sealed class TakeDrinksAway : IFrameHook
    {
        private bool done;

        public void BeforeFrame(EngineContext ctx)
        {
        }

        public void AfterFrame(EngineContext ctx)
        {
            if (done)
            {
                return;
            }
            foreach (var drink in SceneObject.FindObjectsOfType<LiquidPhysics>())
            {
                SceneObject.Destroy(drink.SceneObject);
                done = true;
            }
        }
    }
}
