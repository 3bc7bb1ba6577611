namespace PattyHop.Game.App;

/// <summary>A delayed call of an action with three arguments, copied when the task is built.</summary>
public sealed class DelayedAction<T1, T2, T3> : DelayedTask
{
    internal readonly Action<T1, T2, T3> action;
    internal readonly T1 t1;
    internal readonly T2 t2;
    internal readonly T3 t3;

    public DelayedAction(float waitTime, Action<T1, T2, T3> action, T1 t1, T2 t2, T3 t3)
        : base(waitTime)
    {
        this.action = action;
        this.t1 = t1;
        this.t2 = t2;
        this.t3 = t3;
    }

    protected override void Run() => action(t1, t2, t3);
}
