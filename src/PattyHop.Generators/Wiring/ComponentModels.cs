/*
 * Turns a class declaration into a model, a refusal with its reason, or null when the class is not
 * a concrete component to wire. Read walks the inheritance chain, gathers the fields to copy, the
 * overridden hooks and the way to construct the type, and the generator passes the result to
 * WiringWriter. The model holds strings and enums instead of symbols, so unchanged code gives an
 * equal model.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using static PattyHop.Generators.Wiring.Symbols;

namespace PattyHop.Generators.Wiring;

/// <summary>Reads one component type into the model its wiring is written from.</summary>
internal static class ComponentModels
{
    /// <summary>
    /// Each name must map to a HookMask flag through WiringWriter.HookFlag, and this order is the
    /// order of the flags written.
    /// </summary>
    private static readonly string[] HookNames = ["Update", "LateUpdate", "OnGui", "OnMouseDown"];

    public static Found<ComponentModel>? Read(ClassDeclarationSyntax node, SemanticModel semantic)
    {
        var component = semantic.Compilation.GetTypeByMetadataName(ComponentName);
        // An abstract class gets no wiring of its own; its settings and hooks are read through the
        // chain of each concrete subclass.
        if (component is null || semantic.GetDeclaredSymbol(node) is not INamedTypeSymbol type
            || type.IsAbstract || !DerivesFrom(type, component) || !IsFirstDeclaration(type, node))
        {
            return null;
        }
        var where = LocationModel.From(node.Identifier.GetLocation());
        if (type.IsGenericType)
        {
            return Refuse(type, where, "a generic component type has no one type to register; derive a closed type from it");
        }
        if (!IsNameable(type))
        {
            return Refuse(type, where, "generated code cannot name it; make it internal or public");
        }
        var self = semantic.Compilation.Assembly;
        var chain = Chain(type, component);
        var settings = ImmutableArray.CreateBuilder<SettingModel>();
        foreach (var level in chain)
        {
            foreach (var f in level.GetMembers().OfType<IFieldSymbol>())
            {
                if (!IsSetting(f))
                {
                    continue;
                }
                // A field that is not reachable needs an accessor, and on a generic level that
                // refuses the whole type; a public field there still passes if its type can be
                // named.
                if (!IsNameable(f.Type) || level.IsGenericType && !IsReachable(f, self))
                {
                    return Refuse(type, where, $"its setting '{f.Name}' cannot be copied by generated code");
                }
                settings.Add(new SettingModel(Fq(level), f.Name, Fq(f.Type), IsReachable(f, self), CopyKindOf(f.Type)));
            }
        }
        // An override anywhere in the chain counts, so a subclass inherits its base's hooks; an
        // overload with parameters or a hiding method does not.
        var hooks = HookNames
            .Where(h => chain.Any(l => l.GetMembers(h).OfType<IMethodSymbol>().Any(m => m.IsOverride && m.Parameters.Length == 0)))
            .ToImmutableArray();
        var ctor = type.InstanceConstructors.FirstOrDefault(c => c.Parameters.Length == 0);
        // With None the writer registers null in place of a factory; a private parameterless
        // constructor gives Accessor.
        var create = ctor is null ? CreateKind.None : IsReachable(ctor, self) ? CreateKind.Direct : CreateKind.Accessor;
        var hint = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat).Replace("global::", "");
        var model = new ComponentModel(hint, Fq(type), create, new(hooks), new(settings.ToImmutable()));
        return new Found<ComponentModel>(model, null);
    }

    // Public fields unless [NotSetting], other fields only with [Setting]; never read-only fields or delegates.
    private static bool IsSetting(IFieldSymbol f)
    {
        if (f.IsStatic || f.IsConst || f.IsReadOnly || f.IsImplicitlyDeclared || f.Type.TypeKind == TypeKind.Delegate)
        {
            return false;
        }
        return f.DeclaredAccessibility == Accessibility.Public
            ? !HasAttribute(f, "PattyHop.Engine.NotSettingAttribute")
            : HasAttribute(f, "PattyHop.Engine.SettingAttribute");
    }

    private static CopyKind CopyKindOf(ITypeSymbol type)
    {
        // For example, int and string give Plain, List<int> gives List, and int[] or a struct
        // implementing IDeepCopy gives Value.
        var deep = type.ToDisplayString() == "PattyHop.Engine.IDeepCopy" || type.AllInterfaces.Any(i => i.ToDisplayString() == "PattyHop.Engine.IDeepCopy");
        if (type.SpecialType == SpecialType.System_String || type.IsValueType && !deep)
        {
            return CopyKind.Plain;
        }
        return type is INamedTypeSymbol { IsGenericType: true } named && named.ConstructedFrom.ToDisplayString() == "System.Collections.Generic.List<T>"
            ? CopyKind.List
            : CopyKind.Value;
    }

    // A partial type is read once, at its first declaration that names a base.
    private static bool IsFirstDeclaration(INamedTypeSymbol type, ClassDeclarationSyntax node)
    {
        // Declarations without a base list are skipped because the generator passes only those
        // with one; accepting two would add the same hint name twice.
        foreach (var reference in type.DeclaringSyntaxReferences)
        {
            if (reference.GetSyntax() is ClassDeclarationSyntax { BaseList: not null } first)
            {
                return first == node;
            }
        }
        return false;
    }

    private static Found<ComponentModel> Refuse(INamedTypeSymbol type, LocationModel? where, string reason) =>
        new(null, new Problem(WiringDiagnostics.UnwirableComponent.Id, where, type.ToDisplayString(), reason));
}
