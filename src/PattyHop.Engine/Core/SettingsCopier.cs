using System.Collections;
using System.Diagnostics.CodeAnalysis;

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
    public static void CopyFields(Component source, Component target, CloneMap map) =>
        ComponentTypes.Get(source.GetType()).CopySettings(source, target, map);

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
}
