using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Menus;

/// <summary>The look shared by the three setting toggles: one sprite in every touch state.</summary>
internal static class SettingToggleLook
{
    public const string On = "set_btn_on";
    public const string Off = "set_btn_off";

    public static void Show(UISprite? sprite, UIButton? button, bool on)
    {
        var name = on ? On : Off;
        if (sprite is not null)
        {
            sprite.SpriteName = name;
        }
        if (button is not null)
        {
            button.NormalSprite = name;
            button.PressedSprite = name;
            button.HoverSprite = name;
        }
    }

    /// <summary>Opaque white in every touch state: no tint at all.</summary>
    public static void Untinted(UISprite? sprite, UIButton? button)
    {
        if (button is not null)
        {
            button.DefaultColor = Color.White;
            button.HoverColor = Color.White;
            button.PressedColor = Color.White;
        }
        if (sprite is not null)
        {
            sprite.Color = Color.White;
        }
    }
}
