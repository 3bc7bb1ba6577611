using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Data;

namespace PattyHop.Game.Menus;

/// <summary>
/// The small confirmation popup of the water-stage item: a question, the player's coins and two
/// answers. Its texts are written the first time it opens, so the coin count is the balance of
/// that moment.
/// </summary>
public sealed class PopupManager : Component
{
    public enum PopupType
    {
        Hint = 0,
        Item = 1,
    }

    public UILabel questText = null!;

    public UILabel coinText = null!;

    public UILabel ownCoinText = null!;

    [Setting]
    private PopupType _type;

    [Setting]
    private int _coinNeed;

    /// <summary>What the popup was last asked to offer.</summary>
    public PopupType Type => _type;

    /// <summary>Coins the offer costs.</summary>
    public int CoinNeed => _coinNeed;

    public void ShowPopupType(PopupType type, int coinNeed)
    {
        _type = type;
        _coinNeed = coinNeed;
    }

    public void OnButtonYesClick() => SEManager.Instance?.PlaySE(AudioName.CLICK);

    public void OnButtonNoClick()
    {
        SEManager.Instance?.PlaySE(AudioName.CLICK);
        SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        if (Define.IsJapanese())
        {
            questText.Text = "さらに水を流す\nアイテムを使用しますか？";
            ownCoinText.Text = "所有コイン";
        }
        else
        {
            questText.Text = "Do you want to use the item\nto flush out more water?";
            ownCoinText.Text = "Owned coins";
        }
        coinText.Text = UserData.Coins.ToString(CultureInfo.InvariantCulture);
    }
}
