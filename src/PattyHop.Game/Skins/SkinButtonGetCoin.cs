/*
 * Passes a click to SkinManager.GetCoin, which locks the shop during the reward flight.
 */
namespace PattyHop.Game.Skins;

/// <summary>The shop's free-coins button.</summary>
public sealed class SkinButtonGetCoin : SkinShopButton
{
    public override void OnClick()
    {
        base.OnClick();
        skinManager.GetCoin();
    }
}
