using PattyHop.Engine.Diagnostics;

namespace PattyHop.Desktop.Hosting;

/// <summary>What a host adds around the shared frame: the window its events and pacing, a headless run its stop rules.</summary>
internal interface IHostShell
{
    /// <summary>Before each frame: its start on the wall clock, or null to end the run.</summary>
    double? BeginFrame(HostLoop loop);

    /// <summary>Who draws the frame that starts at <paramref name="start"/>; null runs it undrawn.</summary>
    IFrameDrawer? DrawerFor(HostLoop loop, double start);

    /// <summary>After the frame and its hooks, before the first frame is announced.</summary>
    void FrameRan(HostLoop loop, double start, bool drawn);

    /// <summary>Last in each frame: false ends the run.</summary>
    bool Continue(HostLoop loop);
}

/// <summary>
/// The one frame loop of both hosts: each frame its clock's step, the hooks around the engine
/// frame in their order (after the frame in the same order), then the first frame announced
/// once. A window and a headless run differ only in their clock and their shell.
/// </summary>
internal sealed class HostLoop(EngineContext ctx, IFrameClock clock, IFrameHook[] hooks)
{
    public EngineContext Context => ctx;

    public int FramesRun { get; private set; }

    /// <summary>The real time the last frame ran at.</summary>
    public double FrameTime { get; private set; }

    public void Run(IHostShell shell)
    {
        while (shell.BeginFrame(this) is { } start)
        {
            var drawer = shell.DrawerFor(this, start);
            RunFrame(start, drawer);
            shell.FrameRan(this, start, drawer is not null);
            if (FramesRun == 1)
            {
                FirstFrameAnnouncement.Announce();
            }
            if (!shell.Continue(this))
            {
                return;
            }
        }
    }

    private void RunFrame(double start, IFrameDrawer? drawer)
    {
        var (step, time) = clock.Next(FramesRun, start);
        foreach (var hook in hooks)
        {
            hook.BeforeFrame(ctx);
        }
        using (FramesRun == 0 ? StartupTrace.Begin("first frame") : default)
        {
            FrameTime = time;
            EngineLoop.RunFrame(ctx, step, time, drawer);
        }
        foreach (var hook in hooks)
        {
            hook.AfterFrame(ctx);
        }
        FramesRun++;
    }
}
