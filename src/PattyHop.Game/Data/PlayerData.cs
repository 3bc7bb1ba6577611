using System.Text.Json;
using PattyHop.Engine.Preferences;
using static PattyHop.Game.Data.UserData;

namespace PattyHop.Game.Data;

/// <summary>
/// One process's player data: every preference key with its default, whether it is cached, and
/// the event its writes raise, declared once. <see cref="UserData"/> is the game's view of it.
/// </summary>
public sealed class PlayerData
{
    private static readonly Func<string, int, int> LoadInt = PreferenceUtility.Load;
    private static readonly Func<string, bool, bool> LoadBool = PreferenceUtility.Load;
    private static readonly Action<string, int> SaveInt = PreferenceUtility.Save;
    private static readonly Action<string, bool> SaveBool = PreferenceUtility.Save;

    // ---- cached ----
    public readonly CachedValue<int> PlayCount = new(PLAY_COUNT_KEY, 0, LoadInt, SaveInt);
    public readonly CachedValue<bool> IsMute = new(IS_MUTE_KEY, false, LoadBool, SaveBool);
    public readonly CachedValue<bool> IsVibrate = new(IS_VIBRATE_KEY, false, LoadBool, SaveBool);
    public readonly CachedValue<DateTime> TimeOfPushedHouseAdButton = new(TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY, DefaultAdButtonTime, LoadAdButtonTime, PreferenceUtility.Save);
    public readonly CachedValue<Dictionary<string, int>> HighScoreDict = new(HIGH_SCORE_KEY, [], static (key, _) => LoadHighScores(key), PreferenceUtility.SaveDict);

    // ---- direct ----
    public readonly StoredInt Coins = new("KEY_COIN_AMOUNT", 0);
    public readonly StoredInt Stage = new("KEY_CURRENT_STAGE", 1);
    public readonly StoredInt HideDebug = new("KEY_HIDE_DEBUG", 0);
    public readonly StoredInt WaterPower = new("KEY_WaterPower", 1);
    public readonly StoredInt ObjectType = new("KEY_ObjectType", 0);
    public readonly StoredInt CharaSkinIdx = new("KEY_CHARA_SKIN_IDX", 0);
    public readonly StoredInt ExpCount = new("KEY_EXP_RANK_COUNT", 0);
    public readonly StoredInt ExpRank = new("KEY_EXP_RANK", 1);
    public readonly StoredInt PowerLevel = new("KEY_POWER_LEVEL", 0, atLeastZero: true);
    public readonly StoredInt GoalLevel = new("KEY_GOAL_LEVEL", 0, atLeastZero: true);
    public readonly StoredInt UnlockCharaPrice = new("KEY_UNLOCK_CHARA_PRICE", 100);
    public readonly StoredInt IsUnlockedAllSpecialSkin = new("KEY_IS_UNLOCKED_ALL_SPECIAL_SKIN", 0);
    public readonly StoredInt IsUnlockedAllNormalSkin = new("KEY_IS_UNLOCKED_ALL_NORMAL_SKIN", 0);
    public readonly StoredInt KeyCount = new("KEY_CAO_KHAY", 0);
    public readonly StoredInt SkinIdx = new("KEY_SKIN_I_N_D_E_X", 0);
    public readonly StoredInt BackIndex = new("KEY_BACK_INDEX", 0);
    public readonly StoredInt TutorialIndex = new("KEY_TUTORIAL_INDEX", 0);
    public readonly StoredInt BGIdx = new("KEY_B_G_ID_XX", 0, atLeastZero: true);
    public readonly StoredValue<float> ItemTime = new("KEY_DIE_EAT_VALUE", 4.0f, PlayerPrefs.GetFloat, PlayerPrefs.SetFloat);
    public readonly StoredValue<bool> IsMuteBGM = new(IS_MUTE_BGM_KEY, true, LoadBool, SaveBool);
    public readonly StoredValue<string> ABTestPattern = new("KEY_ABTEST_PATTERN", "default", PreferenceUtility.Load, PreferenceUtility.Save);

    // What the last write of the cached values encoded, and the texts it left in the store.
    private readonly Dictionary<string, int> savedHighScores = [];
    private string? savedHighScoresText;
    private long savedTime;
    private string? savedTimeText;

    private readonly HashSet<string> reportedFallbacks = [];

    private static DateTime DefaultAdButtonTime => new(2000, 1, 1, 16, 32, 0, DateTimeKind.Local);

    /// <summary>Puts the cached values into the store without flushing it.</summary>
    public void WriteCachedValues()
    {
        PlayCount.Write();
        IsMute.Write();
        IsVibrate.Write();
        // The two encoded values are encoded again only when they changed or the store no longer
        // holds the text last written: every write at a game's end would otherwise make new strings.
        var time = TimeOfPushedHouseAdButton.Value.ToBinary();
        if (time != savedTime || !StoreHolds(TimeOfPushedHouseAdButton.Key, savedTimeText))
        {
            TimeOfPushedHouseAdButton.Write();
            savedTime = time;
            savedTimeText = PlayerPrefs.GetString(TimeOfPushedHouseAdButton.Key, "");
        }
        var scores = HighScoreDict.Value;
        if (!SameInOrder(scores, savedHighScores) || !StoreHolds(HighScoreDict.Key, savedHighScoresText))
        {
            HighScoreDict.Write();
            savedHighScoresText = PlayerPrefs.GetString(HighScoreDict.Key, "");
            savedHighScores.Clear();
            foreach (var (key, value) in scores)
            {
                savedHighScores[key] = value;
            }
        }
    }

    /// <summary>The store's values were swapped (a replay began or ended): every cached value is read from it again.</summary>
    public void ForgetCachedValues()
    {
        PlayCount.Forget();
        HighScoreDict.Forget();
        savedHighScores.Clear();
        savedHighScoresText = null;
        savedTimeText = null;
        IsMute.Forget();
        IsVibrate.Forget();
        TimeOfPushedHouseAdButton.Forget();
    }

    /// <summary>Whether this is the first time this process finds <paramref name="key"/> unusable.</summary>
    internal bool FirstFallbackOf(string key) => reportedFallbacks.Add(key);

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

    private static Dictionary<string, int> LoadHighScores(string key)
    {
        try
        {
            return PreferenceUtility.LoadDict<string, int>(key);
        }
        catch (Exception e) when (e is FormatException or JsonException or InvalidCastException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            ReportFallback(key, e.Message);
            return [];
        }
    }

    private static DateTime LoadAdButtonTime(string key, DateTime cached)
    {
        try
        {
            return PreferenceUtility.Load(key, cached);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            ReportFallback(key, e.Message);
            return DefaultAdButtonTime;
        }
    }
}
