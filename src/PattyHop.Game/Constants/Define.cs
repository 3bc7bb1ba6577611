using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Game.App;

namespace PattyHop.Game.Constants;

/// <summary>The game's tunable constants, set once at first use, and three small device tests.</summary>
public static class Define
{
    public static readonly int TOTAL_STAGE = 15;

    public static readonly float IPHONE_X_TOP_Y = 70f;

    /// <summary>Preference key format of a skin's unlock flag; {0} is the skin index.</summary>
    public static readonly string KEY_CHARA_SKIN_UNLOCKED = "KEY_CHARA_SKIN_{0}_UNLOCKED";

    /// <summary>Coin price of the next upgrade level, indexed by the current level.</summary>
    public static List<int> STATUS_PRICE => Tables.StatusPrice;

    /// <summary>Skin template names in skin-index order: 0 the default, 1-8 normal, 9-17 special.</summary>
    public static List<string> SKIN_NAME => Tables.SkinName;

    // Outside a running game (a plain unit test) the tables are read as they ship.
    private static DefineTables Tables => GameState.CurrentOrNull?.Tables ?? new DefineTables();

    /// <summary>The price for an upgrade at <paramref name="level"/>; past the end of the list the last price holds.</summary>
    public static int StatusPriceAt(int level) => STATUS_PRICE[Math.Clamp(level, 0, STATUS_PRICE.Count - 1)];

    /// <summary>"rrggbb" or "rrggbbaa", with any "0x" and "#" removed first; alpha is 255 unless exactly 8 digits remain.</summary>
    public static Color HexToColor(string hex)
    {
        hex = hex.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        var r = Convert.ToByte(hex.Substring(0, 2), 16);
        var g = Convert.ToByte(hex.Substring(2, 2), 16);
        var b = Convert.ToByte(hex.Substring(4, 2), 16);
        var a = hex.Length == 8 ? Convert.ToByte(hex.Substring(6, 2), 16) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    public static bool IsJapanese() => Device.SystemLanguage == SystemLanguage.Japanese;

    /// <summary>A tall screen: height over width greater than 2 (exactly 2 is not tall).</summary>
    public static bool IsIphoneX() => (float)Device.ScreenHeight / Device.ScreenWidth > 2.0f;

    /// <summary>The unlock key of skin <paramref name="skinIndex"/>.</summary>
    public static string SkinUnlockedKey(int skinIndex) =>
        string.Format(CultureInfo.InvariantCulture, KEY_CHARA_SKIN_UNLOCKED, skinIndex);
}
