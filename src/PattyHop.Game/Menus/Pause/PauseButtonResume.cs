using PattyHop.Game.Play;

namespace PattyHop.Game.Menus.Pause;

/// <summary>Goes back to the paused game where it stopped.</summary>
public sealed class PauseButtonResume : ButtonAssistant
{
    public override void OnClick()
    {
        base.OnClick();
        PauseMenu.Current?.Resume();
    }
}
