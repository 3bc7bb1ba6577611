/*
 * Guards the save format from both sides with one stored file. The first test copies it into a
 * temporary data directory, boots a session on it and reads the values back; the second serializes
 * the same values and compares the text with the file's. Both walk the Collections table, whose
 * rows hold a delegate for each direction, so a new row is checked both ways and needs its entry
 * in the golden file too.
 */
using System.Text.Json;
using PattyHop.Engine.Preferences;
using PattyHop.Game.Constants;
using PattyHop.Game.Data;

namespace PattyHop.Game.Tests.Data;

/// <summary>
/// A player's save written by the build of December 2026 (Data/Golden). Every later build must
/// read it back whole, and store the same collections in the same text, or old saves break.
/// </summary>
public sealed class GoldenSaveTests
{
    /// <summary>
    /// Resolved against the test's output directory, so the golden file has to be copied there by
    /// the build.
    /// </summary>
    private static readonly string GoldenPath = Path.Combine(AppContext.BaseDirectory, "Data", "Golden", "preferences-v1.json");

    private static readonly DateTime AdButtonPushed = new(2026, 12, 24, 4, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_save_written_by_an_earlier_build_reads_back_whole()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ph-golden-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The session works on a copy because it writes to its data directory, and the golden file
        // must stay as it is.
        File.Copy(GoldenPath, Path.Combine(dir, PreferenceStore.FileName));
        try
        {
            // Declared inside the try so that the session is disposed before the finally block
            // deletes its directory.
            using var s = new GameSession(options: o => o with { DataDirectory = dir });
            s.Host.Step();

            Assert.Equal((1234, 17, 2, 3, 1), (UserData.Coins, UserData.Stage, UserData.BGIdx, UserData.PowerLevel, UserData.GoalLevel));
            Assert.Equal((5, 4, 4.5f), (UserData.SkinIdx, UserData.CharaSkinIdx, UserData.ItemTime));
            Assert.Equal((true, false, false), (UserData.IsMute, UserData.IsVibrate, UserData.IsMuteBGM));
            Assert.Equal(42, UserData.PlayCount);
            Assert.Equal(new Dictionary<string, int> { ["1"] = 117, ["easy"] = 9 }, UserData.HighScoreDict);
            Assert.Equal(117, UserData.HighScore);
            // DateTime equality compares ticks alone, so the kind is checked separately.
            Assert.Equal((AdButtonPushed, DateTimeKind.Utc), (UserData.TimeOfPushedHouseAdButton, UserData.TimeOfPushedHouseAdButton.Kind));
            Assert.Equal(1, PlayerPrefs.GetInt(Define.SkinUnlockedKey(3)));
            foreach (var (_, value, _, read) in Collections)
            {
                // The list of longs includes 9007199254740993, which is 2^53 + 1; a reader that
                // went through double would return a neighbouring number and fail here.
                Assert.Equal(value, read());
            }
            Assert.Empty(s.Errors);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Todays_build_stores_the_collections_in_the_same_text()
    {
        using var golden = JsonDocument.Parse(File.ReadAllText(GoldenPath));
        var strings = golden.RootElement.GetProperty("string");
        foreach (var (key, _, write, _) in Collections)
        {
            // The comparison is of the whole encoded text, so a change in key order, number format
            // or padding fails even if the values would still load.
            Assert.Equal(strings.GetProperty(key).GetString(), write());
        }
    }

    /// <summary>Each stored collection: its key, its values, today's text for them, and a read of the stored text.</summary>
    private static readonly (string Key, object Value, Func<string> Write, Func<object> Read)[] Collections =
    [
        Entry(UserData.HIGH_SCORE_KEY, new Dictionary<string, int> { ["1"] = 117, ["easy"] = 9 }, PreferenceUtility.LoadDict<string, int>),
        Entry("GOLDEN_LIST_STRING", new List<string> { "patty", "ハンバーガー", "" }, PreferenceUtility.LoadList<string>),
        Entry("GOLDEN_LIST_LONG", new List<long> { long.MinValue, 0, 9007199254740993 }, PreferenceUtility.LoadList<long>),
        Entry("GOLDEN_LIST_FLOAT", new List<float> { 0.1f, -2.5f, float.MaxValue }, PreferenceUtility.LoadList<float>),
        Entry("GOLDEN_LIST_DOUBLE", new List<double> { 0.1, 1e300 }, PreferenceUtility.LoadList<double>),
        Entry("GOLDEN_LIST_BOOL", new List<bool> { true, false }, PreferenceUtility.LoadList<bool>),
        Entry("GOLDEN_DICT_INT_BOOL", new Dictionary<int, bool> { [3] = true, [-1] = false }, PreferenceUtility.LoadDict<int, bool>),
    ];

    /// <summary>
    /// Builds a row from a typed value, so the value and its reader share the type T. The delegates
    /// run only when a test calls them; read needs a live session then, but filling the static
    /// table does not.
    /// </summary>
    private static (string, object, Func<string>, Func<object>) Entry<T>(string key, T value, Func<string, T> read)
        where T : notnull => (key, value, () => PreferenceUtility.Serialize(value), () => read(key));
}
