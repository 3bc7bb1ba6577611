using PattyHop.Engine.UI;
using PattyHop.Game.Data;

namespace PattyHop.Game.Menus;

/// <summary>Settings toggle: music on or off (<see cref="UserData.IsMuteBGM"/>); it shows "set_btn_on" while music plays.</summary>
public sealed class TitleButtonMusic : ButtonAssistant
{
    private UISprite? _mysprite;
    private UIButton? _mybutton;

    public override void OnClick()
    {
        UserData.IsMuteBGM = !UserData.IsMuteBGM;
        base.OnClick();
        check();
    }

    public void check() => SettingToggleLook.Show(_mysprite, _mybutton, !UserData.IsMuteBGM);

    protected override void Start()
    {
        _mysprite = GetComponent<UISprite>();
        _mybutton = GetComponent<UIButton>();
        check();
    }
}
