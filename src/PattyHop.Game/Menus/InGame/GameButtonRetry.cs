/*
 * Reloads the game scene with UserData.Stage left as it is, first setting isRetry; without a
 * MainManager the reload still goes ahead.
 */
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Menus.InGame;

/// <summary>Plays the same stage again.</summary>
public sealed class GameButtonRetry : ButtonAssistant
{
    public override void OnClick()
    {
        base.OnClick();
        if (MainManager.Instance is { } main)
        {
            main.isRetry = true;
        }
        SceneNavigator.Instance?.LoadScene(SceneName.GAME);
    }
}
