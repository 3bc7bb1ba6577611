namespace PattyHop.Engine;

/// <summary>
/// The one place that owns the order of a frame:
/// <list type="number">
/// <item>the scene load requested during the last frame, then its scene-loaded notification, then the
/// screen-size-changed notification if the host reported a new size;</item>
/// <item>the input snapshot (pointer pressed / released this frame, position, axes);</item>
/// <item>widget input: hit-testing and clicks, which take the pointer from the game; then a press
/// no widget took goes to the collider under the pointer (<c>OnMouseDown</c>), which takes it too;</item>
/// <item>physics: up to five fixed 0.02 s steps from an accumulator, each followed by trigger and collision callbacks;</item>
/// <item>Start for components that have not started, then Update (tweens advance here);</item>
/// <item>timed tasks and delayed calls that are due, and delayed destructions;</item>
/// <item>LateUpdate, then audio playback bookkeeping;</item>
/// <item>draw (the desktop host's callback), then the immediate-mode GUI pass;</item>
/// <item>deferred destruction, then the preference write asked for during the frame, if any.</item>
/// </list>
/// Nothing thrown by game code escapes: each hook is guarded and logged. While a replay plays,
/// the host's frame runs the replay's recorded frames instead (<see cref="Replays.ReplaySession"/>).
/// </summary>
public static class EngineLoop
{
    public static void RunFrame(EngineContext ctx, double unscaledStep, double realtimeNow, IFrameDrawer? drawer = null)
    {
        if (ctx.Replays.Session is { } replay)
        {
            replay.HostFrame(unscaledStep, drawer);
            return;
        }
        ctx.Replays.BeforeFrame(unscaledStep, realtimeNow);
        Frame(ctx, unscaledStep, realtimeNow, drawer);
    }

    /// <summary>One frame, the host's or a replay's.</summary>
    internal static void Frame(EngineContext ctx, double unscaledStep, double realtimeNow, IFrameDrawer? drawer)
    {
        ctx.Clock.BeginFrame(unscaledStep, realtimeNow);

        ctx.Scenes.ProcessPendingLoad();
        ctx.Device.NotifyIfResized();
        ctx.Input.Snapshot();
        ctx.Replays.AfterInput();
        try
        {
            ctx.Ui.ProcessInput();
        }
        catch (Exception e)
        {
            Guard.Report("widget input", e);
        }
        ctx.ColliderPresses.Process();
        ctx.Physics.Simulate(ctx, ctx.Clock.DeltaTime);

        ctx.Lifecycle.RunStarts();
        ctx.Lifecycle.RunUpdates();

        ctx.Coroutines.RunDue();
        ctx.Destruction.PromoteDue();

        ctx.Lifecycle.RunLateUpdates();
        ctx.Audio.Advance(ctx.Clock.UnscaledDeltaTime);

        if (drawer is not null)
        {
            // Static lambdas: a method group here would allocate a delegate every frame.
            Guard.Run(drawer, static d => d.DrawScene());
        }
        ctx.Ui.Gui.BeginPass();
        ctx.Lifecycle.RunGuis();
        if (drawer is not null)
        {
            Guard.Run(drawer, static d => d.DrawGuiAndPresent());
        }

        ctx.Destruction.Flush();
        ctx.Preferences.FlushIfRequested();
    }

    /// <summary>Draws the scene as it stands, with its GUI pass, without running a frame (a replay slowed down between its frames).</summary>
    internal static void Redraw(EngineContext ctx, IFrameDrawer drawer)
    {
        Guard.Run(drawer, static d => d.DrawScene());
        ctx.Ui.Gui.BeginPass();
        ctx.Lifecycle.RunGuis();
        Guard.Run(drawer, static d => d.DrawGuiAndPresent());
    }
}
