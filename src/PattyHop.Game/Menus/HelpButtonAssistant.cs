using PattyHop.Engine.UI;
using PattyHop.Game.Data;

namespace PattyHop.Game.Menus;

/// <summary>Settings toggle: help on or off (the stored 0 means on).</summary>
public sealed class HelpButtonAssistant : ButtonAssistant
{
    private UISprite? _mysprite;
    private UIButton? _mybutton;

    public override void OnClick()
    {
        UserData.TutorialIndex = UserData.TutorialIndex == 0 ? 1 : 0;
        base.OnClick();
        check();
    }

    /// <summary>Shows the stored value with the same sprite in every touch state.</summary>
    public void check() => SettingToggleLook.Show(_mysprite, _mybutton, UserData.TutorialIndex != 1);

    public void MakeSureDisable() => SettingToggleLook.Untinted(_mysprite, _mybutton);

    protected override void Start()
    {
        _mysprite = GetComponent<UISprite>();
        _mybutton = GetComponent<UIButton>();
        check();
    }
}
