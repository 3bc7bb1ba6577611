/*
 * Blends a widget's tint from its present colour to a target, with Begin setting the ends and the
 * base class feeding Apply the curve's amount.
 */
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tweens;

/// <summary>Tints the widget on its object.</summary>
public sealed class TweenColor : Tweener
{
    public Color From = Color.White;

    public Color To = Color.White;

    public Color Value
    {
        // Without a widget this reads white, and the setter does nothing.
        get => GetComponent<Widget>()?.Color ?? Color.White;
        set
        {
            if (GetComponent<Widget>() is { } w)
            {
                w.Color = value;
            }
        }
    }

    public static TweenColor Begin(SceneObject target, float duration, Color to, float delay = 0f)
    {
        var t = Prepare<TweenColor>(target, duration, delay);
        t.From = t.Value;
        t.To = to;
        t.Launch();
        return t;
    }

    /// <summary>
    /// Alpha is blended along with the colour; red from 0.2 to 0.6 at amount 0.5 gives 0.4.
    /// </summary>
    protected override void Apply(float amount) => Value = new Color(
        From.R + (To.R - From.R) * amount,
        From.G + (To.G - From.G) * amount,
        From.B + (To.B - From.B) * amount,
        From.A + (To.A - From.A) * amount);
}
