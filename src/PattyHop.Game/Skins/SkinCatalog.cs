using System.Globalization;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Preferences;
using PattyHop.Game.App;
using PattyHop.Game.Constants;

namespace PattyHop.Game.Skins;

/// <summary>
/// The skin table as the shop, the preview and the girl read it: template paths, unlock flags,
/// the two pages, and a safe index for display.
/// </summary>
public static class SkinCatalog
{
    public const string TemplatePathFormat = "Bombs/prefabs_Bombs/{0}";

    public const int FirstNormal = 1;
    public const int LastNormal = 8;
    public const int FirstSpecial = 9;

    public static int Count => Define.SKIN_NAME.Count;

    public static int LastSpecial => Count - 1;

    public static string TemplatePath(int idx) =>
        string.Format(CultureInfo.InvariantCulture, TemplatePathFormat, Define.SKIN_NAME[idx]);

    public static bool IsUnlocked(int idx) => PlayerPrefs.GetInt(Define.SkinUnlockedKey(idx), 0) == 1;

    /// <summary>
    /// The index to show for a stored or debug value: itself when it names a skin, else skin 0,
    /// with one log line per bad value (not one per caller) so the log stays readable.
    /// </summary>
    public static int DisplayIndex(int idx)
    {
        if (idx >= 0 && idx < Count)
        {
            return idx;
        }
        var skins = GameState.Current.Skins;
        if (skins.ReportedIndex != idx)
        {
            skins.ReportedIndex = idx;
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Skin index {0} is outside the skin table; showing skin 0.", idx));
        }
        return 0;
    }
}
