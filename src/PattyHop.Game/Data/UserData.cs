using PattyHop.Engine;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Preferences;
using PattyHop.Game.App;

namespace PattyHop.Game.Data;

/// <summary>
/// The player data that survives a relaunch, one property per preference key, each a view of
/// its entry in the running process's <see cref="PlayerData"/>. The often-read
/// settings and a few counters are cached: they load on first read and reach the store through
/// <see cref="Save"/>, or through the write at the end of the frame they changed in. Every other
/// value is read from and written to the store at once. Every write asks for that end-of-frame
/// write, so no change of progress waits for a clean quit. A write raises its event after the
/// value is stored, with the value just written, and never compares it with the old one. Each
/// event holds one empty handler from the start. A stored value that cannot be used (hand
/// edited, or from a damaged file) reads as its default, with one log line per key.
/// </summary>
public static class UserData
{
    public const string PLAY_COUNT_KEY = "PLAY_COUNT_KEY";
    public const string HIGH_SCORE_KEY = "HIGH_SCORE_KEY";
    public const string IS_MUTE_KEY = "IS_MUTE_KEY";
    public const string IS_MUTE_BGM_KEY = "IS_MUTE_BGM_KEY";
    public const string IS_VIBRATE_KEY = "IS_VIBRATE_KEY";
    public const string TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY = "TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY";
    public const string REDUCED_MOTION_KEY = "KEY_REDUCED_MOTION";

    private const string HIGH_SCORE_TABLE_KEY = "1";

    private static PlayerData D => GameState.Current.PlayerData;

    public static string KEY_ABTEST_PATTERN { get => D.ABTestPattern.Key; set => D.ABTestPattern.Key = value; }

    public static event Action<bool> OnChangeMuteSetting { add => D.IsMute.Changed += value; remove => D.IsMute.Changed -= value; }
    public static event Action<bool> OnChangeMuteBGMSetting { add => D.IsMuteBGM.Changed += value; remove => D.IsMuteBGM.Changed -= value; }
    public static event Action<bool> OnChangeVibrateSetting { add => D.IsVibrate.Changed += value; remove => D.IsVibrate.Changed -= value; }
    public static event Action<int> OnUpdateCoin { add => D.Coins.Changed += value; remove => D.Coins.Changed -= value; }
    public static event Action<int> OnChangeCharaIndex { add => D.CharaSkinIdx.Changed += value; remove => D.CharaSkinIdx.Changed -= value; }
    public static event Action<int> OnExpChange { add => D.ExpCount.Changed += value; remove => D.ExpCount.Changed -= value; }
    public static event Action<int> OnPowerChange { add => D.PowerLevel.Changed += value; remove => D.PowerLevel.Changed -= value; }
    public static event Action<int> OnSkinUpdate { add => D.SkinIdx.Changed += value; remove => D.SkinIdx.Changed -= value; }

    // ---- cached values ----

    /// <summary>Result screens shown so far.</summary>
    public static int PlayCount { get => D.PlayCount.Value; set => D.PlayCount.Value = value; }

    /// <summary>The debug reset: the cached play count goes to 0 without reaching the store (the next <see cref="Save"/> writes it).</summary>
    internal static void ResetCachedPlayCount() => D.PlayCount.ReplaceCached(0);

    /// <summary>Best scores by table key. The cached dictionary itself: edits reach the store at the next <see cref="Save"/>.</summary>
    public static Dictionary<string, int> HighScoreDict { get => D.HighScoreDict.Value; set => D.HighScoreDict.Value = value; }

    public static int HighScore
    {
        get => HighScoreDict.GetValueOrDefault(HIGH_SCORE_TABLE_KEY, 0);
        set
        {
            HighScoreDict[HIGH_SCORE_TABLE_KEY] = value;
            PlayerPrefs.RequestSave();
        }
    }

    /// <summary>Sound effects muted.</summary>
    public static bool IsMute { get => D.IsMute.Value; set => D.IsMute.Value = value; }

    /// <summary>Vibration on.</summary>
    public static bool IsVibrate { get => D.IsVibrate.Value; set => D.IsVibrate.Value = value; }

    public static DateTime TimeOfPushedHouseAdButton { get => D.TimeOfPushedHouseAdButton.Value; set => D.TimeOfPushedHouseAdButton.Value = value; }

    // ---- direct values ----

    /// <summary>
    /// Less motion on screen (no shakes, calmer particles). Until the player sets it in the
    /// settings panel it follows the desktop's settings file, which the device starts with.
    /// </summary>
    public static bool IsReducedMotion
    {
        get => PreferenceUtility.Load(REDUCED_MOTION_KEY, EngineContext.Current.Device.ReducedMotion);
        set
        {
            PreferenceUtility.Save(REDUCED_MOTION_KEY, value);
            EngineContext.Current.Device.ReducedMotion = value;
            PlayerPrefs.RequestSave();
        }
    }

