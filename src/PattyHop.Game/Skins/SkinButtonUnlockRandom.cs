namespace PattyHop.Game.Skins;

/// <summary>The shop's buy button: a random locked skin of the page on view, for the current price.</summary>
public sealed class SkinButtonUnlockRandom : SkinShopButton
{
    public override void OnClick()
    {
        base.OnClick();
        skinManager.UnlockSkin();
    }
}
