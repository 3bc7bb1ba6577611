/*
 * Steps iterators as timed tasks against the engine clock. Start enters a task in both the running
 * list and its owner's own list, then steps it at once. On later frames RunDue walks the running
 * list, IsDue tests the waits stored on the Coroutine, and Advance steps the iterator and stores
 * its next wait. Ending a task sets IsFinished and takes it off the owner's list; the running list
 * drops it only in the sweep that closes RunDue, so indexes hold during a walk.
 */
using System.Collections;
using System.Collections.Concurrent;
using PattyHop.Engine.Diagnostics;

namespace PattyHop.Engine;

/// <summary>
/// Runs timed tasks. A task's first step runs inside <see cref="Start"/>; later steps run in
/// the timed-task phase of a frame once its wait is over, and never in the frame it yielded.
/// Tasks die with their owner's object (destroyed or deactivated) or by an explicit stop.
/// </summary>
internal sealed class CoroutineScheduler
{
    // Waits compare against double time; the margin absorbs float rounding of the wait itself.
    private const double DueMargin = 1e-6;
    /// <summary>
    /// A null result is cached too, so a name that is not found is not searched for again on that
    /// type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> MethodCache = new();

    private readonly EngineContext ctx;
    private readonly List<Coroutine> running = [];

    public CoroutineScheduler(EngineContext ctx) => this.ctx = ctx;

    /// <summary>
    /// Includes tasks that have finished but are not yet swept.
    /// </summary>
    public int RunningCount => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        // The task handed back is already finished, so another task that yields it is not held up.
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Timed task not started: '{owner.SceneObject.Name}' is inactive.");
            co.IsFinished = true;
            return co;
        }
        (owner.coroutines ??= []).Add(co);
        running.Add(co);
        // Both lists hold the task before this first step, so one that ends or is stopped inside
        // it is still removed properly.
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        co.IsFinished = true;
        co.Owner.coroutines?.Remove(co);
    }

    public void StopAll(Component owner)
    {
        var list = owner.coroutines;
        if (list is null)
        {
            return;
        }
        foreach (var co in list)
        {
            // Set directly, since Stop would remove from the list under this foreach and make it
            // throw.
            co.IsFinished = true;
        }
        list.Clear();
    }

    public void InvokeByName(Component owner, string methodName, float delay)
    {
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), static key => ComponentTypes.FindInvokable(key.Item1, key.Item2));
        if (method is null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no method '{methodName}'.");
            return;
        }
        // The first step only reaches the wait, so even a delay of 0 calls the method in a later
        // frame.
        Start(owner, InvokeAfter(owner, method, delay));
    }

    /// <summary>The timed-task phase of a frame: advances every task that is due.</summary>
    public void RunDue()
    {
        var frame = ctx.Clock.FrameCount;
        // Tasks started during this walk are appended and wait for a later frame.
        var count = running.Count;
        // Walked by index because a step may call Start and grow the list, which would break a
        // foreach.
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsFinished || frame < co.ResumeFrame || !IsDue(co))
            {
                continue;
            }
            // Advance reports a task's own exception and ends that task.
            Guard.Observed(ctx.Lifecycle.Observer, co.Owner, (this, co), static (_, s) => s.Item1.Advance(s.co), "timed task");
        }
        running.RemoveAll(static c => c.IsFinished);
    }

    private bool IsDue(Coroutine co)
    {
        // A stopped or failed task counts as finished too, and releases its waiter.
        if (co.WaitingFor is { IsFinished: false })
        {
            return false;
        }
        if (co.WaitCondition is { } cond)
        {
            bool ok;
            try
            {
                ok = cond();
            }
            catch (Exception e)
            {
                Guard.Report(co.Owner, e);
                Finish(co);
                return false;
            }
            if (!ok)
            {
                return false;
            }
        }
        // An unused due time is negative infinity and passes. A wait of 0.1f from 0 is due at
        // about 0.1000000015; six frames of 1/60 s reach only about 0.1, and the margin saves a
        // seventh.
        return ctx.Clock.Elapsed + DueMargin >= co.DueGameTime && ctx.Clock.Realtime + DueMargin >= co.DueRealtime;
    }

    private void Advance(Coroutine co)
    {
        // Old waits are cleared so that a plain yield waits for the next frame only.
        co.WaitingFor = null;
        co.WaitCondition = null;
        co.DueGameTime = double.NegativeInfinity;
        co.DueRealtime = double.NegativeInfinity;
        while (true)
        {
            var top = co.Nested is { Count: > 0 } ? co.Nested.Peek() : co.Routine;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole task, outer iterators included.
                Guard.Report(co.Owner, e);
                Finish(co);
                return;
            }
            // The step may have stopped its own task; no new wait is stored then.
            if (co.IsFinished)
            {
                return;
            }
            if (!moved)
            {
                if (co.Nested is { Count: > 0 })
                {
                    // The outer iterator goes on in this same call, so a nested one's end costs no
                    // frame.
                    co.Nested.Pop();
                    continue;
                }
                Finish(co);
                return;
            }
            // Set for any yield, so a wait of zero seconds in frame 10 still resumes no earlier
            // than frame 11.
            co.ResumeFrame = ctx.Clock.FrameCount + 1;
            switch (top.Current)
            {
                case WaitForSeconds w:
                    co.DueGameTime = ctx.Clock.Elapsed + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.DueRealtime = ctx.Clock.Realtime + r.Seconds;
                    return;
                case WaitUntil u:
                    co.WaitCondition = u.Condition;
                    return;
                case Coroutine other:
                    co.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    (co.Nested ??= new Stack<IEnumerator>()).Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }

    private static void Finish(Coroutine co)
    {
        co.IsFinished = true;
        co.Owner.coroutines?.Remove(co);
    }

    private static IEnumerator InvokeAfter(Component owner, Action<Component> method, float delay)
    {
        yield return new WaitForSeconds(delay);
        method(owner);
    }
}
