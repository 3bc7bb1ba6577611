using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Data;

namespace PattyHop.Game.Menus.Levels;

/// <summary>A numbered button of the level select: makes its stage the current one and starts the scene afresh.</summary>
public sealed class LevelButton : ButtonAssistant
{
    public int LevelIndex = 1;

    /// <summary>Stores the stage and writes it into the first active label on the button.</summary>
    public void SetLevelIdx(int value)
    {
        LevelIndex = value;
        if (GetComponentInChildren<UILabel>() is { } label)
        {
            label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public override void OnClick()
    {
        base.OnClick();
        UserData.Stage = LevelIndex;
        SceneNavigator.Instance?.LoadScene(SceneName.GAME);
    }
}
