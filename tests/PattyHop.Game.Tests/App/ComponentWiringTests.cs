/*
 * Compares the registered component and start-up tables with what reflection finds in the engine
 * and game assemblies. ShippedComponents feeds one type name per concrete component to the theory,
 * which checks its settings, hooks, factory and methods callable by name. A second test does the
 * same for start-up methods of the game assembly. A component added without matching wiring
 * therefore fails under its own name.
 */
using System.Reflection;
using PattyHop.Engine;
using PattyHop.Game.App;

namespace PattyHop.Game.Tests.App;

/// <summary>The compile-time wiring agrees with what reflection finds in the shipped assemblies.</summary>
public sealed class ComponentWiringTests
{
    /// <summary>
    /// Abstract and open generic types are left out because they cannot be instantiated;
    /// IsSubclassOf also excludes Component itself.
    /// </summary>
    private static IEnumerable<Type> ComponentTypesIn(Assembly assembly) =>
        assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters);

    public static TheoryData<string> ShippedComponents()
    {
        var data = new TheoryData<string>();
        foreach (var t in ComponentTypesIn(typeof(Component).Assembly).Concat(ComponentTypesIn(typeof(MainManager).Assembly)))
        {
            // The assembly-qualified name lets Type.GetType find the type from this test assembly.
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
        // Both sides are sorted, so order is ignored but a missing, extra or repeated name fails.
        Assert.Equal(
            SettingsCopier.FieldsOf(type).Select(f => f.Name).Order(),
            info.SettingNames.Order());
        Assert.Equal(ComponentHooks.ComputeByReflection(type), info.Hooks);
        // Only types with a public parameterless constructor must have a working factory.
        if (type.GetConstructor(Type.EmptyTypes) is not null)
        {
            Assert.IsType(type, info.Create!());
        }
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            // Methods with parameters, generic methods and special names such as property
            // accessors are not required to be callable by name. Inherited methods are skipped by
            // DeclaredOnly.
            if (m.GetParameters().Length == 0 && !m.IsSpecialName && !m.IsGenericMethod)
            {
                Assert.True(info.FindMethod(m.Name) is not null, $"{type.Name}.{m.Name} cannot be invoked by name");
            }
        }
    }

    [Fact]
    public void Start_up_methods_are_registered_without_a_scan()
    {
        var expected = typeof(MainManager).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(StartupMethodAttribute)))
            .Select(m => m.DeclaringType!.Name + "." + m.Name);

        Assert.Equal(expected.Order(), StartupMethods.For(typeof(MainManager).Assembly).Select(s => s.Name).Order());
    }
}
