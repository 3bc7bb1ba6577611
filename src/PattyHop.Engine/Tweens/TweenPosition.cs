namespace PattyHop.Engine.Tweens;

/// <summary>Moves the local position (3D objects, or widgets in reference pixels).</summary>
public sealed class TweenPosition : Tweener
{
    public Vector3 From;

    public Vector3 To;

    public Vector3 Value
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>Tweens from the present local position to <paramref name="to"/>, reusing the object's position tween.</summary>
    public static TweenPosition Begin(SceneObject target, float duration, Vector3 to, float delay = 0f)
    {
        var t = Prepare<TweenPosition>(target, duration, delay);
        t.From = t.Value;
        t.To = to;
        t.Launch();
        return t;
    }

    protected override void Apply(float amount) => Value = From + (To - From) * amount;
}
