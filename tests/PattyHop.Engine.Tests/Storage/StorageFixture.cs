using System.Runtime.InteropServices;
using PattyHop.Engine.Preferences;

namespace PattyHop.Engine.Tests.Storage;

/// <summary>A fresh data directory per test, and a saved store that looks like a player part-way through the game.</summary>
public abstract class StorageFixture : IDisposable
{
    protected StorageFixture()
    {
        Dir = Path.Combine(Path.GetTempPath(), "ph-storage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    protected string Dir { get; }

    protected string PrefsPath => Path.Combine(Dir, PreferenceStore.FileName);

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Dir))
        {
            // FIFOs, links and directories planted by a test go too.
            if (Directory.Exists(entry) && !File.GetAttributes(entry).HasFlag(FileAttributes.ReparsePoint))
            {
                Directory.Delete(entry, recursive: true);
            }
            else
            {
                File.Delete(entry);
            }
        }
        Directory.Delete(Dir);
    }

    /// <summary>Writes a player's store and returns its bytes.</summary>
    protected byte[] SavePlayer()
    {
        var store = new PreferenceStore(Dir);
        store.SetInt("KEY_COIN_AMOUNT", 846);
        store.SetInt("KEY_CURRENT_STAGE", 17);
        store.SetInt("KEY_POWER_LEVEL", 3);
        store.SetFloat("KEY_DIE_EAT_VALUE", 4.5f);
        store.SetString("IS_MUTE_KEY", "IS_MUTE_KEY");
        store.SetString("HIGH_SCORE_KEY", "eyJ0eXBlIjoiZGljdDxzdHJpbmcsaW50PiIsInZhbHVlIjp7IjEiOjQwfX0=");
        Assert.True(store.Flush());
        return File.ReadAllBytes(PrefsPath);
    }

    /// <summary>
    /// Made by the C library rather than the mkfifo program: a child forked while a test beside
    /// this one lets go of its data-directory lock would still hold the lock until it execs.
    /// </summary>
    protected static void MakeFifo(string path) => Assert.Equal(0, mkfifo(path, 0x1A4));

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
