using PattyHop.Game.Data;

namespace PattyHop.Game.Menus.Levels;

/// <summary>Opens the level select. A developer tool: only developer mode builds it; with the debug controls hidden it is near invisible yet clickable.</summary>
public sealed class OpenLevelButton : ButtonAssistant
{
    public LevelSelect levelSelect = null!;

    // Runs instead of the base creation step, as the back-to-title button's does.
    protected override void Awake()
    {
        if (UserData.HideDebug == 1)
        {
            ShowAsHidden();
        }
    }

    public override void OnClick()
    {
        base.OnClick();
        levelSelect.OnOpenLevelClicked();
    }
}
