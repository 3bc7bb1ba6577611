namespace PattyHop.Game.App;

/// <summary>A delayed call of an action without arguments.</summary>
public sealed class DelayedAction : DelayedTask
{
    internal readonly Action action;

    public DelayedAction(float waitTime, Action action)
        : base(waitTime) => this.action = action;

    protected override void Run() => action();
}
