using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PattyHop.Engine;

/// <summary>
/// Copies the settings of one component onto a fresh instance of the same type: public fields
/// and fields marked <see cref="SettingAttribute"/>, declared anywhere below
/// <see cref="Component"/>. Delegates (event subscribers) are runtime state and never copied.
/// Lists and arrays are copied element by element, with scene references remapped;
/// <see cref="IDeepCopy"/> values are copied by value; other references are shared.
/// </summary>
public static class SettingsCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static void CopyFields(object source, object target, CloneMap map)
    {
        if (source is Component from && target is Component to && ComponentTypes.TryGet(source.GetType(), out var info))
        {
            info.CopySettings(from, to, map);
            return;
        }
        foreach (var f in FieldsOf(source.GetType()))
        {
            f.SetValue(target, CopyValue(f.GetValue(source), map));
        }
    }

    /// <summary>A list copied element by element, as <see cref="CopyValue"/> copies a list it meets.</summary>
    public static List<T>? CopyList<T>(List<T>? list, CloneMap map)
    {
        if (list is null)
        {
            return null;
        }
        var copy = new List<T>(list.Count);
        foreach (var item in list)
        {
            copy.Add((T)CopyValue(item, map)!);
        }
        return copy;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "A list's own type keeps its constructors while the list exists.")]
    public static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component or Transform:
                return map.Map(value);
            case IDeepCopy deep:
                return deep.DeepCopy();
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    }
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        copy.Add(CopyValue(item, map));
                    }
                    return copy;
                }
            default:
                return value;
        }
    }

    /// <summary>The fields the reflection walk copies, in its order (the generated copies follow the same rule).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ReflectedMembers.Justification)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedMembers.Justification)]
    internal static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }
                var isSetting = f.IsPublic
                    ? f.GetCustomAttribute<NotSettingAttribute>() is null
                    : f.GetCustomAttribute<SettingAttribute>() is not null;
                if (isSetting)
                {
                    fields.Add(f);
                }
            }
        }
        return [.. fields];
    });
}
