namespace PattyHop.Game.Economy;

/// <summary>Listing, counting and converting the values of an enumeration type.</summary>
public static class EnumUtility
{
    /// <summary>Calls <paramref name="action"/> for every declared value, in ascending order of their numbers compared as unsigned.</summary>
    public static void ExcuteActionInAllValue<T>(Action<T> action)
        where T : struct, Enum
    {
        foreach (var value in Enum.GetValues<T>())
        {
            action(value);
        }
    }

    /// <summary>True when some value of <typeparamref name="T"/> has exactly this name (case-sensitive).</summary>
    public static bool ContainsKey<T>(string tagetKey)
        where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, tagetKey, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The value named <paramref name="targetKey"/> (case-sensitive; a decimal number is the value with that number). An undeclared name is an <see cref="ArgumentException"/>.</summary>
    public static T KeyToType<T>(string targetKey)
        where T : struct, Enum => Enum.Parse<T>(targetKey, ignoreCase: false);

    /// <summary>The value with this number, named or not.</summary>
    public static T NoToType<T>(int targetNo)
        where T : struct, Enum => (T)Enum.ToObject(typeof(T), targetNo);

    public static int GetTypeNum<T>()
        where T : struct, Enum => Enum.GetValues<T>().Length;
}
