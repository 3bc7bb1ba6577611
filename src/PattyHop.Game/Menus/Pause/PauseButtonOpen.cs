/*
 * Hands the click to the current PauseMenu; when there is none, only onClick is raised.
 */
using PattyHop.Game.Play;

namespace PattyHop.Game.Menus.Pause;

/// <summary>Pauses the game in play.</summary>
public sealed class PauseButtonOpen : ButtonAssistant
{
    public override void OnClick()
    {
        base.OnClick();
        PauseMenu.Current?.Pause();
    }
}
