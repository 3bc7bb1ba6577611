using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Data;

namespace PattyHop.Game.DevTools;

/// <summary>The parameter panel's list of the player data that the debug buttons change, written each time the panel opens.</summary>
public sealed class DebugParameterList : Component
{
    /// <summary>Scene reference: the label that shows the list.</summary>
    public UILabel? list;

    protected override void OnEnable()
    {
        if (list is null)
        {
            return;
        }
        list.Text = string.Format(
            CultureInfo.InvariantCulture,
            "Stage {0}\nCoins {1}\nSkin {2}\nBackground {3}\nPlays {4}\nPower Lv{5}  Goal Lv{6}",
            UserData.Stage,
            UserData.Coins,
            UserData.SkinIdx,
            UserData.BGIdx,
            UserData.PlayCount,
            UserData.PowerLevel,
            UserData.GoalLevel);
    }
}
