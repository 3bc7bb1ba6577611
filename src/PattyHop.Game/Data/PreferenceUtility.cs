using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using PattyHop.Engine.Preferences;

namespace PattyHop.Game.Data;

/// <summary>
/// Typed values in the preference store. Every read takes a default for a missing key; the
/// kinds the store lacks travel as strings: a truth value as the key itself (true) or "" (false),
/// a decimal as text in the device's number format, a date-time as its signed 64-bit packed form,
/// and collections as Base64 text of a self-describing envelope. No save flushes the store.
/// </summary>
public static class PreferenceUtility
{
    public static void Save(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static void Save(string key, float value) => PlayerPrefs.SetFloat(key, value);

    public static void Save(string key, string value) => PlayerPrefs.SetString(key, value);

    public static void Save(string key, decimal value) =>
        PlayerPrefs.SetString(key, value.ToString(CultureInfo.CurrentCulture));

    /// <summary>
    /// Bits 0-61 hold the ticks and 62-63 the kind. A local time is packed as its UTC ticks with
    /// kind 2 (wrapped by 2^62 when negative), so it loads back as the same instant even when
    /// the device's time zone or daylight-saving offset has changed since.
    /// </summary>
    public static void Save(string key, DateTime value) =>
        PlayerPrefs.SetString(key, value.ToBinary().ToString(CultureInfo.InvariantCulture));

    public static void Save(string key, bool value) => PlayerPrefs.SetString(key, value ? key : "");

    public static void SaveList<Value>(string key, List<Value> list) => PlayerPrefs.SetString(key, Serialize(list));

    public static void SaveDict<Key, Value>(string key, Dictionary<Key, Value> dict)
        where Key : notnull => PlayerPrefs.SetString(key, Serialize(dict));

    public static int Load(string key, int defaultValue) =>
        PlayerPrefs.HasKey(key) ? PlayerPrefs.GetInt(key, defaultValue) : defaultValue;

    public static float Load(string key, float defaultValue) =>
        PlayerPrefs.HasKey(key) ? PlayerPrefs.GetFloat(key, defaultValue) : defaultValue;

    public static string Load(string key, string defaultValue) =>
        PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key, defaultValue) : defaultValue;

    public static decimal Load(string key, decimal defaultValue) =>
        PlayerPrefs.HasKey(key) ? decimal.Parse(PlayerPrefs.GetString(key), CultureInfo.CurrentCulture) : defaultValue;

    public static DateTime Load(string key, DateTime defaultValue) =>
        PlayerPrefs.HasKey(key)
            ? DateTime.FromBinary(long.Parse(PlayerPrefs.GetString(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture))
            : defaultValue;

    /// <summary>True exactly when the stored string is not empty, whatever its text.</summary>
    public static bool Load(string key, bool defaultValue) =>
        PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) != "" : defaultValue;

    public static List<Value> LoadList<Value>(string key) =>
        PlayerPrefs.HasKey(key) ? Deserialize<List<Value>>(PlayerPrefs.GetString(key)) ?? [] : [];

    public static Dictionary<Key, Value> LoadDict<Key, Value>(string key)
        where Key : notnull =>
        PlayerPrefs.HasKey(key) ? Deserialize<Dictionary<Key, Value>>(PlayerPrefs.GetString(key)) ?? [] : [];

    /// <summary>Base64 text of the object's envelope; the text covers the whole write buffer, zero padding included.</summary>
    public static string Serialize<ObjectType>(ObjectType obj) => CollectionCodec.Encode(obj);

    /// <summary>Reads one object from the start of the decoded bytes. A stored absent object is returned as absent; another type than <typeparamref name="ObjectType"/> is an <see cref="InvalidCastException"/>.</summary>
    public static ObjectType? Deserialize<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] ObjectType>(string str) =>
        CollectionCodec.Decode<ObjectType>(str);
}
