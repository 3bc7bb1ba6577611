using System.ComponentModel;

namespace PattyHop.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the loop only visits those.</summary>
[Flags]
[EditorBrowsable(EditorBrowsableState.Never)]
public enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Gui = 4,
    MouseDown = 8,
}

internal static class ComponentHooks
{
    public static HookMask For(Type type) => ComponentTypes.Get(type).Hooks;
}
