using PattyHop.Game.Menus;

namespace PattyHop.Game.Skins;

/// <summary>Opens the shop (the title's SKINS button) or, with <see cref="IsClose"/>, closes it.</summary>
public sealed class SkinButtonOpen : ButtonAssistant
{
    public SkinManager skinManager = null!;

    public bool IsClose;

    public override void OnClick()
    {
        base.OnClick();
        skinManager.ShowSkin(!IsClose);
    }
}
