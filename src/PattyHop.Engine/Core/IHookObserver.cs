namespace PattyHop.Engine;

/// <summary>
/// Watches each Start and per-frame hook call of the lifecycle (Update, LateUpdate, OnGui), each physics
/// callback and each step of a timed task, one component at a time: benchmarks use it to find which component allocates. Normal runs have none.
/// </summary>
internal interface IHookObserver
{
    void Before(Component component);

    /// <summary>After the hook named <paramref name="hook"/> ran (or threw, and was reported) on <paramref name="component"/>.</summary>
    void After(Component component, string hook);
}
