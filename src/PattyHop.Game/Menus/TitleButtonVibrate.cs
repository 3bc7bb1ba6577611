using PattyHop.Engine.Devices;
using PattyHop.Engine.UI;
using PattyHop.Game.Data;

namespace PattyHop.Game.Menus;

/// <summary>Settings toggle: vibration on or off; switching it on gives one sample vibration.</summary>
public sealed class TitleButtonVibrate : ButtonAssistant
{
    private UISprite? _mysprite;
    private UIButton? _mybutton;

    public override void OnClick()
    {
        UserData.IsVibrate = !UserData.IsVibrate;
        if (UserData.IsVibrate)
        {
            Device.Vibrate();
        }
        base.OnClick();
        check();
    }

    /// <summary>Shows the stored value with the same sprite in every touch state.</summary>
    public void check() => SettingToggleLook.Show(_mysprite, _mybutton, UserData.IsVibrate);

    public void MakeSureDisable() => SettingToggleLook.Untinted(_mysprite, _mybutton);

    protected override void Start()
    {
        _mysprite = GetComponent<UISprite>();
        _mybutton = GetComponent<UIButton>();
        check();
    }
}
