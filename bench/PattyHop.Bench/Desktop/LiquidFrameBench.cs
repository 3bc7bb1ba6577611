using System.Globalization;
using PattyHop.Desktop;
using PattyHop.Desktop.Hosting;
using PattyHop.Engine;
using PattyHop.Game.Water;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// What the drinks cost: milliseconds per frame of the real game in the window, uncapped, on a
/// water stage's title screen with its three glasses and jugs of liquid (a), and on the same stage
/// with the drinks taken off the table (b). One window runs both, switching the drinks on and off
/// every 30 frames, so a busy spell on a shared machine hits both alike; the first frames after
/// each switch are left out. Prints the medians of each and their ratio. Target: a/b at most 1.1.
/// Arguments: [--frames N] (default 3000 measured frames), [--stage K] (default 2). Needs a display.
/// </summary>
public static class LiquidFrameBench
{
    private const int Block = 30;
    private const int Settle = 3;

    public static int Run(string[] args)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("liquid-frame needs a display (run it under Xvfb with DISPLAY set).");
            return 2;
        }
        var measured = 3000;
        var stage = 2;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames":
                    measured = Math.Max(Block * 2, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
                    break;
                case "--stage":
                    stage = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
            }
        }
        var data = Path.Combine(Path.GetTempPath(), "ph-bench-liquid-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"),
            "{\"version\":1,\"int\":{\"KEY_CURRENT_STAGE\":" + stage.ToString(CultureInfo.InvariantCulture) + ",\"KEY_CHARA_SKIN_0_UNLOCKED\":1},\"float\":{},\"string\":{}}");
        var switcher = new DrinkSwitch();
        var frames = BenchScene.WarmupFrames + measured;
        var seen = 0;
        try
        {
            var options = new DesktopOptions { DataDirectory = data, Seed = 1, Size = (BenchScene.Width, BenchScene.Height), Frames = frames };
            using var host = new WindowHost(new PattyHop.Game.PattyHopGame(), options, new WindowHostSettings
            {
                Uncapped = true,
                Hook = switcher,
                FrameTimed = s =>
                {
                    if (++seen > BenchScene.WarmupFrames)
                    {
                        switcher.Record(s * 1000.0);
                    }
                },
            });
            host.Run();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        var (a, b) = (BenchScene.Median(switcher.With), BenchScene.Median(switcher.Without));
        Console.WriteLine($"liquid-frame: stage {stage} title screen at {BenchScene.Width}x{BenchScene.Height}, {measured} uncapped frames, drinks switched every {Block} frames");
        Console.WriteLine($"  (a) with its {switcher.Count} drinks  {a:F3} ms/frame ({switcher.With.Count} frames)");
        Console.WriteLine($"  (b) without them      {b:F3} ms/frame ({switcher.Without.Count} frames)");
        Console.WriteLine($"  ratio a/b {a / b:F3} (target at most 1.1)");
        return double.IsNaN(a) || double.IsNaN(b) || switcher.Count == 0 ? 1 : 0;
    }

    /// <summary>Switches the stage's drinks on and off in blocks of frames and books each frame's time to its state.</summary>
    private sealed class DrinkSwitch : IFrameHook
    {
        private readonly List<SceneObject> drinks = [];
        private int frame;
        private bool on = true;
        private int sinceSwitch;

        public List<double> With { get; } = [];

        public List<double> Without { get; } = [];

        public int Count => drinks.Count;

        public void BeforeFrame(EngineContext ctx)
        {
            if (drinks.Count == 0)
            {
                foreach (var d in SceneObject.FindObjectsOfType<LiquidPhysics>())
                {
                    drinks.Add(d.SceneObject);
                }
            }
            if (++frame > BenchScene.WarmupFrames && (frame - BenchScene.WarmupFrames) % Block == 0)
            {
                on = !on;
                sinceSwitch = 0;
                foreach (var d in drinks)
                {
                    d.SetActive(on);
                }
            }
        }

        public void AfterFrame(EngineContext ctx)
        {
        }

        public void Record(double ms)
        {
            if (++sinceSwitch > Settle)
            {
                (on ? With : Without).Add(ms);
            }
        }
    }
}
