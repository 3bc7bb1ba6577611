using PattyHop.Engine;
using PattyHop.Game.App;

namespace PattyHop.Game.Screen;

/// <summary>
/// Runs argument-less calls after a delay in real time, so they keep their pace while the game's
/// time scale is 0. One per process, made on first use; it lives with the scene object it is
/// made on, and the next use after that object is gone makes a new one.
/// </summary>
public sealed class Invoker : Component
{
    private float fRealTimeLastFrame;
    private float fRealDeltaTime;
    private readonly List<InvokableItem> invokeList = [];
    private readonly List<InvokableItem> invokeListPendingAddition = [];
    private readonly List<InvokableItem> invokeListExecuted = [];

    public static Invoker Instance
    {
        get
        {
            var singletons = GameState.Current.Singletons;
            if (singletons.TryGetValue(typeof(Invoker), out var stored) && stored is Invoker { IsDestroyed: false } kept)
            {
                return kept;
            }
            var made = new SceneObject("Invoker").AddComponent<Invoker>();
            singletons[typeof(Invoker)] = made;
            return made;
        }
    }

    /// <summary>Queues <paramref name="func"/> to run once, <paramref name="delaySeconds"/> seconds of real time from now.</summary>
    public static void InvokeDelayed(Invokable? func, float delaySeconds)
    {
        var invoker = Instance;
        // On the process's first frame real time may not have been sampled yet: count from zero.
        var due = Time.Elapsed == 0f ? delaySeconds : Time.RealtimeSinceStartup + delaySeconds;
        invoker.invokeListPendingAddition.Add(new InvokableItem(func, due));
    }

    /// <summary>Real seconds between the last two frames.</summary>
    public static float RealDeltaTime() => Instance.fRealDeltaTime;

    protected override void Update()
    {
        var now = Time.RealtimeSinceStartup;
        fRealDeltaTime = now - fRealTimeLastFrame;
        fRealTimeLastFrame = now;

        invokeList.AddRange(invokeListPendingAddition);
        invokeListPendingAddition.Clear();

        // Calls queued by the calls below land in the pending list and wait for the next frame.
        for (var i = 0; i < invokeList.Count; i++)
        {
            var item = invokeList[i];
            if (item.executeAtTime <= now)
            {
                item.func?.Invoke();
                invokeListExecuted.Add(item);
            }
        }
        for (var i = 0; i < invokeListExecuted.Count; i++)
        {
            invokeList.Remove(invokeListExecuted[i]);
        }
        invokeListExecuted.Clear();
    }
}
