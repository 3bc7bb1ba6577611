using System.Diagnostics;
using PattyHop.Engine;

namespace PattyHop.Bench.Play;

/// <summary>
/// One engine frame run phase by phase, as <see cref="EngineLoop.RunFrame"/> runs it, with the
/// bytes each phase allocates and, for the per-frame hooks, the component types that allocated.
/// Its own bookkeeping is measured and left out, so a clean frame reads clean and the bytes it
/// books add up to what the frame allocated.
/// </summary>
internal static class PlayAllocationTrace
{
    private static readonly HookBytes Hooks = new();
    private static readonly List<(string Where, long Bytes)> Parts = [];
    private static readonly Dictionary<string, long> Ticks = [];
    private static long mark;
    private static long tick;
    private static long overhead;

    /// <summary>What the last traced frame allocated, by phase and hook: (where, bytes).</summary>
    public static IReadOnlyList<(string Where, long Bytes)> LastParts => Parts;

    /// <summary>Bytes the last traced frame allocated, the trace's own left out.</summary>
    public static long LastBytes { get; private set; }

    /// <summary>Where the traced frames spent their time, by phase, since the last call.</summary>
    public static string TakeTimes(int frames)
    {
        var total = Ticks.Values.Sum();
        var text = string.Join(", ", Ticks.OrderByDescending(p => p.Value).Select(p =>
            $"{p.Key} {p.Value * 1e6 / Stopwatch.Frequency / frames:F1}"));
        Ticks.Clear();
        return $"{total * 1e6 / Stopwatch.Frequency / frames:F1} us/frame: {text}";
    }

    /// <summary>Runs one frame; returns what allocated in it ("" for a clean frame).</summary>
    public static string RunFrame(EngineContext ctx, double step, double realtime)
    {
        Parts.Clear();
        LastBytes = 0;
        overhead = 0;
        mark = GC.GetAllocatedBytesForCurrentThread();
        tick = Stopwatch.GetTimestamp();
        ctx.Clock.BeginFrame(step, realtime);
        ctx.Scenes.ProcessPendingLoad();
        ctx.Device.NotifyIfResized();
        ctx.Input.Snapshot();
        Phase("load and input");
        ctx.Ui.ProcessInput();
        Phase("widget input");
        ctx.ColliderPresses.Process();
        Phase("collider presses");
        ctx.Lifecycle.Observer = Hooks;
        ctx.Physics.Simulate(ctx, ctx.Clock.DeltaTime);
        ctx.Lifecycle.Observer = null;
        Phase("physics");
        ctx.Lifecycle.Observer = Hooks;
        ctx.Lifecycle.RunStarts();
        ctx.Lifecycle.Observer = null;
        Phase("starts");
        ctx.Lifecycle.Observer = Hooks;
        ctx.Lifecycle.RunUpdates();
        ctx.Lifecycle.Observer = null;
        Phase("Update");
        ctx.Lifecycle.Observer = Hooks;
        ctx.Coroutines.RunDue();
        ctx.Lifecycle.Observer = null;
        Phase("timed tasks");
        ctx.Destruction.PromoteDue();
        Phase("delayed destroys");
        ctx.Lifecycle.Observer = Hooks;
        ctx.Lifecycle.RunLateUpdates();
        ctx.Lifecycle.Observer = null;
        Phase("LateUpdate");
        ctx.Audio.Advance(ctx.Clock.UnscaledDeltaTime);
        Phase("audio");
        ctx.Ui.Gui.BeginPass();
        ctx.Lifecycle.Observer = Hooks;
        ctx.Lifecycle.RunGuis();
        ctx.Lifecycle.Observer = null;
        Phase("gui");
        ctx.Destruction.Flush();
        Phase("destruction");
        ctx.Preferences.FlushIfRequested();
        Phase("preference flush");
        return Parts.Count == 0 ? "" : string.Join(", ", Parts.Select(p => p.Where + " " + p.Bytes));
    }

    private static void Phase(string name)
    {
        var t = Stopwatch.GetTimestamp();
        Ticks[name] = Ticks.GetValueOrDefault(name) + t - tick;
        var now = GC.GetAllocatedBytesForCurrentThread();
        var bytes = now - mark - overhead - Hooks.Booked;
        if (bytes != 0)
        {
            Parts.Add((name, bytes));
        }
        LastBytes += bytes + Hooks.Booked;
        Hooks.Booked = 0;
        overhead = 0;
        mark = GC.GetAllocatedBytesForCurrentThread();
        tick = Stopwatch.GetTimestamp();
    }

    /// <summary>The bytes each hook call allocated, by component.</summary>
    private sealed class HookBytes : IHookObserver
    {
        private readonly Dictionary<(Type, string), string> labels = [];
        private long before;

        /// <summary>Bytes booked to hooks since the phase began (not counted again for the phase).</summary>
        public long Booked;

        public void Before(Component component) => before = GC.GetAllocatedBytesForCurrentThread();

        public void After(Component component, string hook)
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            var bytes = now - before;
            if (bytes == 0)
            {
                return;
            }
            var key = (component.GetType(), hook);
            if (!labels.TryGetValue(key, out var label))
            {
                label = $"{hook} of {component.GetType().Name}";
                labels[key] = label;
            }
            Parts.Add((label, bytes));
            Booked += bytes;
            overhead += GC.GetAllocatedBytesForCurrentThread() - now;
        }
    }
}
