namespace PattyHop.Game.Data;

public static class DictionaryExtensions
{
    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key or the dictionary is missing. Never inserts.</summary>
    public static TValue GetValueOrDefault<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue>? source, TKey key, TValue defaultValue)
    {
        if (source is null)
        {
            return defaultValue;
        }
        return source.TryGetValue(key, out var value) ? value : defaultValue;
    }
}
