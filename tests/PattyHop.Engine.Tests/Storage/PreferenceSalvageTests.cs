/*
 * Feeds PreferenceStore damaged or unusual JSON and checks which keys survive, which are reported
 * as salvaged and where the original bytes end up. Two outcomes are kept apart: a file that parses
 * stays in place with a copy beside it, while one that breaks off is moved aside. In both cases
 * the store writes what it kept back during construction. That is why many tests build a second
 * store straight away and expect it to load without complaint.
 */
using PattyHop.Engine.Preferences;

namespace PattyHop.Engine.Tests.Storage;

/// <summary>Reading keeps every key that reads: only the bad values fall back, and only a file that fails to parse is set aside.</summary>
public sealed class PreferenceSalvageTests : StorageFixture
{
    /// <summary>
    /// Whole numbers pass in other spellings, so "5000" and 5000.0 both read as 5000 and nothing is
    /// reported. 5000.5 has a fraction and 99999999999 exceeds the int maximum of 2147483647, so
    /// both fall back. When a section itself has the wrong type, as in "int":5, the section's name
    /// is reported instead of a key. Reported names follow their order in the file.
    /// </summary>
    public static TheoryData<string, string, int, string> BadValues => new()
    {
        // content, the key that must survive, its value, the keys that fall back
        { """{"int":{"KEY_COIN_AMOUNT":"5000","KEY_CURRENT_STAGE":3}}""", "KEY_COIN_AMOUNT", 5000, "" },
        { """{"int":{"KEY_COIN_AMOUNT":5000.0,"KEY_CURRENT_STAGE":3}}""", "KEY_COIN_AMOUNT", 5000, "" },
        { """{"int":{"KEY_COIN_AMOUNT":5000.5,"KEY_CURRENT_STAGE":3}}""", "KEY_CURRENT_STAGE", 3, "KEY_COIN_AMOUNT" },
        { """{"int":{"a":"lots","KEY_CURRENT_STAGE":3,"n":null,"o":{"x":1},"l":[1],"t":true}}""", "KEY_CURRENT_STAGE", 3, "a,n,o,l,t" },
        { """{"int":{"big":99999999999,"KEY_CURRENT_STAGE":3}}""", "KEY_CURRENT_STAGE", 3, "big" },
        { """{"int":5,"float":[1],"string":{"s":"t"},"KEY_CURRENT_STAGE":{}}""", "", 0, "int,float" },
        { "\uFEFF{\"int\":{\"KEY_CURRENT_STAGE\":3}}", "KEY_CURRENT_STAGE", 3, "" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Bad_values_fall_back_one_by_one_and_the_original_is_kept_beside(string content, string goodKey, int goodValue, string badKeys)
    {
        File.WriteAllText(PrefsPath, content);
        var store = new PreferenceStore(Dir);

        if (goodKey != "")
        {
            // The default of -1 occurs in no row, so a lost key cannot pass for a stored value.
            Assert.Equal(goodValue, store.GetInt(goodKey, -1));
        }
        Assert.Equal(badKeys, string.Join(',', store.SalvagedKeys));
        Assert.True(File.Exists(PrefsPath)); // a file that parses is never moved
        if (badKeys == "")
        {
            // A value that was merely spelled differently is no damage, so no copy is made.
            Assert.Null(store.QuarantinedPath);
        }
        else
        {
            // The path names a copy here, since the original is still in its place.
            Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
            // Written back at once: a crash before the first save still finds the salvaged values.
            var onDisk = new PreferenceStore(Dir);
            Assert.Empty(onDisk.SalvagedKeys);
            Assert.Equal(goodKey == "" ? 0 : goodValue, onDisk.GetInt(goodKey));
        }
    }

    // Each char one byte: "\xE9" stands for the lone byte 0xE9, which is not UTF-8.
    private static byte[] Bytes(string text) => System.Text.Encoding.Latin1.GetBytes(text);

    /// <summary>
    /// These files defeat a plain JSON read at one value or name, and each has KEY_CURRENT_STAGE
    /// after the bad spot to show that reading went on. The row with "n,f" also has two "int"
    /// sections, and the key in the second one still counts. A name that cannot be decoded is
    /// reported in a printable form: an escape as its raw text, a bad byte as U+FFFD.
    /// </summary>
    public static TheoryData<string, byte[], string> UnreadableValues => new()
    {
        // what is wrong, the file, the names that fall back (every other key after them is kept)
        { "nesting deeper than 64 in a section", Bytes("{\"int\":{\"o\":" + new string('[', 100) + new string(']', 100) + ",\"KEY_CURRENT_STAGE\":3}}"), "o" },
        { "nesting deeper than 64 in a section of its own", Bytes("{\"x\":" + new string('[', 5000) + new string(']', 5000) + ",\"int\":{\"KEY_CURRENT_STAGE\":3}}"), "x" },
        { "a lone surrogate escape", Bytes("""{"string":{"s":"\ud800","t":"ok"},"int":{"KEY_CURRENT_STAGE":3}}"""), "s" },
        { "a lone surrogate escape in a key", Bytes("""{"string":{"\udc00":"x","t":"ok"},"int":{"KEY_CURRENT_STAGE":3}}"""), "\\udc00" },
        { "invalid UTF-8 in a string", Bytes("{\"string\":{\"s\":\"caf\xE9\",\"t\":\"ok\"},\"int\":{\"KEY_CURRENT_STAGE\":3}}"), "s" },
        { "a lone surrogate escape in a number written as text", Bytes("""{"int":{"n":"\ud800"},"float":{"f":"\udfff"},"int":{"KEY_CURRENT_STAGE":3}}"""), "n,f" },
        { "invalid UTF-8 in a key", Bytes("{\"string\":{\"caf\xE9\":\"x\",\"t\":\"ok\"},\"int\":{\"KEY_CURRENT_STAGE\":3}}"), "caf\uFFFD" },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void A_value_that_cannot_be_taken_falls_back_and_the_keys_after_it_are_kept(string what, byte[] content, string badNames)
    {
        File.WriteAllBytes(PrefsPath, content);
        var store = new PreferenceStore(Dir);

        // Passing the label as the message makes a failure name its row.
        Assert.True(store.GetInt("KEY_CURRENT_STAGE") == 3, what);
        Assert.Equal(badNames, string.Join(',', store.SalvagedKeys));
        Assert.Equal(content, File.ReadAllBytes(store.QuarantinedPath!)); // copied beside, not set aside
        // The ".corrupt-" names belong to files that were moved aside, so none may exist after a
        // mere copy.
        Assert.Empty(Directory.GetFiles(Dir, PreferenceStore.FileName + ".corrupt-*"));
        // The label selects this check as well, so rewording a row can add or remove it.
        if (what.Contains("string"))
        {
            Assert.Equal("ok", store.GetString("t"));
        }
        // What was written back reads cleanly, and refuses nothing the writer wrote.
        var again = new PreferenceStore(Dir);
        Assert.Empty(again.SalvagedKeys);
        Assert.Equal(3, again.GetInt("KEY_CURRENT_STAGE"));
    }

    [Fact]
    public void Floats_written_as_numbers_and_strings_in_the_string_section_are_read_as_their_kinds()
    {
        File.WriteAllText(PrefsPath, """{"float":{"f":1.5,"g":"2.25","h":"x"},"string":{"s":"t","n":5}}""");
        var store = new PreferenceStore(Dir);
        // The float section takes 2.25 written as text, but "x" is no number. The string section
        // does not convert the number 5 to text, so `n` falls back too.
        Assert.Equal((1.5f, 2.25f, "t"), (store.GetFloat("f"), store.GetFloat("g"), store.GetString("s")));
        Assert.Equal(["h", "n"], store.SalvagedKeys);
    }

    [Fact]
    public void Every_truncation_keeps_the_values_read_before_the_cut_and_sets_the_damaged_file_aside()
    {
        var whole = SavePlayer();
        // Loaded before the loop overwrites the file; its values stay in memory as the reference.
        var original = new PreferenceStore(Dir);
        // Starts with an empty file, which must be set aside as well, and goes up in steps of 64
        // bytes. In each round at least two bytes are missing from the end.
        for (var cut = 0; cut < whole.Length - 1; cut += 64)
        {
            File.WriteAllBytes(PrefsPath, whole[..cut]);
            var store = new PreferenceStore(Dir);

            var aside = store.QuarantinedPath;
            Assert.True(aside is not null, $"cut at {cut}: not set aside");
            Assert.Equal(whole[..cut], File.ReadAllBytes(aside));
            // What was kept is written back at once, so the next start reads it without a crash's help.
            var onDisk = new PreferenceStore(Dir);
            Assert.Null(onDisk.QuarantinedPath);
            foreach (var key in new[] { "KEY_COIN_AMOUNT", "KEY_CURRENT_STAGE", "KEY_POWER_LEVEL" })
            {
                // A value is either the saved one or absent: never a torn number.
                Assert.True(!store.HasKey(key) || store.GetInt(key) == original.GetInt(key), $"cut at {cut}: {key}");
                Assert.True(store.HasKey(key) == onDisk.HasKey(key) && store.GetInt(key) == onDisk.GetInt(key), $"cut at {cut}: {key} on disk");
            }
            // Each round then starts without the set-aside file of the one before.
            File.Delete(aside);
        }
    }

    [Fact]
    public void Bit_flips_never_throw_and_what_was_salvaged_saves_and_reads_back_the_same()
    {
        var whole = SavePlayer();
        // The fixed seed gives the same 200 flips on each run, so a failing trial can be repeated.
        var random = new Random(5);
        for (var trial = 0; trial < 200; trial++)
        {
            // Flips a copy, so damage does not add up from trial to trial.
            var bytes = (byte[])whole.Clone();
            // Exactly one bit changes: a shift of 3, for example, gives the mask 8.
            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            File.WriteAllBytes(PrefsPath, bytes);

            var store = new PreferenceStore(Dir);
            // A flip may turn one digit into another and still parse, so the later comparison uses
            // what this store read, not 846.
            var coins = store.GetInt("KEY_COIN_AMOUNT", -1);
            store.SetInt("probe", trial);
            Assert.True(store.Flush(), $"trial {trial}");
            var again = new PreferenceStore(Dir);
            Assert.Equal((coins, trial), (again.GetInt("KEY_COIN_AMOUNT", -1), again.GetInt("probe")));
            Assert.Empty(again.SalvagedKeys);
            Assert.Null(again.QuarantinedPath);
            // Matches both the copies and the files set aside, but not the store itself, whose
            // name has nothing after it.
            foreach (var f in Directory.GetFiles(Dir, PreferenceStore.FileName + ".*-*"))
            {
                File.Delete(f);
            }
        }
    }

    [Fact]
    public void A_newer_version_and_unknown_sections_survive_a_save()
    {
        File.WriteAllText(PrefsPath, """{"version":99,"int":{"a":1},"cloud":{"id":"x","n":[1,{"k":null}]},"note":"hi"}""");
        var store = new PreferenceStore(Dir);
        // A real change is needed, or the flush would have nothing to write and the text below
        // would prove nothing.
        store.SetInt("a", 2);
        Assert.True(store.Flush());

        var text = File.ReadAllText(PrefsPath);
        Assert.Contains("\"version\": 99", text);
        // The unknown section comes back in its compact form although the writer puts a space
        // after its own colons, so its text was carried over as it stood.
        Assert.Contains("""{"id":"x","n":[1,{"k":null}]}""", text);
        Assert.Contains("\"note\": \"hi\"", text);
        Assert.Equal(2, new PreferenceStore(Dir).GetInt("a"));
    }

    [Fact]
    public void Quarantines_in_the_same_second_each_keep_their_own_file()
    {
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(PrefsPath, "{ broken " + i);
            _ = new PreferenceStore(Dir);
        }
        // GetFiles promises no order, hence the sort. Three different contents show that no
        // quarantine overwrote another.
        var kept = Directory.GetFiles(Dir, PreferenceStore.FileName + ".corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["{ broken 0", "{ broken 1", "{ broken 2"], kept);
    }
}
