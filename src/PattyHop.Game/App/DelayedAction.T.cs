namespace PattyHop.Game.App;

/// <summary>A delayed call of an action with one argument, copied when the task is built.</summary>
public sealed class DelayedAction<T> : DelayedTask
{
    internal readonly Action<T> action;
    internal readonly T t;

    public DelayedAction(float waitTime, Action<T> action, T t)
        : base(waitTime)
    {
        this.action = action;
        this.t = t;
    }

    protected override void Run() => action(t);
}
