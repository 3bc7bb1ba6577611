using PattyHop.Engine;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Menus;

/// <summary>
/// Leads back to the title by loading the game scene afresh, at normal speed. With the debug
/// controls hidden it is drawn almost transparent in every state, yet still takes clicks.
/// </summary>
public sealed class BackTitleButtonAssistant : ButtonAssistant
{
    // Runs instead of the base creation step: the sprite reference is not taken here.
    protected override void Awake()
    {
        if (DebugControlsHidden)
        {
            ShowAsHidden();
        }
    }

    public override void OnClick()
    {
        base.OnClick();
        Time.TimeScale = 1f;
        SceneNavigator.Instance?.LoadScene(SceneName.GAME);
    }
}
