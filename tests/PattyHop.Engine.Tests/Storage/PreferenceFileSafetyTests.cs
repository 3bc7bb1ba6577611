/*
 * Puts awkward things in the place of the preferences file, or makes a write fail part-way, and
 * checks what PreferenceStore reports and what stays on disk. Loading happens in the constructor,
 * so a test plants its file first and then builds the store. Changes live in memory until a flush,
 * whose result says whether they are on disk. Results are mostly confirmed by building a second
 * store over the same directory, which sees just what was written. The beforeCommit hook and the
 * replaceable lock function let tests cause failures without a full disk.
 */
using PattyHop.Engine.Platform;
using PattyHop.Engine.Preferences;
using PattyHop.Engine.Storage;

namespace PattyHop.Engine.Tests.Storage;

/// <summary>What can sit where the preferences should be, and what a refused write leaves behind.</summary>
public sealed class PreferenceFileSafetyTests : StorageFixture
{
    [Theory]
    [InlineData("directory")]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("link to a device")]
    [InlineData("unreadable (a link loop)")]
    public void Something_other_than_a_file_is_left_alone_and_the_run_does_not_save(string kind)
    {
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(PrefsPath);
                break;
            case "fifo":
                // An ordinary open of a FIFO waits for a writer for ever: start-up would hang.
                MakeFifo(PrefsPath);
                break;
            case "device":
                // Reading /dev/zero has no end, so a store that read to the end of the file would
                // not return.
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            case "unreadable (a link loop)":
                // Fails to open for every user, root included, like a file without read permission does for others.
                File.CreateSymbolicLink(PrefsPath, PrefsPath);
                break;
            default:
                File.CreateSymbolicLink(PrefsPath, "/dev/null");
                break;
        }
        var store = new PreferenceStore(Dir);
        // Gives Flush something to write; with nothing changed, a flush can report success without
        // touching the disk.
        store.SetInt("KEY_COIN_AMOUNT", 5);

        Assert.NotNull(store.ReadOnlyReason);
        Assert.NotNull(store.SaveProblem);
        Assert.False(store.Flush());
        // Path.Exists also accepts a directory, for which File.Exists is false.
        Assert.True(Path.Exists(PrefsPath));
        Assert.Null(store.QuarantinedPath);
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
    }

    [Fact]
    public void A_link_to_a_real_store_is_read_through()
    {
        SavePlayer();
        // The real file sits under another name in the same directory, so the value 846 can be
        // found only by following the link.
        File.Move(PrefsPath, PrefsPath + ".real");
        File.CreateSymbolicLink(PrefsPath, PrefsPath + ".real");
        Assert.Equal(846, new PreferenceStore(Dir).GetInt("KEY_COIN_AMOUNT"));
    }

    [Fact]
    public void A_file_past_the_size_cap_is_set_aside_unread()
    {
        using (var f = File.Create(PrefsPath))
        {
            // Sets the length without writing any content, one byte past the cap.
            f.SetLength(PreferenceStore.MaxFileBytes + 1);
        }
        var store = new PreferenceStore(Dir);
        // The full length under the quarantine name shows that the whole file was set aside, not a
        // shortened copy. The store then starts empty and can still save, as the flush below
        // shows.
        Assert.Equal(PreferenceStore.MaxFileBytes + 1, new FileInfo(store.QuarantinedPath!).Length);
        Assert.False(store.HasKey("KEY_COIN_AMOUNT"));
        store.SetInt("KEY_COIN_AMOUNT", 1);
        Assert.True(store.Flush());
    }

    [Fact]
    public void The_writer_never_writes_a_file_larger_than_the_reader_takes()
    {
        // Someone else's section, just under the cap: read and kept, until the game's own keys push it over.
        var blob = new string('x', (int)PreferenceStore.MaxFileBytes - 600);
        File.WriteAllText(PrefsPath, $$"""{"version":1,"int":{"a":1},"blob":"{{blob}}"}""");
        var before = File.ReadAllBytes(PrefsPath);
        var store = new PreferenceStore(Dir);
        store.SetString("s", new string('y', 1000));

        Assert.False(store.Flush());
        Assert.Contains("more than", store.SaveProblem);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
        // The refused save left a file that still loads, with the value it had before.
        Assert.Equal(1, new PreferenceStore(Dir).GetInt("a"));

        // Back under the cap, saving works again.
        store.SetString("s", "short");
        // A refusal for size does not make the store read-only: the next flush measures the new
        // content.
        Assert.True(store.Flush());
        Assert.Equal("short", new PreferenceStore(Dir).GetString("s"));
    }

    [Fact]
    public void Stored_values_a_rule_refuses_fall_back_and_the_rest_is_kept()
    {
        File.WriteAllText(PrefsPath, """{"int":{"coins":-2147483648,"stage":-3,"power":-1}}""");
        // The rule refuses -2147483648 for coins (below 0) and -3 for stage (below 1), while power
        // falls to the last arm and keeps its -1. Refused keys are absent, not clamped.
        var store = new PreferenceStore(Dir, acceptInt: (key, value) => key switch { "coins" => value >= 0, "stage" => value >= 1, _ => true });

        Assert.Equal((false, false, -1), (store.HasKey("coins"), store.HasKey("stage"), store.GetInt("power")));
        Assert.Equal(["coins", "stage"], store.SalvagedKeys);
        Assert.NotNull(store.QuarantinedPath);
        // This store has no rule and would accept the old number, so the missing key proves that
        // the file itself was rewritten without it.
        Assert.False(new PreferenceStore(Dir).HasKey("coins"));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_bytes_says_so_once_and_the_next_change_tries_again()
    {
        var saved = SavePlayer();
        var failing = true;
        // The hook runs once the temporary file exists but before it replaces the store, so
        // throwing here stands for a disk that fills up mid-save.
        var store = new PreferenceStore(Dir, beforeCommit: () =>
        {
            if (failing)
            {
                throw new IOException("No space left on device");
            }
        });
        for (var i = 0; i < 3; i++)
        {
            // A different value each round (900, 901, 902), so each flush has a change to attempt.
            store.SetInt("KEY_COIN_AMOUNT", 900 + i);
            Assert.False(store.Flush());
        }
        Assert.Equal(saved, File.ReadAllBytes(PrefsPath));
        Assert.Contains("No space left", store.SaveProblem);
        Assert.Single(Directory.GetFiles(Dir, PreferenceStore.FileName + "*")); // no temporary left behind

        failing = false;
        // The same store recovers once writing works; it need not be rebuilt.
        store.SetInt("KEY_COIN_AMOUNT", 950);
        Assert.True(store.Flush());
        Assert.Null(store.SaveProblem);
        Assert.Equal(950, new PreferenceStore(Dir).GetInt("KEY_COIN_AMOUNT"));
    }

    [Fact]
    public void A_store_whose_directory_another_copy_took_stops_writing_and_one_waiting_for_room_saves_once_there_is_some()
    {
        var saved = SavePlayer();
        var full = true;
        // Lack of room still counts as Ready, but the lock handed back is not yet held. The lambda
        // reads `full` on each call, so clearing it later lets a new attempt reach the host's real
        // lock.
        Assert.Equal(DataDirectoryState.Ready, DataDirectoryLock.TryAcquire(Dir, out var pending, out _, (path, mustCreate) =>
            full ? new FileLockAttempt(FileLockOutcome.NoRoom, null, "No space left on device") : HostSystem.Current.TryLockFile(path, mustCreate)));
        using (pending)
        {
            var store = new PreferenceStore(Dir, dataLock: pending);
            store.SetInt("KEY_COIN_AMOUNT", 900);
            Assert.False(store.Flush());
            Assert.Contains("No space left", store.SaveProblem);
            Assert.Equal(saved, File.ReadAllBytes(PrefsPath));

            full = false;
            store.SetInt("KEY_COIN_AMOUNT", 901);
            Assert.True(store.Flush());
            Assert.Null(store.SaveProblem);
            Assert.Equal(901, new PreferenceStore(Dir).GetInt("KEY_COIN_AMOUNT"));

            // The lock file goes, a second copy starts and saves: this store must not undo that.
            File.Delete(Path.Combine(Dir, DataDirectoryLock.FileName));
            Assert.Equal(DataDirectoryState.Ready, DataDirectoryLock.TryAcquire(Dir, out var second, out _));
            var other = new PreferenceStore(Dir, dataLock: second);
            other.SetInt("KEY_COIN_AMOUNT", 5);
            Assert.True(other.Flush());
            // Released before the first store writes again, so the refusal below cannot come from
            // a lock the second copy still holds. The first store has to notice that it lost the
            // directory.
            second!.Dispose();

            store.SetInt("KEY_COIN_AMOUNT", 902);
            Assert.False(store.Flush());
            Assert.Contains("another Patty Hop", store.SaveProblem);
            Assert.NotNull(store.ReadOnlyReason);
            Assert.Equal(5, new PreferenceStore(Dir).GetInt("KEY_COIN_AMOUNT"));
        }
    }

    [Fact]
    public void Only_a_change_writes_and_requests_within_a_frame_share_one_write()
    {
        SavePlayer();
        var writes = 0;
        // Counts commits, as the hook runs once for each write that gets that far.
        var store = new PreferenceStore(Dir, beforeCommit: () => writes++);
        store.SetInt("KEY_COIN_AMOUNT", 846); // the value it already has
        Assert.True(store.Flush());
        Assert.Equal(0, writes);

        store.SetInt("KEY_COIN_AMOUNT", 847);
        store.RequestFlush();
        store.SetInt("KEY_CURRENT_STAGE", 18);
        store.RequestFlush();
        // Two changes, two requests and three chances to write add up to one commit: the first
        // flush takes both changes and the later ones find nothing new.
        store.FlushIfRequested();
        store.FlushIfRequested();
        Assert.True(store.Flush());
        Assert.Equal(1, writes);
    }

    [Fact]
    public void Temporary_files_are_named_per_write_and_a_killed_run_s_leftovers_are_cleared_at_the_next_start()
    {
        SavePlayer();
        var names = new List<string>();
        // The temporary file can be seen only while a save is under way, so its name is collected
        // from inside the hook.
        var store = new PreferenceStore(Dir, beforeCommit: () => names.AddRange(Directory.GetFiles(Dir, "*.tmp")));
        store.SetInt("a", 1);
        store.Flush();
        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(2, names.Distinct().Count());

        // Both leftover shapes are planted, with and without the per-write part of the name.
        // Building the store is enough to clear them, and the saved 2 is still read.
        File.WriteAllText(PrefsPath + ".4242-7.tmp", "{ half");
        File.WriteAllText(PrefsPath + ".tmp", "{ half");
        Assert.Equal(2, new PreferenceStore(Dir).GetInt("a"));
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
    }
}
