/*
 * A tap stores 1 under each table skin's unlock key, sets both page flags, then reloads "Game".
 */
using PattyHop.Engine.Preferences;
using PattyHop.Game.Constants;
using PattyHop.Game.Data;

namespace PattyHop.Game.DevTools;

/// <summary>Unlocks every skin of both pages.</summary>
public sealed class DebugButtonUnlockAll : DebugButton
{
    public override void OnClick()
    {
        base.OnClick();
        for (var i = 0; i < Define.SKIN_NAME.Count; i++)
        {
            PlayerPrefs.SetInt(Define.SkinUnlockedKey(i), 1);
        }
        UserData.IsUnlockedAllNormalSkin = 1;
        UserData.IsUnlockedAllSpecialSkin = 1;
        // Comes last, so the reloaded scene starts from the unlocks written above.
        SaveAndReload();
    }
}
