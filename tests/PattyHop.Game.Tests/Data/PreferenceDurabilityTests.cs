/*
 * Checks what the preference file keeps from one launch to the next: flushed values, unreadable
 * content, values out of range and a save that fails before its rename. A test sets UserData, has
 * it written by a pause or a quit, then relaunches and reads the values or the file again. One
 * that plants its own file content disposes the host first, because quitting writes the file too.
 */
using PattyHop.Engine.Preferences;
using PattyHop.Game.Data;

namespace PattyHop.Game.Tests.Data;

public sealed class PreferenceDurabilityTests
{
    [Fact]
    public void What_one_launch_flushes_the_next_launch_reads()
    {
        using var s = new GameSession();
        var pushed = new DateTime(2021, 7, 4, 12, 0, 0, DateTimeKind.Local);
        UserData.Coins = 42;
        UserData.Stage = 3;
        UserData.ItemTime = 2.5f;
        UserData.ABTestPattern = "b";
        UserData.IsMute = true;
        UserData.IsVibrate = true;
        UserData.IsMuteBGM = false;
        UserData.PlayCount = 5;
        UserData.HighScore = 9;
        UserData.TimeOfPushedHouseAdButton = pushed;
        // Pausing flushes the values, so the text read next is complete before the quit in
        // Relaunch.
        s.Host.Pause(true);
        var flushed = File.ReadAllText(s.PreferencesPath);

        s.Relaunch();

        Assert.Equal(
            (42, 3, 2.5f, "b", true, true, false, 5, 9, pushed),
            (UserData.Coins, UserData.Stage, UserData.ItemTime, UserData.ABTestPattern, UserData.IsMute, UserData.IsVibrate,
                UserData.IsMuteBGM, UserData.PlayCount, UserData.HighScore, UserData.TimeOfPushedHouseAdButton));
        Assert.Equal(flushed, File.ReadAllText(s.PreferencesPath)); // the quit rewrote the same values
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    public void A_corrupt_file_gives_one_log_line_defaults_and_is_kept_beside_the_new_one(string content)
    {
        using var s = new GameSession();
        UserData.Coins = 50;
        // Ends the host before the file is replaced, or its last write would cover the planted
        // content.
        s.Host.Dispose();
        File.WriteAllText(s.PreferencesPath, content);

        s.Relaunch();
        s.Host.Step(3);

        // Exactly one error after the boot and three frames, so the complaint is not repeated.
        var error = Assert.Single(s.Errors);
        Assert.Contains(PreferenceStore.FileName, error);
        Assert.Equal(0, UserData.Coins);
        Assert.Equal(1, UserData.Stage);
        Assert.Equal(1, PlayerPrefs.GetInt("KEY_CHARA_SKIN_0_UNLOCKED"));
        var aside = Assert.Single(Directory.GetFiles(s.DataDir, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        s.Host.Pause(true);
        Assert.Equal(1, s.OnDisk().GetInt("KEY_CHARA_SKIN_0_UNLOCKED"));
        Assert.True(File.Exists(aside));
    }

    [Theory]
    [InlineData(-2147483648, -5)]
    [InlineData(-1, 0)]
    public void Negative_coins_or_a_stage_below_1_in_the_file_are_not_kept(int coins, int stage)
    {
        using var s = new GameSession();
        s.Host.Dispose();
        // With three dollar signs a value needs three braces, and the single and double braces of
        // the JSON stay literal.
        File.WriteAllText(s.PreferencesPath, $$$"""{"version":1,"int":{"KEY_COIN_AMOUNT":{{{coins}}},"KEY_CURRENT_STAGE":{{{stage}}},"KEY_POWER_LEVEL":2}}""");

        s.Relaunch();

        // The valid power level beside the two bad values survives, so the repair works key by key
        // and doesn't discard the file.
        Assert.Equal((0, 1, 2), (UserData.Coins, UserData.Stage, UserData.PowerLevel));
        var warning = Assert.Single(s.Warnings, w => w.Contains(PreferenceStore.FileName));
        Assert.Contains("KEY_COIN_AMOUNT, KEY_CURRENT_STAGE", warning);
        // The bad key is gone from the file itself, not merely read as 0.
        Assert.False(s.OnDisk().HasKey("KEY_COIN_AMOUNT"));
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_previous_file_intact()
    {
        using var s = new GameSession();
        UserData.Coins = 10;
        // The quit inside this relaunch still saves the 10; the hook that throws belongs to the
        // new launch.
        s.Relaunch(o => o with { BeforePreferenceCommit = () => throw new IOException("power cut") });
        var before = File.ReadAllText(s.PreferencesPath);

        UserData.Coins = 99;
        s.Host.Pause(true);

        Assert.Contains(s.Errors, e => e.StartsWith("Preferences could not be saved", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllText(s.PreferencesPath));
        s.Relaunch();
        // Reading 10 shows that 99 never replaced the stored value.
        Assert.Equal(10, UserData.Coins);
    }
}
