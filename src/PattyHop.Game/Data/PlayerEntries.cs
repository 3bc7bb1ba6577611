using PattyHop.Engine.Preferences;

namespace PattyHop.Game.Data;

/// <summary>An integer read from and written to the store at once; every write raises <see cref="Changed"/>.</summary>
/// <param name="atLeastZero">A stored value below zero reads as the default, with one log line.</param>
public sealed class StoredInt(string key, int defaultValue, bool atLeastZero = false)
{
    public string Key { get; } = key;

    public int Default { get; } = defaultValue;

    public event Action<int> Changed = static _ => { };

    public int Value
    {
        get
        {
            var value = PlayerPrefs.GetInt(Key, Default);
            if (!atLeastZero || value >= 0)
            {
                return value;
            }
            UserData.ReportFallback(Key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return Default;
        }
        set
        {
            PlayerPrefs.SetInt(Key, value);
            PlayerPrefs.RequestSave();
            Changed(value);
        }
    }
}

/// <summary>A value read from and written to the store at once through its codec; every write raises <see cref="Changed"/>.</summary>
public sealed class StoredValue<T>(string key, T defaultValue, Func<string, T, T> load, Action<string, T> save)
{
    /// <summary>The store key; the string setting's key may be renamed at run time, so it is not fixed here.</summary>
    public string Key { get; set; } = key;

    public T Default { get; } = defaultValue;

    public event Action<T> Changed = static _ => { };

    public T Value
    {
        get => load(Key, Default);
        set
        {
            save(Key, value);
            PlayerPrefs.RequestSave();
            Changed(value);
        }
    }
}

/// <summary>
/// A value loaded on first read and kept: a write changes the cached value and raises
/// <see cref="Changed"/> at once, and reaches the store at the next write of the cached values.
/// </summary>
/// <param name="load">Reads the stored value; it is given the cached one to fall back on.</param>
public sealed class CachedValue<T>(string key, T defaultValue, Func<string, T, T> load, Action<string, T> save)
{
    private bool loaded;
    private T value = defaultValue;

    public string Key { get; } = key;

    public event Action<T> Changed = static _ => { };

    public T Value
    {
        get
        {
            if (!loaded)
            {
                value = load(Key, value);
                loaded = true;
            }
            return value;
        }
        set
        {
            this.value = value;
            // A value set before it was ever read must not be replaced by the stored one at the next read.
            loaded = true;
            PlayerPrefs.RequestSave();
            Changed(value);
        }
    }

    /// <summary>Puts the value (loaded first if never read) into the store without a flush.</summary>
    public void Write() => save(Key, Value);

    /// <summary>The next read loads from the store again.</summary>
    public void Forget() => loaded = false;

    /// <summary>Replaces the cached value without marking it loaded or reaching the store.</summary>
    public void ReplaceCached(T replacement) => value = replacement;
}
