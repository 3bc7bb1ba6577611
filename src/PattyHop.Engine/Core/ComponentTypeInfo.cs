using System.ComponentModel;

namespace PattyHop.Engine;

/// <summary>
/// What the engine needs to know of one component type, written at compile time by the
/// project's source generator so that nothing is looked up by reflection while the game runs.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class ComponentTypeInfo(
    Func<Component>? create,
    HookMask hooks,
    Action<Component, Component, CloneMap> copySettings,
    string[] settingNames)
{
    /// <summary>A new instance with its field initialisers run; null when the type has no parameterless constructor.</summary>
    public Func<Component>? Create { get; } = create;

    internal HookMask Hooks { get; } = hooks;

    /// <summary>Copies the settings of the first component onto the second, remapping references through the map.</summary>
    public Action<Component, Component, CloneMap> CopySettings { get; } = copySettings;

    /// <summary>The fields copied as settings, in copy order (a test compares them with a reflection walk).</summary>
    public IReadOnlyList<string> SettingNames { get; } = settingNames;
}
