/*
 * Holds the clip names that callers pass to SEManager, which looks each up in a dictionary filled
 * from the sound-effect folder and only logs a name it can't find.
 */
namespace PattyHop.Game.Constants.Tables;

/// <summary>Sound-effect names, as the sound-effect manager plays them.</summary>
public static class AudioName
{
    public const string BOMB = "Bomb";
    public const string CLEAR = "Clear";
    public const string CLICK = "Click";
    public const string COUNT_UP_COIN = "CountUp_coin";
    public const string FAILED = "Failed";
    public const string GACHA = "Gacha";
    /// <summary>
    /// The lookup is case-sensitive, so "Gem" would not match.
    /// </summary>
    public const string GEM = "gem";
    public const string GEM_BUTTON = "gem_button";
    public const string GEM_COUNT = "gem_count";
    public const string GET_COIN = "Get_coin";
    public const string SE_STATUS_BTN = "SE_status_btn";
    public const string SELECT = "Select";
}
