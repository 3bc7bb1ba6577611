using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Economy.Coins;

/// <summary>
/// The plate behind the coin counter: shown while the counter's icon is, and as wide as the
/// number it holds, so it hides and grows with the counter without the counter knowing.
/// </summary>
public sealed class CoinPlate : Component
{
    public CoinManager counter = null!;

    /// <summary>Plate width with no digits: the icon and the padding at both ends.</summary>
    public float BaseWidth = 110f;

    /// <summary>Width each character of the number adds.</summary>
    public float DigitWidth = 40f;

    private UISprite? plate;
    private int shownLength = -1;

    protected override void Awake() => plate = GetComponent<UISprite>();

    protected override void LateUpdate()
    {
        if (plate is null || counter is null)
        {
            return;
        }
        var show = counter.CoinIcon.Enabled;
        if (plate.Enabled != show)
        {
            plate.Enabled = show;
        }
        var length = counter.CoinText.Text.Length;
        if (length != shownLength)
        {
            shownLength = length;
            plate.Width = BaseWidth + DigitWidth * length;
        }
    }
}
