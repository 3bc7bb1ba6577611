using System.Diagnostics;
using PattyHop.Engine;
using PattyHop.Engine.Hosting;
using PattyHop.Game;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Play;

namespace PattyHop.Bench.Play;

/// <summary>
/// The headless frame of real play at stack heights of 10, 100 and 1,000 layers: a perfect bot
/// builds the stack, and at each height the next frames of play are timed one by one and their
/// allocations counted. Frames in which a layer lands (and the next one is made) are events;
/// every other frame is steady state and should allocate nothing. Prints the cost of the
/// 1,000-layer frame against the 10-layer frame (the stack must not make play slower).
/// </summary>
public static class PlayFrameBench
{
    private static readonly int[] Heights = [10, 100, 1000];

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1800;
        var dataDir = Path.Combine(Path.GetTempPath(), "ph-bench-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new PattyHopGame(), new EngineOptions { DataDirectory = dataDir, Seed = 1, LogToStderr = false });
            var bot = new AutoplayBot(AutoplaySkill.Perfect);
            bot.Attach(host);
            var results = new List<Sample>();
            var build = Stopwatch.StartNew();
            foreach (var height in Heights)
            {
                if (!host.RunUntil(() => bot.Landings >= height || GameManager.Instance?.state == GameManager.State.Ending, 3600))
                {
                    Console.WriteLine($"play-frame: the bot did not reach {height} layers");
                    return 1;
                }
                if (GameManager.Instance?.state != GameManager.State.Playing)
                {
                    Console.WriteLine($"play-frame: the bot was knocked off at {bot.Landings} layers");
                    return 1;
                }
                results.Add(Measure(host, bot, height, frames));
            }
            build.Stop();

            Console.WriteLine($"play-frame: {frames} frames of play at each height (stack built by a perfect bot in {build.Elapsed.TotalSeconds:F1} s)");
            foreach (var r in results)
            {
                Console.WriteLine(
                    $"  {r.Height,5} layers: median {r.Median * 1000:F1} us/frame, mean {r.Mean * 1000:F1}, p99 {r.P99 * 1000:F1}; " +
                    $"{r.Bytes / (double)frames:F1} bytes/frame over play, {r.EventFrames} event frames, " +
                    $"{r.QuietAllocatingFrames} allocating steady frames ({r.QuietBytes} bytes)");
            }
            var ratio = results[^1].Median / results[0].Median;
            var quiet = results.Sum(r => r.QuietBytes);
            Console.WriteLine($"  ratio 1000/10 layers: {ratio:F2} (target at most 1.2)");
            Console.WriteLine($"  steady-state play allocates {(quiet == 0 ? "nothing" : quiet + " bytes")}");
            return ratio <= 1.2 && quiet == 0 ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static Sample Measure(HeadlessHost host, AutoplayBot bot, int height, int frames)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        long total = 0;
        long quietBytes = 0;
        var quietAllocating = 0;
        var events = 0;
        var spawner = SceneObject.FindFirstObjectOfType<BurgerManager>()!;
        var trace = Environment.GetEnvironmentVariable("PH_BENCH_TRACE") == "1";
        var lastEvent = 0;
        var lastJump = 0;
        for (var i = 0; i < frames; i++)
        {
            var jumping = GameManager.Instance is not null && SceneObject.FindFirstObjectOfType<Enemy>()!.isJumping;
            var landings = bot.Landings;
            var layers = spawner.BurgerList.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bot.Landings != landings || spawner.BurgerList.Count != layers)
            {
                events++;
                lastEvent = i;
            }
            else if (bytes != 0)
            {
                quietAllocating++;
                quietBytes += bytes;
                if (trace)
                {
                    Console.WriteLine($"    frame {i}: {bytes} bytes, {i - lastEvent} after a landing, {i - lastJump} after a jump started");
                }
            }
            if (!jumping && SceneObject.FindFirstObjectOfType<Enemy>()!.isJumping)
            {
                lastJump = i;
            }
        }
        var mean = times.Average();
        Array.Sort(times);
        return new Sample(height, times[frames / 2], mean, times[frames * 99 / 100], total, events, quietAllocating, quietBytes);
    }

    private readonly record struct Sample(int Height, double Median, double Mean, double P99, long Bytes, int EventFrames, int QuietAllocatingFrames, long QuietBytes);
}
