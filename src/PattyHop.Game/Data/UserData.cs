using System.Globalization;
using System.Text.Json;
using PattyHop.Engine;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Preferences;

namespace PattyHop.Game.Data;

/// <summary>
/// The player data that survives a relaunch, one property per preference key. The often-read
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
    private static bool _isInitializedPlayCount;
    private static int _playCount;

    public const string HIGH_SCORE_KEY = "HIGH_SCORE_KEY";
    private static bool _isInitializedHighScoreDict;

    // What the last save encoded, and the texts it left in the store.
    private static readonly Dictionary<string, int> _savedHighScores = [];
    private static string? _savedHighScoresText;
    private static long _savedTime;
    private static string? _savedTimeText;
    private static Dictionary<string, int> _highScoreDict = [];

    public const string IS_MUTE_KEY = "IS_MUTE_KEY";
    private static bool _isInitializedMuteSetting;
    private static bool _isMute;

    public static event Action<bool> OnChangeMuteSetting = static _ => { };

    public const string IS_MUTE_BGM_KEY = "IS_MUTE_BGM_KEY";

    public static event Action<bool> OnChangeMuteBGMSetting = static _ => { };

    public const string IS_VIBRATE_KEY = "IS_VIBRATE_KEY";
    private static bool _isInitializedVibrateSetting;
    private static bool _isVibrate;

    public static event Action<bool> OnChangeVibrateSetting = static _ => { };

    public const string TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY = "TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY";
    private static bool _isInitializedTimeOfPushedHouseAdButton;
    private static DateTime _timeOfPushedHouseAdButton = DefaultTimeOfPushedHouseAdButton;

    public static event Action<int> OnUpdateCoin = static _ => { };

    public static event Action<int> OnChangeCharaIndex = static _ => { };

    public static event Action<int> OnExpChange = static _ => { };

    public static event Action<int> OnPowerChange = static _ => { };

#pragma warning disable CA2211 // the design gives this key as a settable static
    public static string KEY_ABTEST_PATTERN = "KEY_ABTEST_PATTERN";
