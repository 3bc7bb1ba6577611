using PattyHop.Game.Data;

namespace PattyHop.Game.DevTools;

/// <summary>Hides or shows the debug buttons (itself included) for the next loads and launches.</summary>
public sealed class HideDebugButton : DebugButton
{
    public override void OnClick()
    {
        base.OnClick();
        UserData.HideDebug = UserData.HideDebug == 0 ? 1 : 0;
        SaveAndReload();
    }
}
