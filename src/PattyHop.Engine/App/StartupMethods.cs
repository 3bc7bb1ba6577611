using System.Collections.Concurrent;
using System.ComponentModel;
using System.Reflection;

namespace PattyHop.Engine;

/// <summary>
/// The methods marked <see cref="StartupMethodAttribute"/>, per assembly, registered by the
/// generated module initializer so that start-up needs no scan of the assembly's types.
/// </summary>
public static class StartupMethods
{
    private static readonly ConcurrentDictionary<Assembly, List<(string Name, Action Run)>> ByAssembly = new();

    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Assembly assembly, string name, Action run)
    {
        var list = ByAssembly.GetOrAdd(assembly, static _ => []);
        lock (list)
        {
            list.Add((name, run));
        }
    }

    /// <summary>The assembly's start-up methods in source order, each with its "Type.Method" name.</summary>
    public static IReadOnlyList<(string Name, Action Run)> For(Assembly assembly)
    {
        // The caller holds a type of the assembly, so its module initializer has run.
        if (!ByAssembly.TryGetValue(assembly, out var list))
        {
            return [];
        }
        lock (list)
        {
            return [.. list];
        }
    }
}
