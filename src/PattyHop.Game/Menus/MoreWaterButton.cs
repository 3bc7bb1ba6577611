using PattyHop.Game.Data;

namespace PattyHop.Game.Menus;

/// <summary>Offers the more-water item through the popup, when the player has the coins for it.</summary>
public sealed class MoreWaterButton : ButtonAssistant
{
    private const int Price = 100;

    public PopupManager popupManager = null!;

    public override void OnClick()
    {
        base.OnClick();
        if (UserData.Coins >= Price)
        {
            popupManager.SceneObject.SetActive(true);
            popupManager.ShowPopupType(PopupManager.PopupType.Item, Price);
        }
    }

    public void HideMe() => SceneObject.SetActive(false);
}