    /// <summary>Music muted; starts muted on a fresh install.</summary>
    public static bool IsMuteBGM { get => D.IsMuteBGM.Value; set => D.IsMuteBGM.Value = value; }

    /// <summary>Coin balance. Not checked here: spenders check it first.</summary>
    public static int Coins { get => D.Coins.Value; set => D.Coins.Value = value; }

    /// <summary>Current stage, counting from 1.</summary>
    public static int Stage { get => D.Stage.Value; set => D.Stage.Value = value; }
    public static int HideDebug { get => D.HideDebug.Value; set => D.HideDebug.Value = value; }
    public static int WaterPower { get => D.WaterPower.Value; set => D.WaterPower.Value = value; }
    public static int ObjectType { get => D.ObjectType.Value; set => D.ObjectType.Value = value; }
    public static int CharaSkinIdx { get => D.CharaSkinIdx.Value; set => D.CharaSkinIdx.Value = value; }
    public static int ExpCount { get => D.ExpCount.Value; set => D.ExpCount.Value = value; }
    public static int ExpRank { get => D.ExpRank.Value; set => D.ExpRank.Value = value; }
    public static float ItemTime { get => D.ItemTime.Value; set => D.ItemTime.Value = value; }

    /// <summary>Power upgrade level.</summary>
    public static int PowerLevel { get => D.PowerLevel.Value; set => D.PowerLevel.Value = value; }

    /// <summary>Goal-score upgrade level.</summary>
    public static int GoalLevel { get => D.GoalLevel.Value; set => D.GoalLevel.Value = value; }
    public static string ABTestPattern { get => D.ABTestPattern.Value; set => D.ABTestPattern.Value = value; }

    /// <summary>Coin price of the next random skin unlock.</summary>
    public static int UnlockCharaPrice { get => D.UnlockCharaPrice.Value; set => D.UnlockCharaPrice.Value = value; }

    /// <summary>1 once every skin of the special page is unlocked.</summary>
    public static int IsUnlockedAllSpecialSkin { get => D.IsUnlockedAllSpecialSkin.Value; set => D.IsUnlockedAllSpecialSkin.Value = value; }

    /// <summary>1 once every skin of the normal page is unlocked.</summary>
    public static int IsUnlockedAllNormalSkin { get => D.IsUnlockedAllNormalSkin.Value; set => D.IsUnlockedAllNormalSkin.Value = value; }
    public static int KeyCount { get => D.KeyCount.Value; set => D.KeyCount.Value = value; }

    /// <summary>Index of the selected character skin.</summary>
    public static int SkinIdx { get => D.SkinIdx.Value; set => D.SkinIdx.Value = value; }
    public static int BackIndex { get => D.BackIndex.Value; set => D.BackIndex.Value = value; }

    /// <summary>Help setting, 0 or 1.</summary>
    public static int TutorialIndex { get => D.TutorialIndex.Value; set => D.TutorialIndex.Value = value; }

    /// <summary>Index of the background material; a negative one reads as 0 (the game checks the top end against its list).</summary>
    public static int BGIdx { get => D.BGIdx.Value; set => D.BGIdx.Value = value; }

    /// <summary>
    /// Writes the cached values and flushes the store. Each is read through its property, so a
    /// value never read is loaded first and written back unchanged (or as its default).
    /// </summary>
    public static void Save()
    {
        WriteCachedValues();
        if (PlayerPrefs.Save())
        {
            Log.Info("UserData saved to the preference store.");
        }
        else
        {
            Log.Info($"UserData was not saved: {PlayerPrefs.SaveProblem ?? "the preference store refused the write"}.");
        }
    }

    /// <summary>Puts the cached values into the store without flushing it: the end-of-frame write calls this first.</summary>
    public static void WriteCachedValues() => D.WriteCachedValues();

    /// <summary>The store's values were swapped (a replay began or ended): every cached value is read from it again.</summary>
    public static void ForgetCachedValues() => D.ForgetCachedValues();

    /// <summary>Says once per process that a stored value was unusable and its default stands in.</summary>
    internal static void ReportFallback(string key, string problem)
    {
        if (D.FirstFallbackOf(key))
        {
            Log.Warning($"Stored value of {key} cannot be used ({problem}); its default stands in.");
        }
    }

    /// <summary>
    /// Whether a value read back from the file can stand: a balance below zero or a stage below
    /// the first can only come from a damaged or hand-edited file, and would be paid or shown as
    /// it is. What the game itself writes is not checked here: callers keep their own ranges.
    /// </summary>
    public static bool IsStoredIntUsable(string key, int value) => key switch
    {
        "KEY_COIN_AMOUNT" => value >= 0,
        "KEY_CURRENT_STAGE" => value >= 1,
        _ => true,
    };
}
