namespace PattyHop.Game.Screen;

/// <summary>One queued call of <see cref="Invoker"/> and the real time since start-up at which it is due.</summary>
public struct InvokableItem : IEquatable<InvokableItem>
{
    public Invokable? func;

    public float executeAtTime;

    public InvokableItem(Invokable? func, float executeAtTime)
    {
        this.func = func;
        this.executeAtTime = executeAtTime;
    }

    // Typed equality, so removing an item from a list neither boxes nor reflects.
    public readonly bool Equals(InvokableItem other) => func == other.func && executeAtTime.Equals(other.executeAtTime);

    public override readonly bool Equals(object? obj) => obj is InvokableItem other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(func, executeAtTime);

    public static bool operator ==(InvokableItem left, InvokableItem right) => left.Equals(right);

    public static bool operator !=(InvokableItem left, InvokableItem right) => !left.Equals(right);
}
