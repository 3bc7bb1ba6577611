/*
 * Fades opacity between two values: Begin takes the current alpha as the start, and the base class
 * passes curve amounts to Apply, which writes through Value.
 */
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tweens;

/// <summary>Fades the alpha of the widget on its object, or of the panel there when it has no widget.</summary>
public sealed class TweenAlpha : Tweener
{
    public float From = 1f;

    public float To = 1f;

    public float Value
    {
        // A widget wins over a panel; with neither, reading gives 1 and writing does nothing.
        get
        {
            if (GetComponent<Widget>() is { } w)
            {
                return w.Alpha;
            }
            return GetComponent<UIPanel>()?.Alpha ?? 1f;
        }
        set
        {
            if (GetComponent<Widget>() is { } w)
            {
                w.Alpha = value;
            }
            else if (GetComponent<UIPanel>() is { } p)
            {
                p.Alpha = value;
            }
        }
    }

    public static TweenAlpha Begin(SceneObject target, float duration, float to, float delay = 0f)
    {
        var t = Prepare<TweenAlpha>(target, duration, delay);
        t.From = t.Value;
        t.To = to;
        // Must come after both ends are set, since with no duration and no delay it applies To
        // immediately.
        t.Launch();
        return t;
    }

    protected override void Apply(float amount) => Value = From + (To - From) * amount;
}
