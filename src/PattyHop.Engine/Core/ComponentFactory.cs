namespace PattyHop.Engine;

/// <summary>New components by type, through the generated constructor call.</summary>
internal static class ComponentFactory
{
    public static Component Create(Type type) =>
        ComponentTypes.Get(type).Create is { } create
            ? create()
            : throw new InvalidOperationException($"{type.Name} has no parameterless constructor.");
}
