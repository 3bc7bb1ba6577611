/*
 * Checks when player progress reaches the preference file, and what happens when a stored value is
 * unusable or a write is refused. Each test opens a GameSession, drives frames through its Host
 * and changes progress through the static UserData. To count writes, a test relaunches with a
 * BeforePreferenceCommit hook and zeroes the counter after two frames, which keeps start-up writes
 * out of the count. Disposing the host acts as a quit, and Relaunch as the next launch.
 */
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Preferences;
using PattyHop.Game.Data;
using PattyHop.Game.Tests.Economy;

namespace PattyHop.Game.Tests.Data;

/// <summary>Every change of progress is on disk at the end of its frame, and no stored value can stop saving.</summary>
public sealed class ProgressSavingTests
{
    /// <summary>
    /// Both switches below send a name they don't list to PlayCount, as "plays" does. A name added
    /// here without an arm in each switch would test PlayCount again and still pass.
    /// </summary>
    public static TheoryData<string> Changes => ["coins", "stage", "power", "goal", "skin", "mute", "vibrate", "music", "best", "plays"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_progress_is_written_at_the_end_of_its_frame(string change)
    {
        using var s = new GameSession();
        s.Host.Step(2);
        var writes = 0;
        s.Relaunch(o => o with { BeforePreferenceCommit = () => writes++ });
        s.Host.Step(2);
        writes = 0;

        // Each value differs from its fresh-install default, for example Stage 17 against 1 and
        // IsMuteBGM false against true, so a lost write shows when the value is read back.
        Action apply = change switch
        {
            "coins" => () => UserData.Coins = 846,
            "stage" => () => UserData.Stage = 17,
            "power" => () => UserData.PowerLevel = 2,
            "goal" => () => UserData.GoalLevel = 4,
            "skin" => () => UserData.SkinIdx = 3,
            "mute" => () => UserData.IsMute = true,
            "vibrate" => () => UserData.IsVibrate = true,
            "music" => () => UserData.IsMuteBGM = false,
            "best" => () => UserData.HighScore = 117,
            _ => () => UserData.PlayCount = 9,
        };
        apply();
        // The second write falls in the same frame, so the count of 1 shows that both share one
        // commit.
        apply();
        s.Host.Step();
        Assert.Equal(1, writes);

        // Read back as the next launch after a kill would: nothing of the quit path has run.
        File.Copy(s.PreferencesPath, Path.Combine(s.DataDir, "snapshot.json"));
        // Dispose runs the quit path, which could write the file again and hide a missing
        // end-of-frame write. Moving the earlier copy over it leaves only what the frame had
        // saved.
        s.Host.Dispose();
        File.Move(Path.Combine(s.DataDir, "snapshot.json"), s.PreferencesPath, overwrite: true);
        s.Relaunch();
        var seen = change switch
        {
            "coins" => UserData.Coins == 846,
            "stage" => UserData.Stage == 17,
            "power" => UserData.PowerLevel == 2,
            "goal" => UserData.GoalLevel == 4,
            "skin" => UserData.SkinIdx == 3,
            "mute" => UserData.IsMute,
            "vibrate" => UserData.IsVibrate,
            "music" => !UserData.IsMuteBGM,
            "best" => UserData.HighScore == 117,
            _ => UserData.PlayCount == 9,
        };
        Assert.True(seen, change);
    }

    [Theory]
    [InlineData(UserData.HIGH_SCORE_KEY, "not Base64 at all!")]
    [InlineData(UserData.HIGH_SCORE_KEY, "e30=")] // "{}": Base64, but no envelope
    [InlineData(UserData.HIGH_SCORE_KEY, "eyJ0eXBlIjoibGlzdDxpbnQ+IiwidmFsdWUiOlsxXX0=")] // a list, not the table
    [InlineData(UserData.TIME_OF_PUSHED_HOUSEAD_BUTTON_KEY, "yesterday")]
    [InlineData("KEY_B_G_ID_XX", "-1")]
    [InlineData("KEY_B_G_ID_XX", "1000")]
    [InlineData("KEY_POWER_LEVEL", "-3")]
    [InlineData("KEY_GOAL_LEVEL", "-3")]
    public void An_unusable_stored_value_reads_as_its_default_with_one_line_and_saving_goes_on(string key, string stored)
    {
        using var s = new GameSession();
        s.Host.Step(2);
        s.Host.Dispose();
        var disk = s.OnDisk();
        // The rows -1, 1000 and -3 parse as numbers and are stored as integers, so they test the
        // range; the other rows are stored as text and test the content.
        if (int.TryParse(stored, out var number) && key.StartsWith("KEY_", StringComparison.Ordinal))
        {
            disk.SetInt(key, number);
        }
        else
        {
            disk.SetString(key, stored);
        }
        Assert.True(disk.Flush());

        s.Relaunch();
        s.Host.Step(5);
        // Loads the damaged value before the saves. The asserts read it again, so the single
        // warning also proves that repeated reads don't repeat the log line.
        _ = (UserData.HighScore, UserData.TimeOfPushedHouseAdButton, UserData.BGIdx, UserData.PowerLevel, UserData.GoalLevel);
        UserData.Save();
        UserData.Save();

        Assert.Equal(0, UserData.HighScore);
        Assert.Equal(new DateTime(2000, 1, 1, 16, 32, 0, DateTimeKind.Local), UserData.TimeOfPushedHouseAdButton);
        Assert.Equal((0, 0, 0), (UserData.BGIdx, UserData.PowerLevel, UserData.GoalLevel));
        Assert.Single(s.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(key));
        Assert.Empty(s.Errors);
        Assert.Equal(2, s.Infos.Count(m => m == "UserData saved to the preference store."));
    }

    [Fact]
    public void Quitting_writes_once_and_a_quit_with_nothing_new_writes_nothing()
    {
        using var s = new GameSession();
        s.Host.Step(2);
        var writes = 0;
        s.Relaunch(o => o with { BeforePreferenceCommit = () => writes++ });
        s.Host.Step(2);
        writes = 0;
        UserData.IsMute = true; // changed, and the frame that would write it never runs
        s.Host.Dispose();
        Assert.Equal(1, writes);

        s.Relaunch(o => o with { BeforePreferenceCommit = () => writes++ });
        s.Host.Step(2);
        writes = 0;
        s.Host.Dispose();
        Assert.Equal(0, writes);
    }

    [Fact]
    public void Coins_stop_at_the_top_of_the_range_instead_of_wrapping()
    {
        using var s = new GameSession();
        s.Host.Step();
        UserData.Coins = int.MaxValue - 5;
        // 2147483642 + 100 would wrap to a negative int; the total and its label must both stop at
        // 2147483647.
        EconomyScene.Counter.UpdateCoin(100);
        s.Host.Step(70);
        Assert.Equal(int.MaxValue, UserData.Coins);
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), EconomyScene.Counter.CoinText.Text);
    }

    [Fact]
    public void A_refused_save_is_not_reported_as_saved()
    {
        using var s = new GameSession();
        s.Relaunch(o => o with { BeforePreferenceCommit = () => throw new IOException("No space left on device") });
        UserData.Coins = 5;
        UserData.Save();
        // The hook makes this save fail like the one before, yet only one error may be logged for
        // the two.
        UserData.Save();

        Assert.DoesNotContain("UserData saved to the preference store.", s.Infos);
        Assert.Single(s.Errors, e => e.StartsWith("Preferences could not be saved", StringComparison.Ordinal));
        Assert.Contains("No space left", PlayerPrefs.SaveProblem);
    }
}
