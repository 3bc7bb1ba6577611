namespace PattyHop.Engine;

/// <summary>Yielded by a timed task to wait until a condition holds (tested once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
