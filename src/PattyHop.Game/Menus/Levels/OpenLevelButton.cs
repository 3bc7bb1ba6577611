using PattyHop.Engine.UI;
using PattyHop.Game.Data;

namespace PattyHop.Game.Menus.Levels;

/// <summary>Opens the level select. A developer tool: only developer mode builds it; with the debug controls hidden it is near invisible yet clickable.</summary>
public sealed class OpenLevelButton : ButtonAssistant
{
    public LevelSelect levelSelect = null!;

    // Runs instead of the base creation step, as the back-to-title button's does.
    protected override void Awake()
    {
        if (UserData.HideDebug != 1)
        {
            return;
        }
        _button ??= GetComponent<UIButton>();
        if (_button is not null)
        {
            _button.DefaultColor = BackTitleButtonAssistant.Hidden;
            _button.PressedColor = BackTitleButtonAssistant.Hidden;
            _button.HoverColor = BackTitleButtonAssistant.Hidden;
            _button.DisabledColor = BackTitleButtonAssistant.Hidden;
        }
        if (GetComponent<UISprite>() is { } sprite)
        {
            sprite.Color = BackTitleButtonAssistant.Hidden;
        }
    }

    public override void OnClick()
    {
        base.OnClick();
        levelSelect.OnOpenLevelClicked();
    }
}
