using PattyHop.Engine.UI;
using PattyHop.Game.Data;

namespace PattyHop.Game.Menus;

/// <summary>Settings toggle: sound effects on or off; it shows "set_btn_on" while effects are not muted.</summary>
public sealed class TitleButtonSound : ButtonAssistant
{
    private UISprite? _mysprite;
    private UIButton? _mybutton;

    public override void OnClick()
    {
        UserData.IsMute = !UserData.IsMute;
        base.OnClick();
        check();
    }

    /// <summary>Shows the stored value with the same sprite in every touch state.</summary>
    public void check() => SettingToggleLook.Show(_mysprite, _mybutton, !UserData.IsMute);

    public void MakeSureDisable() => SettingToggleLook.Untinted(_mysprite, _mybutton);

    protected override void Start()
    {
        _mysprite = GetComponent<UISprite>();
        _mybutton = GetComponent<UIButton>();
        check();
    }
}
