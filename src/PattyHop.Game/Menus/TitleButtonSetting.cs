namespace PattyHop.Game.Menus;

/// <summary>Opens the settings panel, or closes it when it is the panel's close button.</summary>
public sealed class TitleButtonSetting : ButtonAssistant
{
    public TitleManager title = null!;

    public bool IsCloseButton;

    public override void OnClick()
    {
        base.OnClick();
        title.ShowSetting(!IsCloseButton);
    }
}
