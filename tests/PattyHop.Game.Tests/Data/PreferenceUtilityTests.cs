/*
 * Checks how PreferenceUtility turns truth values, numbers, decimals, date-times and collections
 * into stored values and back, including the exact bits and bytes of some of them. Tests that go
 * through the store hold a GameSession, while those on Serialize and Deserialize alone work
 * without one. Some switch the culture or the local time zone, and they put it back before they
 * end because code that runs later would see it.
 */
using System.Globalization;
using System.Text;
using PattyHop.Engine.Preferences;
using PattyHop.Game.Data;

namespace PattyHop.Game.Tests.Data;

[Collection(RunsAlone.Name)]
public sealed class PreferenceUtilityTests
{
    private const string Key = "K";
    /// <summary>
    /// Bits 62 and 63, which hold the kind of a packed date-time. The constant is larger than
    /// long.MaxValue, so the cast compiles only as unchecked.
    /// </summary>
    private const long KindMask = unchecked((long)0xC000000000000000UL);
    /// <summary>
    /// The lower 62 bits, which hold the ticks. DateTime.MaxValue has about 3.16e18 ticks and 2^62
    /// is about 4.61e18, so any date fits.
    /// </summary>
    private const long TicksMask = 0x3FFFFFFFFFFFFFFFL;

    [Theory]
    [InlineData("save true", false, true)]
    [InlineData("save false", true, false)]
    [InlineData("other text", false, true)]
    [InlineData("missing", true, true)]
    [InlineData("missing", false, false)]
    public void Truth_values_are_the_key_text_or_empty_and_any_text_reads_true(string stored, bool defaultValue, bool expected)
    {
        using var s = new GameSession();
        // The case "missing" matches no branch and stores nothing, so Load has to return the
        // default. In the other cases the default is the opposite of the expected value, and can't
        // pass for it.
        switch (stored)
        {
            case "save true":
                PreferenceUtility.Save(Key, true);
                Assert.Equal(Key, PlayerPrefs.GetString(Key));
                break;
            case "save false":
                PreferenceUtility.Save(Key, false);
                Assert.Equal("", PlayerPrefs.GetString(Key));
                break;
            case "other text":
                PlayerPrefs.SetString(Key, "yes");
                break;
        }
        Assert.Equal(expected, PreferenceUtility.Load(Key, defaultValue));
    }

