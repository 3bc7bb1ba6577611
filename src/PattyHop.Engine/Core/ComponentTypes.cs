using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics.CodeAnalysis;

namespace PattyHop.Engine;

/// <summary>
/// The generated <see cref="ComponentTypeInfo"/> of every component type, and the methods that
/// calls by name reach, registered by each assembly's module initializers before any of its
/// types is used.
/// </summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Known = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>> Invokable = new();

    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type type, ComponentTypeInfo info) => Known[type] = info;

    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void RegisterInvokable(Type receiver, string name, Action<Component> call) => Invokable[(receiver, name)] = call;

    /// <summary>The generated information for a concrete component type.</summary>
    public static bool TryGet(Type type, [NotNullWhen(true)] out ComponentTypeInfo? info) =>
        Known.TryGetValue(type, out info);

    /// <summary>Every registered type, for the test that checks the generated list against the types present.</summary>
    public static IReadOnlyCollection<Type> Registered => [.. Known.Keys];

    /// <summary>The wiring of a type; the generator refuses to compile a concrete component type it cannot wire.</summary>
    internal static ComponentTypeInfo Get(Type type) =>
        Known.TryGetValue(type, out var info)
            ? info
            : throw new InvalidOperationException($"{type.FullName} has no generated wiring: it is not a concrete component type of an assembly built with the engine.");

    /// <summary>
    /// The method a call by name reaches on this type: the one registered for the type itself or
    /// its nearest base that some call site names it on.
    /// </summary>
    internal static Action<Component>? FindInvokable(Type type, string name)
    {
        for (var cur = type; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            if (Invokable.TryGetValue((cur, name), out var call))
            {
                return call;
            }
        }
        return null;
    }
}
