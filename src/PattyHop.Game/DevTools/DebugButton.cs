using PattyHop.Engine.Preferences;
using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Data;
using PattyHop.Game.Menus;

namespace PattyHop.Game.DevTools;

/// <summary>
/// Base of the developer buttons (built only in developer mode). With the debug controls hidden
/// (<see cref="UserData.HideDebug"/> 1) a button is drawn at alpha 1/255 in every state, its
/// captions too, and still answers taps; shown, it keeps the look the scene gave it.
/// </summary>
public abstract class DebugButton : ButtonAssistant
{
    // Runs instead of the base creation step, so a shown button leaves _button and _sprite empty.
    protected override void Awake()
    {
        if (!DebugControlsHidden)
        {
            return;
        }
        ShowAsHidden();
        HideCaptions();
    }

    /// <summary>Captions under a hidden button fade with it, or it would not be hidden at all.</summary>
    protected virtual void HideCaptions()
    {
        foreach (var label in GetComponentsInChildren<UILabel>(includeInactive: true))
        {
            label.Color = HiddenColor;
        }
    }

    /// <summary>Writes the changed player data at the end of the frame and starts "Game" again from it.</summary>
    protected static void SaveAndReload()
    {
        PlayerPrefs.RequestSave();
        SceneNavigator.Instance?.LoadScene(SceneName.GAME);
    }
}
