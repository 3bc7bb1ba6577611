using System.ComponentModel;

namespace PattyHop.Engine;

/// <summary>
/// What the engine needs to know of one component type, written at compile time by the
/// project's source generator so that nothing is looked up by reflection while the game runs.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class ComponentTypeInfo(
    Func<Component>? create,
    string[] overriddenHooks,
    Action<Component, Component, CloneMap> copySettings,
    Func<string, Action<Component>?> findMethod,
    string[] settingNames)
{
    /// <summary>A new instance with its field initialisers run; null when the type has no parameterless constructor.</summary>
    public Func<Component>? Create { get; } = create;

    internal HookMask Hooks { get; } = HookMaskOf(overriddenHooks);

    /// <summary>Copies the settings of the first component onto the second, remapping references through the map.</summary>
    public Action<Component, Component, CloneMap> CopySettings { get; } = copySettings;

    /// <summary>The parameterless method of that name, for invoking by name; null when there is none.</summary>
    public Func<string, Action<Component>?> FindMethod { get; } = findMethod;

    /// <summary>The fields copied as settings, in copy order (a test compares them with the reflection walk).</summary>
    public IReadOnlyList<string> SettingNames { get; } = settingNames;

    private static HookMask HookMaskOf(string[] hooks)
    {
        var mask = HookMask.None;
        foreach (var h in hooks)
        {
            mask |= h switch
            {
                "Update" => HookMask.Update,
                "LateUpdate" => HookMask.LateUpdate,
                "OnGui" => HookMask.Gui,
                "OnMouseDown" => HookMask.MouseDown,
                _ => HookMask.None,
            };
        }
        return mask;
    }
}
