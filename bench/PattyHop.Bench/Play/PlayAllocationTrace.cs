using System.Diagnostics;
using PattyHop.Engine;

namespace PattyHop.Bench.Play;

/// <summary>
/// One engine frame run phase by phase, as <see cref="EngineLoop.RunFrame"/> runs it, with the
/// bytes each phase allocates and, for the per-frame hooks, the component types that allocated.
/// It allocates nothing itself unless something in the frame did, so a clean frame reads clean.
/// Used with PH_BENCH_TRACE=1 to find who allocates in a frame.
/// </summary>
internal static class PlayAllocationTrace
{
    private static readonly HookBytes Hooks = new();
    private static readonly List<string> Parts = [];
    private static readonly Dictionary<string, long> Ticks = [];
    private static long mark;
    private static long tick;

    /// <summary>Where the traced frames spent their time, by phase, since the last call.</summary>
    public static string TakeTimes(int frames)
    {
        var total = Ticks.Values.Sum();
        var text = string.Join(", ", Ticks.OrderByDescending(p => p.Value).Select(p =>
            $"{p.Key} {p.Value * 1e6 / Stopwatch.Frequency / frames:F1}"));
        Ticks.Clear();
        return $"{total * 1e6 / Stopwatch.Frequency / frames:F1} us/frame: {text}";
    }

    public static string RunFrame(EngineContext ctx, double step, double realtime)
    {
        Parts.Clear();
        mark = GC.GetAllocatedBytesForCurrentThread();
        tick = Stopwatch.GetTimestamp();
        ctx.Clock.BeginFrame(step, realtime);
        ctx.Scenes.ProcessPendingLoad();
        ctx.Input.Snapshot();
        Phase("load and input");
        ctx.Ui.ProcessInput();
        Phase("widget input");
        ctx.Physics.Simulate(ctx, ctx.Clock.DeltaTime);
        Phase("physics");
        ctx.Lifecycle.RunStarts();
        Phase("starts");
        ctx.Lifecycle.Observer = Hooks;
        ctx.Lifecycle.RunUpdates();
        Phase("Update");
        ctx.Coroutines.RunDue();
        Phase("timed tasks");
        ctx.Destruction.PromoteDue();
        Phase("delayed destroys");
        ctx.Lifecycle.RunLateUpdates();
        ctx.Lifecycle.Observer = null;
        Phase("LateUpdate");
        ctx.Audio.Advance(ctx.Clock.UnscaledDeltaTime);
        Phase("audio");
        ctx.Ui.Gui.BeginPass();
        ctx.Lifecycle.RunGuis();
        Phase("gui");
        ctx.Destruction.Flush();
        Phase("destruction");
        return Parts.Count == 0 ? "" : string.Join(", ", Parts);
    }

    private static void Phase(string name)
    {
        var t = Stopwatch.GetTimestamp();
        Ticks[name] = Ticks.GetValueOrDefault(name) + t - tick;
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (now != mark)
        {
            Parts.Add(name + " " + (now - mark));
        }
        mark = GC.GetAllocatedBytesForCurrentThread();
        tick = Stopwatch.GetTimestamp();
    }

    /// <summary>The bytes each hook call allocated, by component.</summary>
    private sealed class HookBytes : IHookObserver
    {
        private long before;

        public void Before(Component component) => before = GC.GetAllocatedBytesForCurrentThread();

        public void After(Component component, string hook)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0)
            {
                Parts.Add($"{hook} of {component.GetType().Name} on '{component.Name}' {bytes}");
            }
        }
    }
}
