/*
 * Animates a sprite's fill from its present amount to a target, the base class supplying the
 * progress that Apply turns into a fill.
 */
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tweens;

/// <summary>Runs the fill amount of the sprite on its object (gauges, progress bars).</summary>
public sealed class TweenFill : Tweener
{
    public float From = 1f;

    public float To = 1f;

    public float Value
    {
        get => GetComponent<UISprite>()?.FillAmount ?? 1f;
        set
        {
            if (GetComponent<UISprite>() is { } s)
            {
                s.FillAmount = value;
            }
        }
    }

    public static TweenFill Begin(SceneObject target, float duration, float to, float delay = 0f)
    {
        var t = Prepare<TweenFill>(target, duration, delay);
        // Read from the sprite, so a reused tween continues from the fill now shown, or from 1
        // without a sprite.
        t.From = t.Value;
        t.To = to;
        t.Launch();
        return t;
    }

    protected override void Apply(float amount) => Value = From + (To - From) * amount;
}
