/*
 * Collects destruction requests and carries them out in Flush, which EngineLoop calls after the
 * frame's updates and drawing. Immediate requests go straight onto the end-of-frame lists, while
 * delayed ones wait with a due time on the game clock. PromoteDue runs earlier in the frame than
 * Flush, so an object that falls due is destroyed in that same frame.
 */
namespace PattyHop.Engine;

/// <summary>Objects and components to destroy at the end of the frame, or once a game-time delay has passed.</summary>
internal sealed class DestructionQueue
{
    private readonly EngineContext ctx;
    private readonly List<SceneObject> endOfFrame = [];
    private readonly List<Component> componentsEndOfFrame = [];
    private readonly List<(SceneObject Target, double Due)> delayed = [];

    public DestructionQueue(EngineContext ctx) => this.ctx = ctx;

    public void Schedule(SceneObject obj, float delay)
    {
        if (delay <= 0f)
        {
            // DestroyPending keeps an object that is asked for twice from being listed twice.
            if (!obj.DestroyPending)
            {
                obj.DestroyPending = true;
                endOfFrame.Add(obj);
            }
            return;
        }
        delayed.Add((obj, ctx.Clock.Elapsed + delay));
    }

    public void Schedule(Component c) => componentsEndOfFrame.Add(c);

    /// <summary>Moves delayed destructions that are due onto this frame's list.</summary>
    public void PromoteDue()
    {
        // Walks backwards so that RemoveAt shifts only entries already visited; objects due
        // together are therefore queued last-added first.
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayed[i];
            if (target.IsDestroyed)
            {
                delayed.RemoveAt(i);
            }
            else if (ctx.Clock.Elapsed + 1e-6 >= due)
            {
                delayed.RemoveAt(i);
                Schedule(target, 0f);
            }
        }
    }

    public void Flush()
    {
        // Count is read on each pass, so a component queued while another is being destroyed still
        // goes in this flush.
        for (var i = 0; i < componentsEndOfFrame.Count; i++)
        {
            ctx.Lifecycle.Destroy(componentsEndOfFrame[i], fromObject: false);
        }
        componentsEndOfFrame.Clear();
        for (var i = 0; i < endOfFrame.Count; i++)
        {
            endOfFrame[i].DestroyTree();
        }
        endOfFrame.Clear();
    }
}
