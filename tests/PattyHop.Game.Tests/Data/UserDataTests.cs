/*
 * Pins down how UserData maps its properties to preference keys, defaults and change events. It
 * separates two kinds of value: direct ones, which reach the store in the setter, and cached ones
 * (PlayCount, IsMute, IsVibrate, the high-score table), which load once and reach the store when
 * they are saved. Most direct integers are covered by one table of rows that two tests loop over.
 * Tests look at PlayerPrefs for the store in memory, at OnDisk for what was flushed, and use
 * Relaunch to see what a new process loads.
 */
using PattyHop.Engine.Preferences;
using PattyHop.Game.Data;

namespace PattyHop.Game.Tests.Data;

public sealed class UserDataTests
{
    /// <summary>Direct integer values: store key, default, accessors and the event a write raises.</summary>
    private sealed record IntRow(string Key, int Default, Func<int> Get, Action<int> Set, Action<Action<int>>? Subscribe = null);

    /// <summary>
    /// Keys and defaults are written out as literals, so a changed key or default in UserData fails
    /// here instead of silently orphaning saved progress. The accessors are lambdas, evaluated at
    /// each call, so the one static table serves each new session. An event can't be passed as a
    /// value, hence the wrapper that does the += itself; a row without one expects no event.
    /// </summary>
    private static readonly IntRow[] IntRows =
    [
        new("KEY_COIN_AMOUNT", 0, () => UserData.Coins, v => UserData.Coins = v, h => UserData.OnUpdateCoin += h),
        new("KEY_CURRENT_STAGE", 1, () => UserData.Stage, v => UserData.Stage = v),
        new("KEY_HIDE_DEBUG", 0, () => UserData.HideDebug, v => UserData.HideDebug = v),
        new("KEY_WaterPower", 1, () => UserData.WaterPower, v => UserData.WaterPower = v),
        new("KEY_ObjectType", 0, () => UserData.ObjectType, v => UserData.ObjectType = v),
        new("KEY_CHARA_SKIN_IDX", 0, () => UserData.CharaSkinIdx, v => UserData.CharaSkinIdx = v, h => UserData.OnChangeCharaIndex += h),
        new("KEY_EXP_RANK_COUNT", 0, () => UserData.ExpCount, v => UserData.ExpCount = v, h => UserData.OnExpChange += h),
        new("KEY_EXP_RANK", 1, () => UserData.ExpRank, v => UserData.ExpRank = v),
        new("KEY_POWER_LEVEL", 0, () => UserData.PowerLevel, v => UserData.PowerLevel = v, h => UserData.OnPowerChange += h),
        new("KEY_GOAL_LEVEL", 0, () => UserData.GoalLevel, v => UserData.GoalLevel = v),
        new("KEY_UNLOCK_CHARA_PRICE", 100, () => UserData.UnlockCharaPrice, v => UserData.UnlockCharaPrice = v),
        new("KEY_IS_UNLOCKED_ALL_SPECIAL_SKIN", 0, () => UserData.IsUnlockedAllSpecialSkin, v => UserData.IsUnlockedAllSpecialSkin = v),
        new("KEY_IS_UNLOCKED_ALL_NORMAL_SKIN", 0, () => UserData.IsUnlockedAllNormalSkin, v => UserData.IsUnlockedAllNormalSkin = v),
        new("KEY_CAO_KHAY", 0, () => UserData.KeyCount, v => UserData.KeyCount = v),
        new("KEY_SKIN_I_N_D_E_X", 0, () => UserData.SkinIdx, v => UserData.SkinIdx = v, h => UserData.OnSkinUpdate += h),
        new("KEY_BACK_INDEX", 0, () => UserData.BackIndex, v => UserData.BackIndex = v),
        new("KEY_TUTORIAL_INDEX", 0, () => UserData.TutorialIndex, v => UserData.TutorialIndex = v),
        new("KEY_B_G_ID_XX", 0, () => UserData.BGIdx, v => UserData.BGIdx = v),
    ];

