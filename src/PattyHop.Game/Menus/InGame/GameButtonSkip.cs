using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Data;
using PattyHop.Game.Play;

using PattyHop.Game.Util;

namespace PattyHop.Game.Menus.InGame;

/// <summary>Skips to the next stage, with the next background, as if the stage had been cleared.</summary>
public sealed class GameButtonSkip : ButtonAssistant
{
    // The skip is granted at once; the click event is not raised.
    public override void OnClick() => VideoAdCallBack();

    public void VideoAdCallBack()
    {
        UserData.Stage = SaturatingInt.Add(UserData.Stage, 1);
        GameManager.Instance?.CheckBackground();
        SceneNavigator.Instance?.LoadScene(SceneName.GAME);
    }
}
