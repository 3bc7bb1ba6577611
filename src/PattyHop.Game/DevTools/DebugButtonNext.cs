using PattyHop.Game.Data;
using PattyHop.Game.Play;

namespace PattyHop.Game.DevTools;

/// <summary>Skips to the next stage with the next background.</summary>
public sealed class DebugButtonNext : DebugButton
{
    public override void OnClick()
    {
        base.OnClick();
        UserData.Stage = UserData.Stage + 1;
        GameManager.Instance?.CheckBackground();
        SaveAndReload();
    }
}
