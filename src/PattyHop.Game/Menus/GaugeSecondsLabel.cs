using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Menus;

/// <summary>
/// The whole seconds a draining gauge has left, as a number beside its bar, so the bar reads as
/// a count-down: the bar's fill times <see cref="Seconds"/>, rounded up.
/// </summary>
public sealed class GaugeSecondsLabel : Component
{
#pragma warning disable RS0030 // a table built once at type load
    private static readonly string[] Digits = [.. Enumerable.Range(0, 100).Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))];
#pragma warning restore RS0030

    /// <summary>The bar whose fill runs from 1 down to 0 (scene reference).</summary>
    public UISprite? fill;

    /// <summary>The number (scene reference).</summary>
    public UILabel? label;

    /// <summary>What a full bar stands for.</summary>
    public float Seconds = 6f;

    /// <summary>The number shown now.</summary>
    public int Shown { get; private set; } = -1;

    protected override void LateUpdate()
    {
        if (fill is null || label is null)
        {
            return;
        }
        var left = Math.Clamp((int)MathF.Ceiling(fill.FillAmount * Seconds - 1e-3f), 0, Digits.Length - 1);
        if (left != Shown)
        {
            Shown = left;
            label.Text = Digits[left];
        }
    }
}
