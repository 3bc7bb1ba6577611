using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Menus;

namespace PattyHop.Game.Economy.Result;

/// <summary>Leaves the result screen for the next game.</summary>
public sealed class ResultButtonNext : ButtonAssistant
{
    public override void OnClick()
    {
        base.OnClick();
        SceneNavigator.Instance?.LoadScene(SceneName.GAME);
    }
}
