/*
 * Gates the hint click on a flag: HintPanel subscribes its Show to onClick, which the base OnClick
 * raises, so while disabled this button neither opens nor closes the hint.
 */
using PattyHop.Engine;

namespace PattyHop.Game.Menus.InGame;

/// <summary>The hint button: raises its click event only while enabled; disabled it shows half-transparent.</summary>
public sealed class GameButtonHint : ButtonAssistant
{
    [Setting]
    private bool _isEnable = true;

    public bool IsEnable => _isEnable;

    public override void OnClick()
    {
        if (_isEnable)
        {
            base.OnClick();
        }
    }

    public void SetEnableButton(bool isEnable)
    {
        _isEnable = isEnable;
        var c = isEnable ? Color.White : new Color(1f, 1f, 1f, 0.5f);
        if (_button is not null)
        {
            _button.DefaultColor = c;
            _button.HoverColor = c;
            // The alpha is replaced, not multiplied, so a disabled button stays at 0.5 when
            // pressed instead of dropping to 0.25.
            _button.PressedColor = c with { A = 0.5f };
        }
        if (_sprite is not null)
        {
            _sprite.Color = c with { A = 0.5f };
        }
    }
}
