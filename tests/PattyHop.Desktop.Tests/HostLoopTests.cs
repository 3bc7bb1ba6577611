/*
 * Checks the order in which a host loop calls its shell and hooks, and the time steps that three
 * clocks hand out. The shell and both hooks append to one shared list, so its order is the call
 * order. The clocks are called directly, without a loop.
 */
using PattyHop.Desktop.Hosting;
using PattyHop.Engine;
using PattyHop.Engine.Hosting;

namespace PattyHop.Desktop.Tests;

[Collection(ProcessWideState.Name)]
public sealed class HostLoopTests
{
    [Fact]
    public void Hooks_run_in_list_order_around_each_frame_until_the_shell_ends_the_run()
    {
        using var host = new HeadlessHost(new DemoGame(), new EngineOptions { LogToStderr = false, LogToFile = false });
        var calls = new List<string>();
        var shell = new CountingShell(calls, frames: 2);
        var loop = new HostLoop(host.Context, new SteppedClock(static () => HeadlessHost.FrameStep), [new NamedHook("a", calls), new NamedHook("b", calls)]);

        loop.Run(shell);

        // After-hooks run in list order too, not reversed as nested scopes would be.
        Assert.Equal(
            ["begin", "a before", "b before", "a after", "b after", "ran 1", "begin", "a before", "b before", "a after", "b after", "ran 2"],
            calls);
        Assert.Equal(2, loop.FramesRun);
        Assert.Equal(2 * HeadlessHost.FrameStep, host.Context.Clock.Realtime, 12);
    }

    [Fact]
    public void The_clocks_hand_out_the_steps_each_host_has_always_run()
    {
        var fixedStep = new FixedStepClock();
        Assert.Equal((1.0 / 60.0, 0.0), fixedStep.Next(0, 5.0));
        // Time comes from the frame index, 2 × 1/60, so the 9.0 passed in has no effect.
        Assert.Equal((1.0 / 60.0, 2 / 60.0), fixedStep.Next(2, 9.0));

        // The first frame has no frame before it to measure from.
        var wall = new WallClock();
        Assert.Equal((1.0 / 60.0, 3.0), wall.Next(0, 3.0));
        // The step is measured from the previous call, 3.25 - 3.0 = 0.25, so both calls must use
        // one instance, in order.
        Assert.Equal((0.25, 3.25), wall.Next(1, 3.25));

        // The headless run's time is the running sum of its steps, bit for bit as the test host keeps it.
        var stepped = new SteppedClock(static () => HeadlessHost.FrameStep);
        var sum = 0.0;
        for (var i = 0; i < 1000; i++)
        {
            // Summed rather than computed as i × step, which can round differently and fail the
            // exact comparison.
            sum += HeadlessHost.FrameStep;
            Assert.Equal((HeadlessHost.FrameStep, sum), stepped.Next(i, 0));
        }
    }

    private sealed class NamedHook(string name, List<string> calls) : IFrameHook
    {
        public void BeforeFrame(EngineContext ctx) => calls.Add($"{name} before");

        public void AfterFrame(EngineContext ctx) => calls.Add($"{name} after");
    }

    private sealed class CountingShell(List<string> calls, int frames) : IHostShell
    {
        public double? BeginFrame(HostLoop loop)
        {
            calls.Add("begin");
            return 0;
        }

        /// <summary>
        /// With no drawer the hooks still run and the frame still counts.
        /// </summary>
        public IFrameDrawer? DrawerFor(HostLoop loop, double start) => null;

        /// <summary>
        /// The count already includes the frame just run, so the first entry reads 1.
        /// </summary>
        public void FrameRan(HostLoop loop, double start, bool drawn) => calls.Add($"ran {loop.FramesRun}");

        public bool Continue(HostLoop loop) => loop.FramesRun < frames;
    }
}
