using System.Diagnostics;
using PattyHop.Engine;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Physics;
using PattyHop.Game;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Play;

namespace PattyHop.Bench.Play;

/// <summary>
/// The headless frame of real play at stack heights of 10, 100 and 1,000 layers: a perfect bot
/// builds the stack (after a warm-up game, so the JIT has settled), and at each height the next
/// frames of play are timed one by one and their allocations counted. Frames in which something
/// happens (a jump starts, a layer lands and the next is made, two bodies first touch) are events;
/// every other frame is steady state and must allocate nothing. Prints the cost of the
/// 1,000-layer frame against the 10-layer frame: the stack must not make play slower.
/// With PH_BENCH_TRACE=1 every allocating frame is listed with the phases and components that allocated.
/// </summary>
public static class PlayFrameBench
{
    private static readonly int[] Heights = [10, 100, 1000];

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1800;
        var trace = Environment.GetEnvironmentVariable("PH_BENCH_TRACE") == "1";
        var dataDir = Path.Combine(Path.GetTempPath(), "ph-bench-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new PattyHopGame(), new EngineOptions { DataDirectory = dataDir, Seed = 1, LogToStderr = false });
            var bot = new AutoplayBot(AutoplaySkill.Perfect) { MaxLandings = 150 };
            bot.Attach(host);
            var clock = Stopwatch.StartNew();
            if (!host.RunUntil(() => bot.Games.Count > 0, 600))
            {
                Console.WriteLine("play-frame: the warm-up game did not end");
                return 1;
            }
            bot.MaxLandings = null;
            host.RunUntil(() => GameManager.Instance?.state == GameManager.State.Playing && bot.Landings == 0, 60);
            var results = new List<Sample>();
            foreach (var height in Heights)
            {
                host.RunUntil(() => bot.Landings >= height || GameManager.Instance?.state == GameManager.State.Ending, 3600);
                if (GameManager.Instance?.state != GameManager.State.Playing || bot.Landings < height)
                {
                    Console.WriteLine($"play-frame: the bot was knocked off at {bot.Landings} layers");
                    return 1;
                }
                // Let the landing that reached the height play out (its new objects start next frame).
                host.Step(30);
                results.Add(Measure(host, bot, height, frames, trace));
            }

            Console.WriteLine($"play-frame: {frames} frames of play at each height (warm-up and stack built by a perfect bot in {clock.Elapsed.TotalSeconds:F1} s)");
            foreach (var r in results)
            {
                Console.WriteLine(
                    $"  {r.Height,5} layers: median {r.Median * 1000:F1} us/frame, mean {r.Mean * 1000:F1}, p99 {r.P99 * 1000:F1}; " +
                    $"{r.Bytes / (double)frames:F1} bytes/frame over play ({r.EventFrames} event frames, {r.EventBytes} bytes); " +
                    $"steady frames: {r.QuietBytes} bytes in {r.QuietAllocatingFrames} of {frames - r.EventFrames}");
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

    private static Sample Measure(HeadlessHost host, AutoplayBot bot, int height, int frames, bool trace)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        long total = 0;
        long eventBytes = 0;
        long quietBytes = 0;
        var quietAllocating = 0;
        var events = 0;
        var realtime = host.Seconds;
        var spawner = SceneObject.FindFirstObjectOfType<BurgerManager>()!;
        var girl = SceneObject.FindFirstObjectOfType<Enemy>()!;
        ContactProbe.Watch(girl.SceneObject);
        foreach (var layer in spawner.BurgerList)
        {
            ContactProbe.Watch(layer.jellyBody?.SceneObject);
        }
        for (var i = 0; i < frames; i++)
        {
            var landings = bot.Landings;
            var layers = spawner.BurgerList.Count;
            var jumping = girl.isJumping;
            var contacts = ContactProbe.Count;
            var phases = "";
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            if (trace)
            {
                bot.BeforeFrame(host.Context);
                realtime += HeadlessHost.FrameStep;
                phases = PlayAllocationTrace.RunFrame(host.Context, HeadlessHost.FrameStep, realtime);
                bot.AfterFrame(host.Context);
            }
            else
            {
                host.Step();
            }
            times[i] = sw.Elapsed.TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            var spawned = spawner.BurgerList.Count != layers;
            if (spawned)
            {
                ContactProbe.Watch(spawner.BurgerList[^1].jellyBody?.SceneObject);
            }
            var what = (bot.Landings != landings ? "landing " : "") + (spawned ? "spawn " : "")
                + (!jumping && girl.isJumping ? "jump " : "") + (ContactProbe.Count != contacts ? "contact " : "");
            if (what.Length > 0)
            {
                events++;
                eventBytes += bytes;
            }
            else if (bytes != 0)
            {
                quietAllocating++;
                quietBytes += bytes;
            }
            if (trace && bytes != 0)
            {
                Console.WriteLine($"    {height} layers, frame {i}: {bytes} bytes, {(what.Length > 0 ? what : "steady ")}- {phases}");
            }
        }
        if (trace)
        {
            Console.WriteLine($"    {height} layers, time by phase: {PlayAllocationTrace.TakeTimes(frames)}");
        }
        var mean = times.Average();
        Array.Sort(times);
        return new Sample(height, times[frames / 2], mean, times[frames * 99 / 100], total, events, eventBytes, quietAllocating, quietBytes);
    }

    private readonly record struct Sample(
        int Height, double Median, double Mean, double P99, long Bytes, int EventFrames, long EventBytes, int QuietAllocatingFrames, long QuietBytes);

    /// <summary>Counts the collisions that begin on the objects it watches: the first touch of two bodies is an event.</summary>
    internal sealed class ContactProbe : Component
    {
        public static int Count;

        public static void Watch(SceneObject? target)
        {
            if (target is not null && target.GetComponent<ContactProbe>() is null)
            {
                target.AddComponent<ContactProbe>();
            }
        }

        protected override void OnCollisionEnter(Collision collision) => Count++;
    }
}
