using System.Diagnostics;
using System.Globalization;
using PattyHop.Desktop;
using PattyHop.Desktop.Drawing;
using PattyHop.Desktop.Hosting;
using Raylib_cs;

namespace PattyHop.Bench.Desktop.Replay;

/// <summary>
/// The real game's frame against a bare raylib loop drawing the same picture. For the title and
/// for play (a stack of <see cref="FrozenGameDriver.PlayLayers"/> layers, held still) at each size,
/// a child process runs the real game in its window with its frame loop whole but game time
/// stopped, captures one frame's draw list (<see cref="FrameCapture"/>) and a PNG of it, and times
/// uncapped frames; then another child replays the capture with <see cref="ReplayFrame"/> and times
/// it the same way, twice: meshes through raylib's DrawMesh, and lean (meshes straight to rlgl,
/// as a careful hand-written raylib program would). They take turns, size after size, round after round, so the machine's busy
/// spells hit both. Prints min, median and max of the children's median frame times, the ratio
/// game/bare for each bare loop (target at most 1.0), and how far the two pictures of the last round differ.
/// The game runs twice a turn, with its static 3D layer (the cache that redraws only what moved)
/// and without it; the capture is the whole draw list either way.
/// Arguments: [--rounds N] (default 3), [--sizes WxH,WxH] (default 540x960,1080x1920,2160x3840),
/// [--out DIR] where captures and pictures go (default a folder under /tmp), [--plain-malloc].
/// Needs a display.
/// <para>
/// Both sides run with glibc's heap kept rather than trimmed (<see cref="SteadyHeap"/>): Mesa's
/// software rasteriser mallocs and frees buffers of a few hundred kilobytes in every draw, and
/// with the default heuristics a process may give them back to the system after each frame and
/// fault them in again in the next, which cost a fresh bare process 5 to 6 ms of a 12 ms frame
/// here. Whether a process falls into that depends on what else its heap holds, not on how it
/// draws; --plain-malloc measures with the defaults.
/// </para>
/// </summary>
public static class GameFrameBench
{
    /// <summary>Frames each child times after its warm-up.</summary>
    public const int MeasuredFrames = 300;

    private const int WarmupFrames = 60;

    /// <summary>Frees stay in the heap below 256 MB; blocks up to 32 MB come from the heap, not from fresh mappings.</summary>
    public const string SteadyHeap = "glibc.malloc.trim_threshold=268435456:glibc.malloc.mmap_threshold=33554432";

    private static readonly string[] Scenes = ["title", "play"];
    private static readonly string[] BareKinds = ["lean", "drawmesh"];

    public static int Run(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--part")
        {
            return RunPart(args[1..]);
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("game-frame needs a display (run it under Xvfb with DISPLAY set).");
            return 2;
        }
        var rounds = 3;
        var sizes = new List<(int W, int H)> { (540, 960), (1080, 1920), (2160, 3840) };
        var dir = Path.Combine(Path.GetTempPath(), "ph-game-frame");
        var steadyHeap = true;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--plain-malloc")
            {
                steadyHeap = false;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                break;
            }
            switch (args[i++])
            {
                case "--rounds":
                    rounds = Math.Max(1, int.Parse(args[i], CultureInfo.InvariantCulture));
                    break;
                case "--out":
                    dir = Path.GetFullPath(args[i]);
                    break;
                case "--sizes":
                    sizes.Clear();
                    foreach (var s in args[i].Split(','))
                    {
                        if (DesktopOptions.TryParseSize(s, out var size))
                        {
                            sizes.Add(size);
                        }
                    }
                    break;
            }
        }
        Directory.CreateDirectory(dir);
        // The pictures are compared here with raylib's image loader: no information lines.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var game = new Dictionary<string, List<double>>();
        var uncached = new Dictionary<string, List<double>>();
        var bare = BareKinds.ToDictionary(k => k, _ => new Dictionary<string, List<double>>());
        var notes = new Dictionary<string, string?>();
        var failed = false;
        for (var r = 0; r < rounds; r++)
        {
            foreach (var (w, h) in sizes)
            {
                foreach (var scene in Scenes)
                {
                    var key = $"{scene} {w}x{h}";
                    var stem = Path.Combine(dir, $"{scene}-{w}x{h}");
                    var (g, note) = Child(["game", scene, Num(w), Num(h), stem + ".frame", stem + "-game.png"], key + " game", steadyHeap);
                    failed |= double.IsNaN(g);
                    Add(game, key, g);
                    var (u, _) = Child(["game", scene, Num(w), Num(h), stem + "-nocache.frame", stem + "-nocache.png"], key + " game without the static layer", steadyHeap, staticLayer: false);
                    Add(uncached, key, u);
                    foreach (var kind in BareKinds)
                    {
                        var (b, _) = double.IsNaN(g) ? (double.NaN, null) : Child(["bare", kind, Num(w), Num(h), stem + ".frame", $"{stem}-{kind}.png"], $"{key} {kind}", steadyHeap);
                        failed |= double.IsNaN(b);
                        Add(bare[kind], key, b);
                    }
                    notes[key] = note ?? notes.GetValueOrDefault(key);
                }
            }
        }
        Console.WriteLine($"game-frame: the real game's frame (frame loop whole, game time stopped) against a bare raylib loop replaying its draw list; ms per uncapped frame, min/median/max over {rounds} rounds of {MeasuredFrames}-frame medians; heap {(steadyHeap ? "kept (GLIBC_TUNABLES)" : "glibc defaults")}");
        foreach (var (w, h) in sizes)
        {
            foreach (var scene in Scenes)
            {
                var key = $"{scene} {w}x{h}";
                var g = game[key];
                Console.WriteLine($"  {key,-15} game          {Stats.Range(g)}   {notes[key]}");
                Console.WriteLine($"  {"",-15} game, no cache {Stats.Range(uncached[key])}   (the static 3D layer off)");
                var stem = Path.Combine(dir, $"{scene}-{w}x{h}");
                foreach (var kind in BareKinds)
                {
                    var b = bare[kind][key];
                    Console.WriteLine($"  {"",-15} bare {kind,-8} {Stats.Range(b)}   game/bare {Stats.Median(g) / Stats.Median(b):F2} (target <= 1.0), per round {Stats.Ratios(g, b)}; without the cache {Stats.Median(uncached[key]) / Stats.Median(b):F2}, per round {Stats.Ratios(uncached[key], b)}");
                }
                foreach (var kind in BareKinds)
                {
                    Console.WriteLine($"  {"",-15} picture game against {kind}: {PictureDiff.Describe(stem + "-game.png", $"{stem}-{kind}.png")}");
                }
            }
        }
        Console.WriteLine($"  captures and pictures in {dir}");
        return failed ? 1 : 0;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Add(Dictionary<string, List<double>> d, string key, double v)
    {
        if (!d.TryGetValue(key, out var list))
        {
            d[key] = list = [];
        }
        if (!double.IsNaN(v))
        {
            list.Add(v);
        }
    }

