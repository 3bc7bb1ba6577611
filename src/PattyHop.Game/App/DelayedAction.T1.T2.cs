namespace PattyHop.Game.App;

/// <summary>A delayed call of an action with two arguments, copied when the task is built.</summary>
public sealed class DelayedAction<T1, T2> : DelayedTask
{
    internal readonly Action<T1, T2> action;
    internal readonly T1 t1;
    internal readonly T2 t2;

    public DelayedAction(float waitTime, Action<T1, T2> action, T1 t1, T2 t2)
        : base(waitTime)
    {
        this.action = action;
        this.t1 = t1;
        this.t2 = t2;
    }

    protected override void Run() => action(t1, t2);
}
