namespace PattyHop.Engine;

/// <summary>Pause and quit for one process; delivered to every live component and to subscribers.</summary>
public sealed class ApplicationEvents
{
    private readonly EngineContext ctx;

    internal ApplicationEvents(EngineContext ctx) => this.ctx = ctx;

    public event Action<bool>? Paused;

    public event Action? Quitting;

    public bool QuitRequested { get; internal set; }

    public bool HasQuit { get; private set; }

    /// <summary>
    /// For hosts: the application lost (true) or regained (false) the player's attention, as a
    /// window losing focus or being minimised does. Every live component's pause hook runs, then
    /// the subscribers. While a replay plays, the host's last word is held and given when it ends.
    /// </summary>
    public void RaisePause(bool paused)
    {
        // A replay's scene hears only the pauses it recorded; the host's wait for the replay's end.
        if (ctx.Replays.Session is { RaisingPause: false } replay)
        {
            replay.HoldHostPause(paused);
            return;
        }
        ForEachLiveComponent(c => c.InvokeOnApplicationPause(paused));
        Guard.Run(() => Paused?.Invoke(paused), "a pause handler");
    }

    internal void RaiseQuit()
    {
        if (HasQuit)
        {
            return;
        }
        HasQuit = true;
        ForEachLiveComponent(static c => c.InvokeOnApplicationQuit());
        Guard.Run(() => Quitting?.Invoke(), "a quit handler");
    }

    private void ForEachLiveComponent(Action<Component> hook)
    {
        var targets = new List<Component>();
        foreach (var scene in ctx.Scenes.SearchOrder)
        {
            foreach (var root in scene.Roots)
            {
                root.CollectInChildren(targets, includeInactive: false);
            }
        }
        foreach (var c in targets)
        {
            if (c.IsActiveAndEnabled && c.awakeCalled)
            {
                Guard.Run(c, hook);
            }
        }
    }
}
