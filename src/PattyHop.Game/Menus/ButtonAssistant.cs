using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Data;

namespace PattyHop.Game.Menus;

/// <summary>
/// Base of every tappable control: ties the button widget on its object to the game. The
/// toolkit calls <see cref="OnClick"/> when the button is clicked; subclasses override it.
/// </summary>
public class ButtonAssistant : Component, IClickHandler
{
    /// <summary>White at alpha 1/255: still drawn and hit, practically invisible.</summary>
    public static readonly Color HiddenColor = new(1f, 1f, 1f, 0.003921569f);

    /// <summary>
    /// Whether the debug controls are hidden (<see cref="UserData.HideDebug"/> 1). Only developer
    /// mode honours it: a hide left in the data by a developer's run never turns a normal run's
    /// controls invisible.
    /// </summary>
    public static bool DebugControlsHidden => Application.IsDeveloperMode && UserData.HideDebug == 1;

    protected UIButton? _button;
    protected UISprite? _sprite;

    /// <summary>Raised by the base <see cref="OnClick"/>; never empty.</summary>
    public event Action onClick = static () => { };

    /// <summary>Creation step: takes the button and sprite widgets of its own object.</summary>
    protected override void Awake()
    {
        _button = SceneObject.GetComponent<UIButton>();
        _sprite = SceneObject.GetComponent<UISprite>();
    }

    public virtual void OnClick() => onClick();

    /// <summary>
    /// The look of a control while the debug controls are hidden: the button (taken into
    /// <see cref="_button"/> if empty) in every state and the sprite of its own object turn
    /// <see cref="HiddenColor"/>, so the control is practically invisible yet still takes clicks.
    /// </summary>
    protected void ShowAsHidden()
    {
        _button ??= GetComponent<UIButton>();
        if (_button is not null)
        {
            _button.DefaultColor = HiddenColor;
            _button.PressedColor = HiddenColor;
            _button.HoverColor = HiddenColor;
            _button.DisabledColor = HiddenColor;
        }
        if (GetComponent<UISprite>() is { } sprite)
        {
            sprite.Color = HiddenColor;
        }
    }
}
