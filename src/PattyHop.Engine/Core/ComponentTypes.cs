using System.Collections.Concurrent;
using System.ComponentModel;

namespace PattyHop.Engine;

/// <summary>
/// The generated <see cref="ComponentTypeInfo"/> of every component type, registered by each
/// assembly's module initializer before any of its types is used.
/// </summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Known = new();

    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type type, ComponentTypeInfo info) => Known[type] = info;

    /// <summary>The generated information for a type; false for types the generator could not name (private nested test types).</summary>
    public static bool TryGet(Type type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ComponentTypeInfo? info) =>
        Known.TryGetValue(type, out info);

    /// <summary>Every registered type, for the test that checks the generated list against the types present.</summary>
    public static IReadOnlyCollection<Type> Registered => [.. Known.Keys];
}