    [Fact]
    public void A_fresh_install_reads_every_default_and_writes_nothing()
    {
        using var s = new GameSession();
        foreach (var row in IntRows)
        {
            // Assert.True with a message is used so that a failure names the key of the row.
            Assert.True(row.Get() == row.Default, $"{row.Key}: {row.Get()} instead of {row.Default}");
        }
        Assert.Equal(0, UserData.PlayCount);
        Assert.Equal(0, UserData.HighScore);
        Assert.Empty(UserData.HighScoreDict);
        Assert.False(UserData.IsMute);
        Assert.True(UserData.IsMuteBGM);
        Assert.False(UserData.IsVibrate);
        Assert.Equal(new DateTime(2000, 1, 1, 16, 32, 0, DateTimeKind.Local), UserData.TimeOfPushedHouseAdButton);
        // DateTime equality ignores Kind, so the line above would also pass for a UTC or
        // unspecified time.
        Assert.Equal(DateTimeKind.Local, UserData.TimeOfPushedHouseAdButton.Kind);
        Assert.Equal(4.0f, UserData.ItemTime);
        Assert.Equal("default", UserData.ABTestPattern);
        Assert.Equal("KEY_ABTEST_PATTERN", UserData.KEY_ABTEST_PATTERN);
        // Reads never write: only the start-up's skin flag is in the store.
        Assert.False(PlayerPrefs.HasKey("KEY_COIN_AMOUNT") || PlayerPrefs.HasKey("PLAY_COUNT_KEY") || PlayerPrefs.HasKey("HIGH_SCORE_KEY"));
    }

    [Fact]
    public void Direct_values_reach_the_store_at_once_and_raise_their_event_on_every_write()
    {
        using var s = new GameSession();
        foreach (var row in IntRows)
        {
            // Records the event's argument together with what the getter returns inside the
            // handler. A pair such as (7, 7) proves that the value was stored before the event was
            // raised.
            var raised = new List<(int Arg, int SeenByHandler)>();
            row.Subscribe?.Invoke(v => raised.Add((v, row.Get())));

            row.Set(7);
            // Writing the same value again must raise the event again: the setters don't filter
            // out unchanged values, so two entries are expected.
            row.Set(7);

            // The fallback -99 tells a missing key from a stored number.
            Assert.True(PlayerPrefs.GetInt(row.Key, -99) == 7, row.Key);
            Assert.True(row.Get() == 7, row.Key);
            Assert.Equal(row.Subscribe is null ? [] : [(7, 7), (7, 7)], raised);
        }

        UserData.ItemTime = 2.5f;
        // The key's name doesn't resemble the property's; this literal is what ties ItemTime to
        // its saved value.
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("KEY_DIE_EAT_VALUE"));
        UserData.ABTestPattern = "b";
        Assert.Equal("b", PlayerPrefs.GetString("KEY_ABTEST_PATTERN"));

