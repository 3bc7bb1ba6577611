using PattyHop.Game.Play;

namespace PattyHop.Game.Menus.Pause;

/// <summary>Leaves the paused game for the title.</summary>
public sealed class PauseButtonTitle : ButtonAssistant
{
    public override void OnClick()
    {
        base.OnClick();
        PauseMenu.Current?.BackToTitle();
    }
}
