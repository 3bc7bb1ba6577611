/*
 * Animates the transform's local scale from its present value to a target, using the base class
 * for timing.
 */
namespace PattyHop.Engine.Tweens;

/// <summary>Scales the local scale.</summary>
public sealed class TweenScale : Tweener
{
    public Vector3 From = Vector3.One;

    public Vector3 To = Vector3.One;

    public Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public static TweenScale Begin(SceneObject target, float duration, Vector3 to, float delay = 0f)
    {
        var t = Prepare<TweenScale>(target, duration, delay);
        t.From = t.Value;
        t.To = to;
        t.Launch();
        return t;
    }

    /// <summary>
    /// Not clamped: from 1 to 2, a curve amount of 1.1 gives 2.1, an overshoot.
    /// </summary>
    protected override void Apply(float amount) => Value = From + (To - From) * amount;
}
