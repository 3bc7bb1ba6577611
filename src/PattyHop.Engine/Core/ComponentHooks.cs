/*
 * Works out, once per component type, which per-frame and pointer hooks it overrides, and keeps
 * the answer as a bit mask. ComponentLifecycle reads the mask when it enables a component and puts
 * it only on the matching lists. Generated type information is used first, reflection otherwise.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PattyHop.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the loop only visits those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Gui = 4,
    MouseDown = 8,
}

internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type) =>
        ComponentTypes.TryGet(type, out var info) ? info.Hooks : ComputeByReflection(type);

    // Only for types the generator cannot name (private nested types in tests).
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ReflectedMembers.Justification)]
    internal static HookMask ComputeByReflection(Type type)
    {
        var mask = HookMask.None;
        // These strings must match the method names in Component; a renamed hook would be silently
        // left out of the mask.
        if (Overrides(type, "Update"))
        {
            mask |= HookMask.Update;
        }
        if (Overrides(type, "LateUpdate"))
        {
            mask |= HookMask.LateUpdate;
        }
        if (Overrides(type, "OnGui"))
        {
            mask |= HookMask.Gui;
        }
        if (Overrides(type, "OnMouseDown"))
        {
            mask |= HookMask.MouseDown;
        }
        return mask;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ReflectedMembers.Justification)]
    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must lie in Component, which rules out a same-named method that
        // hides the hook, and the found method must be declared below Component, which rules out
        // the empty default.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
