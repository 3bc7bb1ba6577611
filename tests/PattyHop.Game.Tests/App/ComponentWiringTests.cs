/*
 * Compares the component and start-up tables that the engine looks up at run time with what
 * reflection finds in the engine and game assemblies. The theory runs once per concrete component
 * type and checks its setting names, hook mask and factory; two helpers restate the rules by
 * reflection. A last test does the same for start-up methods. A rule changed in the wiring has to
 * be changed in these helpers too.
 */
using System.Reflection;
using PattyHop.Engine;
using PattyHop.Game.App;

namespace PattyHop.Game.Tests.App;

/// <summary>The compile-time wiring agrees with what reflection finds in the shipped assemblies.</summary>
public sealed class ComponentWiringTests
{
    /// <summary>
    /// Abstract and open generic types are left out because no instance of them can be created.
    /// </summary>
    private static IEnumerable<Type> ComponentTypesIn(Assembly assembly) =>
        assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters);

    public static TheoryData<string> ShippedComponents()
    {
        var data = new TheoryData<string>();
        foreach (var t in ComponentTypesIn(typeof(Component).Assembly).Concat(ComponentTypesIn(typeof(MainManager).Assembly)))
        {
            // The assembly-qualified name lets Type.GetType find the type again from this test
            // assembly, which a bare full name would not.
            data.Add(t.AssemblyQualifiedName!);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedComponents))]
    public void Every_shipped_component_has_generated_wiring_that_matches_reflection(string typeName)
    {
        var type = Type.GetType(typeName, throwOnError: true)!;

        Assert.True(ComponentTypes.TryGet(type, out var info), $"{type.Name} has no generated wiring");
        Assert.Equal(
            SettingFieldsOf(type).Order(),
            info.SettingNames.Order());
        Assert.Equal(HooksOf(type), info.Hooks);
        // Types without a public parameterless constructor skip the factory check.
        if (type.GetConstructor(Type.EmptyTypes) is not null)
        {
            Assert.IsType(type, info.Create!());
        }
    }

    // The settings rule read by reflection: public fields unless [NotSetting], others only with
    // [Setting], never read-only fields or delegates, on every level below Component.
    private static IEnumerable<string> SettingFieldsOf(Type type)
    {
        for (var cur = type; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            // DeclaredOnly with the walk up the base types is needed because GetFields on a
            // derived type does not return private fields of its bases.
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var isSetting = f.IsPublic ? f.GetCustomAttribute<NotSettingAttribute>() is null : f.GetCustomAttribute<SettingAttribute>() is not null;
                if (isSetting && !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    yield return f.Name;
                }
            }
        }
    }

    private static HookMask HooksOf(Type type)
    {
        var mask = HookMask.None;
        foreach (var (name, flag) in new[] { ("Update", HookMask.Update), ("LateUpdate", HookMask.LateUpdate), ("OnGui", HookMask.Gui), ("OnMouseDown", HookMask.MouseDown) })
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // The base definition must be Component's, which rules out an unrelated method that
            // merely hides the hook, and the method found must be declared below Component, which
            // rules out the inherited default. An override in an intermediate base class therefore
            // counts for its subclasses too.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
            {
                mask |= flag;
            }
        }
        return mask;
    }

    [Fact]
    public void Start_up_methods_are_registered_without_a_scan()
    {
        var expected = typeof(MainManager).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(StartupMethodAttribute)))
            .Select(m => m.DeclaringType!.Name + "." + m.Name);

        // Both sides are sorted because their order is not compared, but duplicates stay, so a
        // method registered twice would fail.
        Assert.Equal(expected.Order(), StartupMethods.For(typeof(MainManager).Assembly).Select(s => s.Name).Order());
    }
}
