using System.Diagnostics.CodeAnalysis;

namespace PattyHop.Engine;

/// <summary>
/// The members of component types that the engine's reflection fallback reads. Component carries
/// them as its type annotation, so a trimmed build keeps them for every component type; the
/// fallback runs only for types the source generator cannot name.
/// </summary>
internal static class ReflectedMembers
{
    public const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public const string Justification =
        "Component is annotated with the members read here, so they are kept for every component type.";
}
