/*
 * Flips the stored reduced-motion setting on each click, then redraws from the stored value, so
 * the look keeps no state of its own.
 */
using PattyHop.Engine.UI;
using PattyHop.Game.Data;

namespace PattyHop.Game.Menus;

/// <summary>Settings toggle: less motion (<see cref="UserData.IsReducedMotion"/>); it shows "set_btn_on" while motion is reduced.</summary>
public sealed class TitleButtonMotion : ButtonAssistant
{
    private UISprite? _mysprite;
    private UIButton? _mybutton;

    public override void OnClick()
    {
        // Flipped before the base call, so onClick subscribers already read the new value.
        UserData.IsReducedMotion = !UserData.IsReducedMotion;
        base.OnClick();
        check();
    }

    public void check() => SettingToggleLook.Show(_mysprite, _mybutton, UserData.IsReducedMotion);

    protected override void Start()
    {
        _mysprite = GetComponent<UISprite>();
        _mybutton = GetComponent<UIButton>();
        // Must follow both lookups: Show skips null widgets, so an earlier call would draw
        // nothing.
        check();
    }
}
