using PattyHop.Engine;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Menus;

namespace PattyHop.Game.Economy.Result;

/// <summary>Plays the stage again after a failed game, at normal speed.</summary>
public sealed class ResultButtonRetry : ButtonAssistant
{
    public override void OnClick()
    {
        base.OnClick();
        Time.TimeScale = 1f;
        if (MainManager.Instance is { } main)
        {
            main.isRetry = true;
        }
        SceneNavigator.Instance?.LoadScene(SceneName.GAME);
    }
}