        var bgm = new List<bool>();
        UserData.OnChangeMuteBGMSetting += v => bgm.Add(v);
        UserData.IsMuteBGM = false;
        // The fallback "unset" tells a stored false from a missing key, which would read as true.
        Assert.Equal("", PlayerPrefs.GetString(UserData.IS_MUTE_BGM_KEY, "unset"));
        Assert.False(UserData.IsMuteBGM);
        Assert.Equal([false], bgm);
    }

    [Theory]
    [InlineData(UserData.IS_MUTE_KEY, true)]
    [InlineData(UserData.IS_MUTE_KEY, false)]
    [InlineData(UserData.IS_VIBRATE_KEY, true)]
    [InlineData(UserData.IS_VIBRATE_KEY, false)]
    public void Cached_settings_raise_at_once_but_reach_the_store_only_on_save(string key, bool value)
    {
        using var s = new GameSession();
        var mute = key == UserData.IS_MUTE_KEY;
        var raised = new List<(bool Arg, bool SeenByHandler)>();
        Func<bool> get = mute ? () => UserData.IsMute : () => UserData.IsVibrate;
        // Reads the property inside the handler, so the cache must already hold the new value when
        // the event is raised.
        Action<bool> handler = v => raised.Add((v, get()));
        if (mute)
        {
            UserData.OnChangeMuteSetting += handler;
            UserData.IsMute = value;
        }
        else
        {
            UserData.OnChangeVibrateSetting += handler;
            UserData.IsVibrate = value;
        }

        // One entry is expected for false too, although both settings start as false: the event
        // follows the write, not a change of value.
        Assert.Equal([(value, value)], raised);
        Assert.False(PlayerPrefs.HasKey(key));
        UserData.Save();
        // Read from disk, not from PlayerPrefs, so Save must also have flushed. True is stored as
        // the key's own name.
        Assert.Equal(value ? key : "", s.OnDisk().GetString(key, "unset"));
    }

    [Fact]
    public void Cached_values_load_once_and_the_cache_outlives_a_wiped_store()
    {
        using var s = new GameSession();
        // Goes to the store behind UserData's back, before PlayCount is first read. That first
        // read caches 7, so the 9 written next stays unseen.
        PlayerPrefs.SetInt(UserData.PLAY_COUNT_KEY, 7);
        Assert.Equal(7, UserData.PlayCount);
        PlayerPrefs.SetInt(UserData.PLAY_COUNT_KEY, 9);
        Assert.Equal(7, UserData.PlayCount);

        UserData.PlayCount = 3;
        // The setter changed only the cache, so the store still holds the 9.
        Assert.Equal(9, PlayerPrefs.GetInt(UserData.PLAY_COUNT_KEY));
        PlayerPrefs.DeleteAll();
        // The store is now empty, so the 3 can only come from the cache.
        UserData.Save();
        Assert.Equal(3, PlayerPrefs.GetInt(UserData.PLAY_COUNT_KEY));
    }

    [Fact]
    public void Save_on_a_fresh_install_writes_the_cached_defaults_and_flushes()
    {
        using var s = new GameSession();
        UserData.Save();

        var disk = s.OnDisk();
        // Nothing was set in this session, so these entries show that Save writes cached values
        // whether or not they changed; the fallbacks -1 and "unset" would reveal a missing key.
        Assert.Equal(0, disk.GetInt(UserData.PLAY_COUNT_KEY, -1));
        Assert.Equal("", disk.GetString(UserData.IS_MUTE_KEY, "unset"));
        Assert.Equal("", disk.GetString(UserData.IS_VIBRATE_KEY, "unset"));
        Assert.StartsWith("-", disk.GetString(UserData.TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY)); // a local time
        Assert.Empty(PreferenceUtility.Deserialize<Dictionary<string, int>>(disk.GetString(UserData.HIGH_SCORE_KEY))!);
        Assert.Contains("UserData saved to the preference store.", s.Infos);
    }

    [Fact]
    public void High_score_lives_in_entry_one_of_the_cached_table()
    {
        using var s = new GameSession();
        var table = UserData.HighScoreDict;
        Assert.Equal(0, UserData.HighScore);
        // Reading HighScore without an entry gives 0 and must not add one to the table.
        Assert.Empty(table);

        UserData.HighScore = 12;
        Assert.Same(table, UserData.HighScoreDict);
        Assert.Equal(12, table["1"]);
        Assert.False(PlayerPrefs.HasKey(UserData.HIGH_SCORE_KEY));
        // Changes the table without going through a setter. The relaunch must still save it, so
        // saving can't depend on HighScore having been assigned.
        table["other"] = 5;

        s.Relaunch();
        Assert.Equal(12, UserData.HighScore);
        Assert.Equal(5, UserData.HighScoreDict["other"]);
    }

    [Fact]
    public void A_save_encodes_the_table_again_when_it_changed_or_the_store_lost_it_and_otherwise_keeps_the_text()
    {
        using var s = new GameSession();
        UserData.HighScore = 3;
        UserData.WriteCachedValues();
        var first = PlayerPrefs.GetString(UserData.HIGH_SCORE_KEY);
        UserData.WriteCachedValues();
        // Compares references, not text: a table encoded a second time would give an equal but new
        // string and fail.
        Assert.Same(first, PlayerPrefs.GetString(UserData.HIGH_SCORE_KEY));

        UserData.HighScoreDict["other"] = 5;
        UserData.WriteCachedValues();
        Assert.Equal(5, PreferenceUtility.Deserialize<Dictionary<string, int>>(PlayerPrefs.GetString(UserData.HIGH_SCORE_KEY))!["other"]);

        // A wipe of the store (the debug reset) with the table unchanged: the next save writes it again.
        var table = PlayerPrefs.GetString(UserData.HIGH_SCORE_KEY);
        var time = PlayerPrefs.GetString(UserData.TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY);
        PlayerPrefs.DeleteKey(UserData.HIGH_SCORE_KEY);
        PlayerPrefs.DeleteKey(UserData.TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY);
        // The table's content is unchanged here, so a check for changes alone would leave the key
        // missing; the save must also notice that the store no longer has it.
        UserData.WriteCachedValues();
        Assert.Equal(table, PlayerPrefs.GetString(UserData.HIGH_SCORE_KEY));
        Assert.Equal(time, PlayerPrefs.GetString(UserData.TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY));
    }

    [Fact]
    public void Events_keep_their_empty_handler_and_a_new_process_drops_old_subscribers()
    {
        using var s = new GameSession();
        var calls = 0;
        Action<int> h = _ => calls++;
        UserData.OnUpdateCoin += h;
        UserData.OnUpdateCoin -= h;
        // With its only subscriber removed, the event must still be safe to raise from the setter.
        UserData.Coins = 1;
        Assert.Equal(0, calls);

        UserData.OnUpdateCoin += h;
        UserData.IsMute = true;
        // UserData's events are static and would otherwise carry this handler into the next
        // session; the count must stay 0 after the next coin change.
        s.Relaunch();
        UserData.Coins = 2;
        Assert.Equal(0, calls);
        Assert.True(UserData.IsMute); // saved at quit, loaded by the new process
        Assert.Empty(s.Errors);
    }
}