    [Fact]
    public void A_stored_zero_value_is_returned_as_stored_not_replaced_by_the_default()
    {
        using var s = new GameSession();
        PreferenceUtility.Save("i", 0);
        PreferenceUtility.Save("f", 0f);
        PreferenceUtility.Save("s", "");
        Assert.Equal(0, PreferenceUtility.Load("i", 5));
        Assert.Equal(0f, PreferenceUtility.Load("f", 1.5f));
        Assert.Equal("", PreferenceUtility.Load("s", "x"));
        // The default is for a key that is absent, not for a value that happens to be zero or
        // empty.
        Assert.Equal(5, PreferenceUtility.Load("none", 5));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Decimals_round_trip_in_the_device_number_format(string culture)
    {
        // German text uses a comma for decimals and a point for grouping. A value saved as
        // -12345.6789 and parsed by German rules would come back as -123456789, so Save and Load
        // must agree on the format.
        using var s = new GameSession();
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            PreferenceUtility.Save(Key, -12345.6789m);
            Assert.Equal(-12345.6789m, PreferenceUtility.Load(Key, 0m));
            Assert.Equal(1.5m, PreferenceUtility.Load("none", 1.5m));
        }
        finally
        {
            // Restored even when an assertion fails, so the culture doesn't leak into other tests
            // on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Each row gives a zone, a kind and the ticks of the clock reading. The rows near
    /// DateTime.MinValue and DateTime.MaxValue are there because conversion to UTC can leave the
    /// range of DateTime: late on the last day of year 9999 in New York is already past its end in
    /// UTC.
    /// </summary>
    public static TheoryData<string, DateTimeKind, long> DateTimes => new()
    {
        { "UTC", DateTimeKind.Utc, new DateTime(2024, 3, 31, 1, 30, 0).Ticks },
        { "Asia/Tokyo", DateTimeKind.Unspecified, new DateTime(2000, 1, 1, 16, 32, 0).Ticks },
        { "Asia/Tokyo", DateTimeKind.Local, new DateTime(2000, 1, 1, 16, 32, 0).Ticks },
        // Local ticks below the zone's offset: the UTC ticks are negative and wrap by 2^62.
        { "Asia/Tokyo", DateTimeKind.Local, DateTime.MinValue.AddHours(3).Ticks },
        { "Asia/Tokyo", DateTimeKind.Local, DateTime.MinValue.Ticks },
        { "America/New_York", DateTimeKind.Local, DateTime.MaxValue.AddHours(-1).Ticks },
        { "America/New_York", DateTimeKind.Local, new DateTime(2023, 11, 5, 1, 30, 0).Ticks }, // daylight saving ends: ambiguous hour
        { "America/New_York", DateTimeKind.Utc, DateTime.MaxValue.Ticks },
    };

    [Theory]
    [MemberData(nameof(DateTimes))]
    public void Date_times_of_every_kind_load_back_as_the_same_instant(string zone, DateTimeKind kind, long ticks)
    {
        // The zone is set before the value is saved, since a local time is converted with the
        // offset in force. It is also released last, after the session.
        using var tz = LocalTimeZone.Use(zone);
        using var s = new GameSession();
        var value = new DateTime(ticks, kind);

        PreferenceUtility.Save(Key, value);
        // The packed number is stored as decimal text, not as an integer preference.
        var packed = long.Parse(PlayerPrefs.GetString(Key), CultureInfo.InvariantCulture);
        var loaded = PreferenceUtility.Load(Key, DateTime.UnixEpoch);

        // Equality of DateTime ignores the kind, so kind and ticks are checked separately.
        Assert.Equal(kind, loaded.Kind);
        Assert.Equal(ticks, loaded.Ticks);
        // Shifting as unsigned fills with zeros. A local time has the top bits 10 and gives 2,
        // where a signed shift would give -2.
        var kindBits = (int)((ulong)(packed & KindMask) >> 62);
        Assert.Equal(kind switch { DateTimeKind.Unspecified => 0, DateTimeKind.Utc => 1, _ => 2 }, kindBits);
        if (kind == DateTimeKind.Local)
        {
            Assert.True(packed < 0); // bit 63 set
            var offset = TimeZoneInfo.Local.GetUtcOffset(value).Ticks;
            var utcTicks = ticks - offset;
            // Local times are stored as UTC ticks, with 2^62 added when negative. With a nine-hour
            // offset, 03:00 on the first day is -6 h, or -216000000000 ticks, and is stored as
            // 4611685802427387904.
            Assert.Equal(utcTicks < 0 ? utcTicks + (1L << 62) : utcTicks, packed & TicksMask);
        }
        else
        {
            // UTC and unspecified times keep their ticks unchanged, with no offset applied.
            Assert.Equal(ticks, packed & TicksMask);
        }
    }

    [Fact]
    public void A_local_time_saved_in_one_time_zone_loads_as_the_same_instant_in_another()
    {
        using var s = new GameSession();
        DateTime saved;
        using (LocalTimeZone.Use("Asia/Tokyo"))
        {
            saved = new DateTime(2020, 6, 1, 9, 0, 0, DateTimeKind.Local);
            PreferenceUtility.Save(Key, saved);
        }
        using (LocalTimeZone.Use("America/New_York"))
        {
            var loaded = PreferenceUtility.Load(Key, DateTime.MinValue);
            Assert.Equal(DateTimeKind.Local, loaded.Kind);
            Assert.Equal(new DateTime(2020, 6, 1, 0, 0, 0, DateTimeKind.Utc), loaded.ToUniversalTime());
            // 09:00 in Tokyo is 00:00 UTC, and New York is four hours behind in June, so the clock
            // there reads 20:00 on the day before.
            Assert.Equal(new DateTime(2020, 5, 31, 20, 0, 0), new DateTime(loaded.Ticks));
        }
    }

    [Fact]
    public void Collections_are_a_tagged_json_envelope_padded_with_zero_bytes()
    {
        var text = PreferenceUtility.Serialize(new Dictionary<string, int> { ["1"] = 30, ["b"] = -2 });
        var bytes = Convert.FromBase64String(text);
        const string json = "{\"type\":\"dict<string,int>\",\"value\":{\"1\":30,\"b\":-2}}";

        Assert.Equal(json, Encoding.UTF8.GetString(bytes, 0, json.Length));
        // At least one padding byte must follow the JSON, or the check for zero bytes below would
        // pass on nothing.
        Assert.True(bytes.Length > json.Length);
        Assert.All(bytes.Skip(json.Length), b => Assert.Equal(0, b));
    }

    [Fact]
    public void Collections_round_trip_and_bytes_after_the_value_are_ignored()
    {
        var dict = new Dictionary<string, int> { ["1"] = 30, ["zeta"] = int.MinValue, [""] = 0 };
        // Decodes the text, adds 1000 zero bytes and encodes it again, so the reader has to stop
        // where the JSON value ends.
        var padded = Convert.ToBase64String([.. Convert.FromBase64String(PreferenceUtility.Serialize(dict)), .. new byte[1000]]);
        Assert.Equal(dict, PreferenceUtility.Deserialize<Dictionary<string, int>>(padded));
        // Comparing dictionaries ignores order, so the keys are compared as a sequence as well.
        Assert.Equal(dict.Keys, PreferenceUtility.Deserialize<Dictionary<string, int>>(padded)!.Keys); // order kept

        // NaN and infinity have no number form in JSON, so they need a form of their own to come
        // back.
        List<float> floats = [1.5f, float.NaN, float.NegativeInfinity, 0.1f];
        Assert.Equal(floats, PreferenceUtility.Deserialize<List<float>>(PreferenceUtility.Serialize(floats)));
        List<string?> texts = ["a", "", null, "まる \"q\""];
        Assert.Equal(texts, PreferenceUtility.Deserialize<List<string?>>(PreferenceUtility.Serialize(texts)));
        Assert.Equal(new Dictionary<int, bool> { [7] = true, [-1] = false },
            PreferenceUtility.Deserialize<Dictionary<int, bool>>(PreferenceUtility.Serialize(new Dictionary<int, bool> { [7] = true, [-1] = false })));
        // A null list comes back as null, not as an empty list.
        Assert.Null(PreferenceUtility.Deserialize<List<int>>(PreferenceUtility.Serialize<List<int>?>(null)));
    }

    [Fact]
    public void Reading_a_collection_as_another_type_is_an_invalid_cast()
    {
        var text = PreferenceUtility.Serialize(new Dictionary<string, int> { ["a"] = 1 });
        Assert.Throws<InvalidCastException>(() => PreferenceUtility.Deserialize<List<int>>(text));
        // The type must match exactly: even int to long, which would lose nothing, is refused.
        Assert.Throws<InvalidCastException>(() => PreferenceUtility.Deserialize<Dictionary<string, long>>(text));
        Assert.Throws<InvalidCastException>(() => PreferenceUtility.Deserialize<string>(text));
        // This text fails in the base64 decoding, before any type can be compared, hence the
        // different exception.
        Assert.Throws<FormatException>(() => PreferenceUtility.Deserialize<List<int>>("not base64!"));
    }

    [Fact]
    public void Stored_collections_load_back_and_missing_ones_are_fresh_and_empty()
    {
        using var s = new GameSession();
        PreferenceUtility.SaveDict("d", new Dictionary<string, int> { ["1"] = 12 });
        PreferenceUtility.SaveDict("empty", new Dictionary<string, int>());
        PreferenceUtility.SaveList("l", new List<int> { 3, 1, 2 });

        Assert.Equal(new Dictionary<string, int> { ["1"] = 12 }, PreferenceUtility.LoadDict<string, int>("d"));
        Assert.Empty(PreferenceUtility.LoadDict<string, int>("empty"));
        Assert.Equal([3, 1, 2], PreferenceUtility.LoadList<int>("l"));
        var a = PreferenceUtility.LoadDict<string, int>("none");
        var b = PreferenceUtility.LoadDict<string, int>("none");
        Assert.Empty(a);
        // Two loads of a missing key must not share one object, or adding to one result would
        // change the other.
        Assert.NotSame(a, b);
        Assert.Empty(PreferenceUtility.LoadList<int>("none"));
    }

    [Fact]
    public void Get_value_or_default_never_inserts_and_accepts_an_absent_dictionary()
    {
        var dict = new Dictionary<string, int> { ["1"] = 4 };
        // Named through its class because the framework has an extension method of the same name
        // for dictionaries.
        Assert.Equal(4, DictionaryExtensions.GetValueOrDefault(dict, "1", 0));
        Assert.Equal(-1, DictionaryExtensions.GetValueOrDefault(dict, "2", -1));
        // Still one entry after the lookup of "2" missed.
        Assert.Single(dict);
        // The type arguments are written out because null gives the compiler nothing to infer them
        // from.
        Assert.Equal(9, DictionaryExtensions.GetValueOrDefault<string, int>(null, "1", 9));
    }
}