    private static (double Median, string? Note) Child(string[] part, string what, bool steadyHeap, bool staticLayer = true)
    {
        var psi = BenchProcess.Self();
        psi.Environment[StaticLayer.SwitchVariable] = staticLayer ? "1" : "0";
        if (steadyHeap)
        {
            psi.Environment["GLIBC_TUNABLES"] = SteadyHeap;
        }
        psi.ArgumentList.Add("game-frame");
        psi.ArgumentList.Add("--part");
        foreach (var a in part)
        {
            psi.ArgumentList.Add(a);
        }
        return BenchProcess.RunPart(psi, what);
    }

    private static int RunPart(string[] a)
    {
        var samples = new List<double>(MeasuredFrames);
        if (a[0] == "game")
        {
            RunGame(a[1] == "play", int.Parse(a[2], CultureInfo.InvariantCulture), int.Parse(a[3], CultureInfo.InvariantCulture), a[4], a[5], samples);
        }
        else
        {
            RunBare(a[1] == "lean", int.Parse(a[2], CultureInfo.InvariantCulture), int.Parse(a[3], CultureInfo.InvariantCulture), a[4], a[5], samples);
        }
        if (samples.Count < MeasuredFrames)
        {
            Console.Error.WriteLine($"only {samples.Count} frames were timed");
            return 1;
        }
        Console.WriteLine("median " + Stats.Median(samples).ToString("F4", CultureInfo.InvariantCulture));
        return 0;
    }

    private static void RunGame(bool play, int width, int height, string capturePath, string shot, List<double> samples)
    {
        var data = Path.Combine(Path.GetTempPath(), "ph-bench-game-frame-" + Environment.ProcessId);
        // Full resolution: the bare loop draws at the window's size, so the game may not scale its 3D down.
        var options = new DesktopOptions { Size = (width, height), Seed = 1, DataDirectory = data, RenderScale = 1f };
        var capture = new FrameCapture(width, height, shot);
        var driver = new FrozenGameDriver(play, capture, samples);
        using (var host = new WindowHost(new PattyHop.Game.PattyHopGame(), options, driver.Settings()))
        {
            driver.Host = host;
            host.Run();
            var f = capture.Frame;
            Console.WriteLine($"note {f.Count(DrawOpKind.Mesh)} mesh draws ({f.Meshes.Count} meshes), {f.Count(DrawOpKind.Quad) + f.Count(DrawOpKind.NPatch) + f.Count(DrawOpKind.Rect)} quads and glyphs, {f.Count(DrawOpKind.Particle)} particles, {f.Textures.Count} textures; game allocates {driver.BytesPerFrame:F0} B/frame, its frame loop without drawing {driver.UndrawnMedian:F2} ms");
        }
        if (!capture.Done)
        {
            throw new InvalidOperationException("no frame was captured");
        }
        capture.Frame.Save(capturePath);
        Directory.Delete(data, recursive: true);
    }

    private static void RunBare(bool lean, int width, int height, string capturePath, string shot, List<double> samples)
    {
        var captured = CapturedFrame.Load(capturePath);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "bare");
        Raylib.SetTargetFPS(0);
        using (var frame = new ReplayFrame(captured, lean))
        {
            var sw = new Stopwatch();
            var frames = WarmupFrames + MeasuredFrames;
            for (var f = 0; f < frames; f++)
            {
                sw.Restart();
                Raylib.PollInputEvents();
                frame.Draw(f == frames - 1 ? shot : null);
                if (f >= WarmupFrames)
                {
                    samples.Add(sw.Elapsed.TotalMilliseconds);
                }
            }
        }
        Raylib.CloseWindow();
    }
}