#pragma warning restore CA2211

    public static event Action<int> OnSkinUpdate = static _ => { };

    private const string HIGH_SCORE_TABLE_KEY = "1";

    private static readonly HashSet<string> _reportedFallbacks = [];

    private static DateTime DefaultTimeOfPushedHouseAdButton => new(2000, 1, 1, 16, 32, 0, DateTimeKind.Local);

    // ---- cached values ----

    /// <summary>Result screens shown so far.</summary>
    public static int PlayCount
    {
        get
        {
            if (!_isInitializedPlayCount)
            {
                _playCount = PreferenceUtility.Load(PLAY_COUNT_KEY, _playCount);
                _isInitializedPlayCount = true;
            }
            return _playCount;
        }
        set
        {
            _playCount = value;
            // A value set before it was ever read must not be replaced by the stored one at the next read.
            _isInitializedPlayCount = true;
            PlayerPrefs.RequestSave();
        }
    }

    /// <summary>The debug reset: the cached play count goes to 0 without reaching the store (the next <see cref="Save"/> writes it).</summary>
    internal static void ResetCachedPlayCount() => _playCount = 0;

    /// <summary>Best scores by table key. The cached dictionary itself: edits reach the store at the next <see cref="Save"/>.</summary>
    public static Dictionary<string, int> HighScoreDict
    {
        get
        {
            if (!_isInitializedHighScoreDict)
            {
                _highScoreDict = LoadHighScores();
                _isInitializedHighScoreDict = true;
            }
            return _highScoreDict;
        }
        set
        {
            _highScoreDict = value;
            _isInitializedHighScoreDict = true;
            PlayerPrefs.RequestSave();
        }
    }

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
    public static bool IsMute
    {
        get
        {
            if (!_isInitializedMuteSetting)
            {
                _isMute = PreferenceUtility.Load(IS_MUTE_KEY, _isMute);
                _isInitializedMuteSetting = true;
            }
            return _isMute;
        }
        set
        {
            _isMute = value;
            _isInitializedMuteSetting = true;
            PlayerPrefs.RequestSave();
            OnChangeMuteSetting(_isMute);
        }
    }

    /// <summary>Vibration on.</summary>
    public static bool IsVibrate
    {
        get
        {
            if (!_isInitializedVibrateSetting)
            {
                _isVibrate = PreferenceUtility.Load(IS_VIBRATE_KEY, _isVibrate);
                _isInitializedVibrateSetting = true;
            }
            return _isVibrate;
        }
        set
        {
            _isVibrate = value;
            _isInitializedVibrateSetting = true;
            PlayerPrefs.RequestSave();
            OnChangeVibrateSetting(_isVibrate);
        }
    }

    public static DateTime TimeOfPushedHouseAdButton
    {
        get
        {
            if (!_isInitializedTimeOfPushedHouseAdButton)
            {
                _timeOfPushedHouseAdButton = LoadTimeOfPushedHouseAdButton();
                _isInitializedTimeOfPushedHouseAdButton = true;
            }
            return _timeOfPushedHouseAdButton;
        }
        set
        {
            _timeOfPushedHouseAdButton = value;
            _isInitializedTimeOfPushedHouseAdButton = true;
            PlayerPrefs.RequestSave();
        }
    }

    // ---- direct values ----

    public const string REDUCED_MOTION_KEY = "KEY_REDUCED_MOTION";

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
    public static bool IsMuteBGM
    {
        get => PreferenceUtility.Load(IS_MUTE_BGM_KEY, true);
        set
        {
            PreferenceUtility.Save(IS_MUTE_BGM_KEY, value);
            PlayerPrefs.RequestSave();
            OnChangeMuteBGMSetting(value);
        }
    }

    /// <summary>Coin balance. Not checked here: spenders check it first.</summary>
    public static int Coins
    {
        get => PlayerPrefs.GetInt("KEY_COIN_AMOUNT", 0);
        set
        {
            StoreInt("KEY_COIN_AMOUNT", value);
            OnUpdateCoin(value);
        }
    }

    /// <summary>Current stage, counting from 1.</summary>
    public static int Stage
    {
        get => PlayerPrefs.GetInt("KEY_CURRENT_STAGE", 1);
        set => StoreInt("KEY_CURRENT_STAGE", value);
    }

    public static int HideDebug
    {
        get => PlayerPrefs.GetInt("KEY_HIDE_DEBUG", 0);
        set => StoreInt("KEY_HIDE_DEBUG", value);
    }

    public static int WaterPower
    {
        get => PlayerPrefs.GetInt("KEY_WaterPower", 1);
        set => StoreInt("KEY_WaterPower", value);
    }

    public static int ObjectType
    {
        get => PlayerPrefs.GetInt("KEY_ObjectType", 0);
        set => StoreInt("KEY_ObjectType", value);
    }

    public static int CharaSkinIdx
    {
        get => PlayerPrefs.GetInt("KEY_CHARA_SKIN_IDX", 0);
        set
        {
            StoreInt("KEY_CHARA_SKIN_IDX", value);
            OnChangeCharaIndex(value);
        }
    }

    public static int ExpCount
    {
        get => PlayerPrefs.GetInt("KEY_EXP_RANK_COUNT", 0);
        set
        {
            StoreInt("KEY_EXP_RANK_COUNT", value);
            OnExpChange(value);
        }
    }

    public static int ExpRank
    {
        get => PlayerPrefs.GetInt("KEY_EXP_RANK", 1);
        set => StoreInt("KEY_EXP_RANK", value);
    }

    public static float ItemTime
    {
        get => PlayerPrefs.GetFloat("KEY_DIE_EAT_VALUE", 4.0f);
        set
        {
            PlayerPrefs.SetFloat("KEY_DIE_EAT_VALUE", value);
            PlayerPrefs.RequestSave();
        }
    }

    /// <summary>Power upgrade level.</summary>
    public static int PowerLevel
    {
        get => AtLeastZero("KEY_POWER_LEVEL");
        set
        {
            StoreInt("KEY_POWER_LEVEL", value);
            OnPowerChange(value);
        }
    }

    /// <summary>Goal-score upgrade level.</summary>
    public static int GoalLevel
    {
        get => AtLeastZero("KEY_GOAL_LEVEL");
        set => StoreInt("KEY_GOAL_LEVEL", value);
    }

    public static string ABTestPattern
    {
        get => PreferenceUtility.Load(KEY_ABTEST_PATTERN, "default");
        set
        {
            PreferenceUtility.Save(KEY_ABTEST_PATTERN, value);
            PlayerPrefs.RequestSave();
        }
    }

    /// <summary>Coin price of the next random skin unlock.</summary>
    public static int UnlockCharaPrice
    {
        get => PlayerPrefs.GetInt("KEY_UNLOCK_CHARA_PRICE", 100);
        set => StoreInt("KEY_UNLOCK_CHARA_PRICE", value);
    }

    /// <summary>1 once every skin of the special page is unlocked.</summary>
    public static int IsUnlockedAllSpecialSkin
    {
        get => PlayerPrefs.GetInt("KEY_IS_UNLOCKED_ALL_SPECIAL_SKIN", 0);
        set => StoreInt("KEY_IS_UNLOCKED_ALL_SPECIAL_SKIN", value);
    }

    /// <summary>1 once every skin of the normal page is unlocked.</summary>
    public static int IsUnlockedAllNormalSkin
    {
        get => PlayerPrefs.GetInt("KEY_IS_UNLOCKED_ALL_NORMAL_SKIN", 0);
        set => StoreInt("KEY_IS_UNLOCKED_ALL_NORMAL_SKIN", value);
    }

    public static int KeyCount
    {
        get => PlayerPrefs.GetInt("KEY_CAO_KHAY", 0);
        set => StoreInt("KEY_CAO_KHAY", value);
    }

    /// <summary>Index of the selected character skin.</summary>
    public static int SkinIdx
    {
        get => PlayerPrefs.GetInt("KEY_SKIN_I_N_D_E_X", 0);
        set
        {
            StoreInt("KEY_SKIN_I_N_D_E_X", value);
            OnSkinUpdate(value);
        }
    }

    public static int BackIndex
    {
        get => PlayerPrefs.GetInt("KEY_BACK_INDEX", 0);
        set => StoreInt("KEY_BACK_INDEX", value);
    }

    /// <summary>Help setting, 0 or 1.</summary>
    public static int TutorialIndex
    {
        get => PlayerPrefs.GetInt("KEY_TUTORIAL_INDEX", 0);
        set => StoreInt("KEY_TUTORIAL_INDEX", value);
    }

    /// <summary>Index of the background material; a negative one reads as 0 (the game checks the top end against its list).</summary>
    public static int BGIdx
    {
        get => AtLeastZero("KEY_B_G_ID_XX");
        set => StoreInt("KEY_B_G_ID_XX", value);
    }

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
    public static void WriteCachedValues()
    {
        PreferenceUtility.Save(PLAY_COUNT_KEY, PlayCount);
        PreferenceUtility.Save(IS_MUTE_KEY, IsMute);
        PreferenceUtility.Save(IS_VIBRATE_KEY, IsVibrate);
        // The two encoded values are encoded again only when they changed or the store no longer
        // holds the text last written: every write at a game's end would otherwise make new strings.
        var time = TimeOfPushedHouseAdButton.ToBinary();
        if (time != _savedTime || !StoreHolds(TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY, _savedTimeText))
        {
            PreferenceUtility.Save(TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY, TimeOfPushedHouseAdButton);
            _savedTime = time;
            _savedTimeText = PlayerPrefs.GetString(TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY, "");
        }
        var scores = HighScoreDict;
        if (!SameInOrder(scores, _savedHighScores) || !StoreHolds(HIGH_SCORE_KEY, _savedHighScoresText))
        {
            PreferenceUtility.SaveDict(HIGH_SCORE_KEY, scores);
            _savedHighScoresText = PlayerPrefs.GetString(HIGH_SCORE_KEY, "");
            _savedHighScores.Clear();
            foreach (var (key, value) in scores)
            {
                _savedHighScores[key] = value;
            }
        }
    }

    private static bool StoreHolds(string key, string? text) =>
        text is not null && PlayerPrefs.HasKey(key) && ReferenceEquals(PlayerPrefs.GetString(key, ""), text);

    private static bool SameInOrder(Dictionary<string, int> a, Dictionary<string, int> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        var other = b.GetEnumerator();
        foreach (var (key, value) in a)
        {
            if (!other.MoveNext() || other.Current.Key != key || other.Current.Value != value)
            {
                return false;
            }
        }
        return true;
    }

    private static void StoreInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.RequestSave();
    }

    private static int AtLeastZero(string key)
    {
        var value = PlayerPrefs.GetInt(key, 0);
        if (value >= 0)
        {
            return value;
        }
        ReportFallback(key, value.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static Dictionary<string, int> LoadHighScores()
    {
        try
        {
            return PreferenceUtility.LoadDict<string, int>(HIGH_SCORE_KEY);
        }
        catch (Exception e) when (e is FormatException or JsonException or InvalidCastException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            ReportFallback(HIGH_SCORE_KEY, e.Message);
            return [];
        }
    }

    private static DateTime LoadTimeOfPushedHouseAdButton()
    {
        try
        {
            return PreferenceUtility.Load(TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY, _timeOfPushedHouseAdButton);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            ReportFallback(TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY, e.Message);
            return DefaultTimeOfPushedHouseAdButton;
        }
    }

    /// <summary>Says once per process that a stored value was unusable and its default stands in.</summary>
    internal static void ReportFallback(string key, string problem)
    {
        if (_reportedFallbacks.Add(key))
        {
            Log.Warning($"Stored value of {key} cannot be used ({problem}); its default stands in.");
        }
    }

    /// <summary>Back to the first-use values of a new process: caches unloaded, events holding only their empty handler.</summary>
    /// <summary>The store's values were swapped (a replay began or ended): every cached value is read from it again.</summary>
    public static void ForgetCachedValues()
    {
        _isInitializedPlayCount = false;
        _isInitializedHighScoreDict = false;
        _savedHighScores.Clear();
        _savedHighScoresText = null;
        _savedTimeText = null;
        _isInitializedMuteSetting = false;
        _isInitializedVibrateSetting = false;
        _isInitializedTimeOfPushedHouseAdButton = false;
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

    internal static void ResetProcessState()
    {
        _isInitializedPlayCount = false;
        _playCount = 0;
        _isInitializedHighScoreDict = false;
        _highScoreDict = [];
        _savedHighScores.Clear();
        _savedHighScoresText = null;
        _savedTimeText = null;
        _isInitializedMuteSetting = false;
        _isMute = false;
        OnChangeMuteSetting = static _ => { };
        OnChangeMuteBGMSetting = static _ => { };
        _isInitializedVibrateSetting = false;
        _isVibrate = false;
        OnChangeVibrateSetting = static _ => { };
        _isInitializedTimeOfPushedHouseAdButton = false;
        _timeOfPushedHouseAdButton = DefaultTimeOfPushedHouseAdButton;
        OnUpdateCoin = static _ => { };
        OnChangeCharaIndex = static _ => { };
        OnExpChange = static _ => { };
        OnPowerChange = static _ => { };
        KEY_ABTEST_PATTERN = "KEY_ABTEST_PATTERN";
        OnSkinUpdate = static _ => { };
        _reportedFallbacks.Clear();
    }
}
