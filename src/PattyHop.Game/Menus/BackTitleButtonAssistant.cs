using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Generated;
using PattyHop.Game.Data;

namespace PattyHop.Game.Menus;

/// <summary>
/// Leads back to the title by loading the game scene afresh, at normal speed. With the debug
/// controls hidden it is drawn almost transparent in every state, yet still takes clicks.
/// </summary>
public sealed class BackTitleButtonAssistant : ButtonAssistant
{
    /// <summary>White at alpha 1/255: still drawn and hit, practically invisible.</summary>
    public static readonly Color Hidden = new(1f, 1f, 1f, 0.003921569f);

    // Runs instead of the base creation step: the sprite reference is not taken here.
    protected override void Awake()
    {
        if (UserData.HideDebug != 1)
        {
            return;
        }
        _button ??= GetComponent<UIButton>();
        if (_button is not null)
        {
            _button.DefaultColor = Hidden;
            _button.PressedColor = Hidden;
            _button.HoverColor = Hidden;
            _button.DisabledColor = Hidden;
        }
        if (GetComponent<UISprite>() is { } sprite)
        {
            sprite.Color = Hidden;
        }
    }

    public override void OnClick()
    {
        base.OnClick();
        Time.TimeScale = 1f;
        SceneNavigator.Instance?.LoadScene(SceneName.GAME);
    }
}
