using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace PattyHop.Generators.Wiring;

/// <summary>Questions the wiring asks of symbols: can generated code name it, reach it, and how is it spelt.</summary>
internal static class Symbols
{
    public const string ComponentName = "PattyHop.Engine.Component";

    /// <summary>The type and its bases up to, not including, the engine's component class: the base first.</summary>
    public static List<INamedTypeSymbol> Chain(INamedTypeSymbol type, INamedTypeSymbol component)
    {
        var levels = new List<INamedTypeSymbol>();
        for (var cur = type; cur is not null && !SymbolEqualityComparer.Default.Equals(cur, component); cur = cur.BaseType)
        {
            levels.Add(cur);
        }
        levels.Reverse();
        return levels;
    }

    public static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var cur = type.BaseType; cur is not null; cur = cur.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(cur, baseType))
            {
                return true;
            }
        }
        return false;
    }

    public static bool HasAttribute(ISymbol symbol, string name) =>
        symbol.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == name);

    /// <summary>Whether code at the top level of this assembly can spell the type's name.</summary>
    public static bool IsNameable(ITypeSymbol type)
    {
        switch (type)
        {
            case IArrayTypeSymbol array:
                return IsNameable(array.ElementType);
            case ITypeParameterSymbol:
                return false;
            case INamedTypeSymbol named:
                for (ISymbol? cur = named; cur is INamedTypeSymbol n; cur = cur.ContainingType)
                {
                    if (n.DeclaredAccessibility is Accessibility.Private or Accessibility.Protected or Accessibility.ProtectedAndInternal)
                    {
                        return false;
                    }
                }
                return named.TypeArguments.All(IsNameable);
            default:
                return type.SpecialType != SpecialType.None || type.TypeKind is TypeKind.Dynamic;
        }
    }

    /// <summary>Whether a member can be used directly (public, or internal to this assembly).</summary>
    public static bool IsReachable(ISymbol member, IAssemblySymbol self) =>
        member.DeclaredAccessibility switch
        {
            Accessibility.Public => true,
            Accessibility.Internal or Accessibility.ProtectedOrInternal => SymbolEqualityComparer.Default.Equals(member.ContainingAssembly, self),
            _ => false,
        };

    public static string Fq(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    public static string Escape(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;
}
