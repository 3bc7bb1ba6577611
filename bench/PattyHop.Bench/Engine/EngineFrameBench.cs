/*
 * Times a headless engine that steps a scene of spinning objects, and fails the run if stepping it
 * allocates. Run starts a host on a BenchGame, whose one scene gives each object a Spinner, then
 * steps past warm-up before it measures. Each Spinner gives a frame three kinds of work: an
 * update, a late update and a coroutine resume.
 */
using System.Collections;
using System.Diagnostics;
using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Scenes;

namespace PattyHop.Bench.Engine;

/// <summary>
/// One headless engine frame with 1,000 active components (updates, late updates and a
/// timed task each): time per frame and bytes allocated per frame in steady state.
/// </summary>
public static class EngineFrameBench
{
    public static int Run(string[] args)
    {
        var count = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1000;
        using var host = new HeadlessHost(new BenchGame(count), new EngineOptions { LogToStderr = false, Seed = 1 });
        host.Step(3000); // warm-up: JIT tiers settle, lists reach their size

        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 6000;
        var samples = new double[frames];
        var sw = new Stopwatch();
        // The samples array and stopwatch are created before this reading, so their bytes stay out
        // of the count, which covers this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Read before the sort and the printing, whose own allocations would otherwise be charged
        // to the frames.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        Console.WriteLine($"engine-frame components={count} frames={frames}");
        // Sorted samples are indexed directly: with 6000 frames the median is samples[3000] and
        // p99 is samples[5940]; times 1000 turns milliseconds into microseconds.
        Console.WriteLine($"  median {samples[frames / 2] * 1000:F1} us/frame, p99 {samples[frames * 99 / 100] * 1000:F1} us/frame");
        Console.WriteLine($"  allocated {(double)allocated / frames:F2} bytes/frame ({allocated} bytes in total)");
        // A single allocated byte over the whole run gives exit code 1, even where the per-frame
        // figure rounds to 0.00.
        return allocated == 0 ? 0 : 1;
    }

    private sealed class BenchGame(int count) : IGameDefinition
    {
        public string Title => "bench";

        public string Name => "bench";

        public void ResetProcessState()
        {
        }

        public void RegisterContent(SceneSystem scenes, AssetRegistry assets) =>
            scenes.Register(new SceneDefinition("Bench", 0, _ =>
            {
                for (var i = 0; i < count; i++)
                {
                    var obj = new SceneObject("c" + i);
                    obj.Transform.LocalPosition = new Vector3(i, 0f, 0f);
                    obj.AddComponent<Spinner>();
                }
            }));
    }

    internal sealed class Spinner : Component
    {
        private float angle;

        protected override void Start() => StartCoroutine(Tick());

        protected override void Update()
        {
            angle += Time.DeltaTime;
            Transform.LocalPosition += new Vector3(0f, MathF.Sin(angle) * 0.001f, 0f);
        }

        protected override void LateUpdate() => angle %= 360f;

        private IEnumerator Tick()
        {
            while (true)
            {
                // Yielding null boxes nothing, and the endless loop keeps one iterator alive
                // instead of creating one per frame.
                yield return null;
            }
        }
    }
}
