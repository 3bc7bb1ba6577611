namespace PattyHop.Engine.Preferences;

/// <summary>The preference store of the running process, as game code sees it.</summary>
public static class PlayerPrefs
{
    private static PreferenceStore Store => EngineContext.Current.Preferences;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Raised before each requested write: put values cached elsewhere into the store here.</summary>
    public static event Action? Saving
    {
        add => Store.BeforeRequestedFlush += value;
        remove => Store.BeforeRequestedFlush -= value;
    }
    /// <summary>Raised when the store's values were swapped wholesale (a replay began or ended): read cached values again.</summary>
    public static event Action? Replaced
    {
        add => Store.Replaced += value;
        remove => Store.Replaced -= value;
    }

    /// <summary>Copies the values held now beside the store file before a wipe; see <see cref="PreferenceStore.KeepCopyAside"/>.</summary>
    public static string? KeepCopyAside(string label) => Store.KeepCopyAside(label);

    /// <summary>Whether the store lives in memory only (nothing to keep aside).</summary>
    public static bool IsInMemory => Store.FilePath is null;

    /// <summary>Asks for one atomic write at the end of this frame; requests within a frame share it.</summary>
    public static void RequestSave() => Store.RequestFlush();

    /// <summary>Flushes to persistent storage; false when the write failed (the old file is kept, the failure logged).</summary>
    public static bool Save() => Store.Flush();

    /// <summary>What keeps progress from being saved right now, for the player to see; null while saving works.</summary>
    public static string? SaveProblem => EngineContext.TryGetCurrent(out var ctx) ? ctx.Preferences.SaveProblem : null;
}
