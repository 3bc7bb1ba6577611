/*
 * Runs the preference store against real files in a temporary directory. A store reads its file in
 * its constructor, so opening a second store on the same directory shows what reached the disk and
 * not what the first still had in memory. Other tests judge by which files exist: a damaged file
 * moved aside, no write when nothing changed, old copies removed.
 */
using PattyHop.Engine.Preferences;

namespace PattyHop.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own path. Nothing is created
    /// here: a test that places files by hand must create the directory first.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ph-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Values_survive_a_flush_and_reload_with_their_kinds()
    {
        var a = new PreferenceStore(dir);
        a.SetInt("i", -7);
        a.SetFloat("f", 0.1f);
        a.SetString("s", "まる \"quoted\"");
        a.SetString("empty", "");
        Assert.True(a.Flush());

        var b = new PreferenceStore(dir);
        Assert.Equal(-7, b.GetInt("i"));
        Assert.Equal(0.1f, b.GetFloat("f"));
        Assert.Equal("まる \"quoted\"", b.GetString("s"));
        Assert.True(b.HasKey("empty"));
        Assert.Equal(5, b.GetInt("s", 5)); // wrong kind reads as the default
        b.DeleteAll();
        Assert.False(b.HasKey("i"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"string\":{\"b\":\"x\"}")]
    [InlineData("")]
    public void A_corrupt_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, PreferenceStore.FileName);
        File.WriteAllText(path, content);
        var store = new PreferenceStore(dir);
        // No input holds "a". The third input lacks only its last brace, so its "b" entry is
        // complete and can be read before the damage.
        Assert.False(store.HasKey("a"));
        Assert.NotNull(store.QuarantinedPath);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
        // A value read before the damage is written back at once; with none, no file is left.
        Assert.Equal(store.HasKey("b"), File.Exists(path));
    }

    [Fact]
    public void A_flush_interrupted_before_the_rename_leaves_the_old_file()
    {
        var first = new PreferenceStore(dir);
        first.SetInt("coins", 10);
        first.Flush();

        // The hook throws inside Flush, before the new file replaces the old one. Flush turns the
        // exception into false, so only the result tells a caller that 99 was not saved.
        var failing = new PreferenceStore(dir, beforeCommit: () => throw new IOException("power cut"));
        failing.SetInt("coins", 99);
        Assert.False(failing.Flush());

        Assert.Equal(10, new PreferenceStore(dir).GetInt("coins"));
    }

    [Fact]
    public void A_requested_write_happens_only_when_something_changed_since_the_last()
    {
        var path = Path.Combine(dir, PreferenceStore.FileName);
        var store = new PreferenceStore(dir);
        // Deletes the file first, so finding it afterwards shows that this call wrote it. The
        // flush is requested each time, so false means the store saw no change, not that nobody
        // asked.
        bool Writes(Action change)
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
            change();
            store.RequestFlush();
            store.FlushIfRequested();
            return File.Exists(path);
        }

        Assert.False(store.IsDirty);
        Assert.False(Writes(() => { }));
        Assert.True(Writes(() => store.SetInt("coins", 5)));
        Assert.False(store.IsDirty);
        Assert.False(Writes(() => { }), "written once, a store has nothing more to write");
        Assert.False(Writes(() => store.DeleteKey("missing")));
        Assert.True(Writes(() =>
        {
            store.SetFloat("volume", 0.5f);
            store.DeleteKey("missing");
            Assert.True(store.IsDirty);
        }));
        Assert.True(Writes(() => store.SetString("name", "patty")));
        // A delete that removes something must not cancel a change still waiting to be written.
        Assert.True(Writes(() =>
        {
            store.SetInt("stage", 3);
            store.DeleteKey("name");
        }));
        Assert.Equal(3, new PreferenceStore(dir).GetInt("stage"));
        Assert.True(Writes(() => store.DeleteKey("coins")));
        Assert.True(Writes(store.DeleteAll));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Copies_kept_aside_stop_at_the_newest_few_of_their_label()
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, PreferenceStore.FileName);
        // Two have the right file name with other labels, one has the right label on another name.
        // Cleaning up must match both parts, or it would remove these.
        var foreign = new[] { path + ".corrupt-20000101-000000-000", path + ".salvaged-20000101-000000-000", Path.Combine(dir, "notes.reset-1") };
        foreach (var f in foreign)
        {
            File.WriteAllText(f, "theirs");
        }
        var store = new PreferenceStore(dir);
        var kept = new List<string>();
        for (var i = 0; i < PreferenceStore.CopiesKeptAside + 3; i++)
        {
            store.SetInt("round", i);
            kept.Add(store.KeepCopyAside("reset")!);
        }

        // Copies made within one millisecond share a stamp: the newest must stay even then.
        var left = Directory.GetFiles(dir, PreferenceStore.FileName + ".reset-*");
        // Three copies beyond the limit were made, so the first three must be gone. Both sides are
        // sorted because GetFiles promises no order.
        Assert.Equal(kept.TakeLast(PreferenceStore.CopiesKeptAside).Order(), left.Order());
        Assert.Contains("\"round\": " + (PreferenceStore.CopiesKeptAside + 2), File.ReadAllText(kept[^1]));
        Assert.All(foreign, f => Assert.True(File.Exists(f), f));
    }
}
