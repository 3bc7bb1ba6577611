using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Menus;

namespace PattyHop.Game.Skins;

/// <summary>
/// Base of the shop's two action buttons: the shop they call and the look that says whether
/// they can do anything now. The look never blocks a click.
/// </summary>
public abstract class SkinShopButton : ButtonAssistant
{
    public SkinManager skinManager = null!;

    public UISprite unlockSpr = null!;

    public UIButton unlockBtn = null!;

    /// <summary>Opaque white when enabled, half-transparent white when not; pressed and the sprite at half of that.</summary>
    public void SetEnableUnlockButton(bool isEnable)
    {
        var c = new Color(1f, 1f, 1f, isEnable ? 1f : 0.5f);
        unlockBtn.DefaultColor = c;
        unlockBtn.HoverColor = c;
        unlockBtn.PressedColor = c with { A = 0.5f };
        unlockSpr.Color = c with { A = 0.5f };
    }
}
