using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Menus;

/// <summary>
/// Base of every tappable control: ties the button widget on its object to the game. The
/// toolkit calls <see cref="OnClick"/> when the button is clicked; subclasses override it.
/// </summary>
public class ButtonAssistant : Component, IClickHandler
{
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
}
