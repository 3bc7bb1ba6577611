/*
 * Refresh compares a component's flags with its object's activity and wakes, enables or disables
 * it to match. Enabling enters it in the per-frame lists for the hooks its type overrides and
 * queues its Start; RunStarts drains that queue, and the three walks pass over components not yet
 * started. An open batch holds back a first Awake, and with it the first OnEnable, until the
 * outermost EndBatch. Hooks run through Guard, so the flags set before a hook stand even when it
 * throws.
 */
namespace PattyHop.Engine;

/// <summary>
/// Drives each component through Awake, OnEnable, Start, the per-frame hooks, OnDisable and
/// OnDestroy. Scene builds and instantiates run inside a batch so that a component's Awake
/// sees the settings and references its builder assigned after adding it.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly List<Component> batchQueue = [];
    private readonly List<Component> startQueue = [];
    private int batchDepth;

    /// <summary>
    /// Each list has its own slot field on the component, since one component can be in all three
    /// at once.
    /// </summary>
    public ComponentList Updates { get; } = new(c => c.updateSlot, (c, s) => c.updateSlot = s);

    public ComponentList LateUpdates { get; } = new(c => c.lateUpdateSlot, (c, s) => c.lateUpdateSlot = s);

    public ComponentList Guis { get; } = new(c => c.guiSlot, (c, s) => c.guiSlot = s);

    public bool InBatch => batchDepth > 0;

    /// <summary>Told about every per-frame hook call while set (allocation traces).</summary>
    public IHookObserver? Observer { get; set; }

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        // The depth is already 0 in the loop below, so Refresh wakes components instead of
        // queueing them again.
        if (--batchDepth > 0)
        {
            return;
        }
        // Awake may build more objects; those join the queue and are woken in this same pass.
        for (var i = 0; i < batchQueue.Count; i++)
        {
            var c = batchQueue[i];
            c.awakeQueued = false;
            Refresh(c);
        }
        batchQueue.Clear();
    }

    /// <summary>Brings a component's life stage in line with its object's activity and its enabled flag.</summary>
    public void Refresh(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        var so = c.SceneObject;
        // A component that never woke stays untouched here; its Awake waits for a Refresh once the
        // object is active.
        if (so.IsTemplate || !so.ActiveInHierarchy)
        {
            if (c.enableCalled)
            {
                Disable(c);
            }
            return;
        }
        if (!c.awakeCalled)
        {
            if (batchDepth > 0)
            {
                if (!c.awakeQueued)
                {
                    c.awakeQueued = true;
                    batchQueue.Add(c);
                }
                return;
            }
            // Set before the hook, so a Refresh from inside Awake, or after an Awake that threw,
            // does not run it again.
            c.awakeCalled = true;
            Guard.Run(c, static x => x.InvokeAwake());
            // Awake may have destroyed the component or switched its object off. Enabled is read
            // only after this, so an Awake that clears it prevents OnEnable.
            if (c.IsDestroyed || !so.ActiveInHierarchy)
            {
                return;
            }
        }
        if (c.Enabled && !c.enableCalled)
        {
            Enable(c);
        }
        else if (!c.Enabled && c.enableCalled)
        {
            Disable(c);
        }
    }

    public void RunStarts()
    {
        // Count is read anew each turn, so a component first enabled by another's Start gets its
        // own in this pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            // A component disabled before its Start is dropped here; the next Enable queues it
            // again because started is still false.
            if (c.IsDestroyed || c.started || !c.enableCalled)
            {
                continue;
            }
            c.started = true;
            Guard.Observed(Observer, c, 0, static (x, _) => x.InvokeStart(), "Start");
        }
        startQueue.Clear();
    }

    public void RunUpdates() => Walk(Updates, static (c, _) => c.InvokeUpdate(), "Update");

    public void RunLateUpdates() => Walk(LateUpdates, static (c, _) => c.InvokeLateUpdate(), "LateUpdate");

    public void RunGuis() => Walk(Guis, static (c, _) => c.InvokeOnGui(), "OnGui");

    /// <summary>
    /// Entries left in the batch or start queue need no removal: both passes skip a component once
    /// IsDestroyed is set.
    /// </summary>
    public void Destroy(Component c, bool fromObject)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c.enableCalled)
        {
            Disable(c);
        }
        EngineContext.Current.Coroutines.StopAll(c);
        if (c.awakeCalled)
        {
            Guard.Run(c, static x => x.InvokeOnDestroy());
        }
        c.IsDestroyed = true;
        if (!fromObject)
        {
            c.SceneObject.RemoveComponentEntry(c);
        }
    }

    private void Enable(Component c)
    {
        c.enableCalled = true;
        var hooks = ComponentHooks.For(c.GetType());
        if ((hooks & HookMask.Update) != 0)
        {
            Updates.Add(c);
        }
        if ((hooks & HookMask.LateUpdate) != 0)
        {
            LateUpdates.Add(c);
        }
        if ((hooks & HookMask.Gui) != 0)
        {
            Guis.Add(c);
        }
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
        // Runs after the lists are joined, so an OnEnable that disables its own component has it
        // taken out of them again.
        Guard.Run(c, static x => x.InvokeOnEnable());
    }

    private void Disable(Component c)
    {
        c.enableCalled = false;
        Updates.Remove(c);
        LateUpdates.Remove(c);
        Guis.Remove(c);
        Guard.Run(c, static x => x.InvokeOnDisable());
    }

    private void Walk(ComponentList list, Action<Component, int> hook, string name)
    {
        var observer = Observer;
        list.BeginWalk();
        try
        {
            // Components added during the walk wait for their Start next frame.
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var c = list[i];
                if (c is null || !c.started || !c.enableCalled)
                {
                    continue;
                }
                Guard.Observed(observer, c, 0, hook, name);
            }
        }
        finally
        {
            // Guard catches what the hook throws but not what the observer throws, so the walk is
            // closed in a finally.
            list.EndWalk();
        }
    }
}
