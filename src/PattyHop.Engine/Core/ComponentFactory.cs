using System.Diagnostics.CodeAnalysis;

namespace PattyHop.Engine;

/// <summary>New components by type: the generated constructor call, else reflection for types the generator cannot name.</summary>
internal static class ComponentFactory
{
    public static Component Create(Type type)
    {
        if (ComponentTypes.TryGet(type, out var info) && info.Create is { } create)
        {
            return create();
        }
        return CreateByReflection(type);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = ReflectedMembers.Justification)]
    private static Component CreateByReflection(Type type) => (Component)Activator.CreateInstance(type, nonPublic: true)!;
}
