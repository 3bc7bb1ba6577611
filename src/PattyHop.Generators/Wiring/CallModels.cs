/*
 * Turns Roslyn symbols into plain models for start-up methods and calls by name, so generated code
 * can call them directly or through an accessor. Start-up methods arrive as attribute matches in
 * ReadStartup. Calls by name pass the syntax test IsInvokeCall before ReadInvoke binds them with
 * the semantic model. Both readers return a Found holding either a model or a Problem with a
 * location and reason; ReadInvoke also returns null for calls that are not its concern. No state
 * is kept between calls.
 */
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using static PattyHop.Generators.Wiring.Symbols;

namespace PattyHop.Generators.Wiring;

/// <summary>Reads the start-up methods and the calls by name that the engine runs without reflection.</summary>
internal static class CallModels
{
    public const string StartupAttribute = "PattyHop.Engine.StartupMethodAttribute";

    public static Found<StartupModel> ReadStartup(GeneratorAttributeSyntaxContext ctx)
    {
        var m = (IMethodSymbol)ctx.TargetSymbol;
        var type = m.ContainingType;
        var where = LocationModel.From(m.Locations.FirstOrDefault());
        if (!m.IsStatic || m.Parameters.Length != 0 || m.IsGenericMethod)
        {
            return new(null, new Problem(WiringDiagnostics.UnwirableStartup.Id, where, type.Name + "." + m.Name, "it must be static and take no parameters"));
        }
        // Even an accessor has to spell out the containing type, so this test comes before the
        // choice between direct call and accessor.
        if (!IsNameable(type) || type.IsGenericType)
        {
            return new(null, new Problem(WiringDiagnostics.UnwirableStartup.Id, where, type.Name + "." + m.Name, "generated code cannot name its type"));
        }
        var direct = IsReachable(m, ctx.SemanticModel.Compilation.Assembly);
        if (!direct && type.IsStatic)
        {
            // An accessor to a private static method takes its type as a parameter, which a static class cannot be.
            return new(null, new Problem(WiringDiagnostics.UnwirableStartup.Id, where, type.Name + "." + m.Name, "a private method of a static class cannot be reached; make it internal"));
        }
        // A method without a source location gets an empty file name and position 0.
        var model = new StartupModel(Fq(type), m.Name, type.Name + "." + m.Name, direct,
            where?.File ?? "", where?.Span.Start ?? 0);
        return new(model, null);
    }

    /// <summary>Cheap syntax test: a two-argument call of something named Invoke.</summary>
    public static bool IsInvokeCall(SyntaxNode node) =>
        node is InvocationExpressionSyntax { ArgumentList.Arguments.Count: 2 } call
        && call.Expression switch
        {
            IdentifierNameSyntax id => id.Identifier.ValueText == "Invoke",
            MemberAccessExpressionSyntax member => member.Name.Identifier.ValueText == "Invoke",
            _ => false,
        };

    public static Found<InvokeModel>? ReadInvoke(InvocationExpressionSyntax call, SemanticModel semantic)
    {
        var component = semantic.Compilation.GetTypeByMetadataName(ComponentName);
        // The syntax test also lets through a two-argument delegate Invoke; binding drops it here,
        // as only the instance method declared on the component type itself counts. Null means no
        // diagnostic.
        if (component is null || semantic.GetSymbolInfo(call).Symbol is not IMethodSymbol { Name: "Invoke", IsStatic: false } invoke
            || !SymbolEqualityComparer.Default.Equals(invoke.ContainingType, component))
        {
            return null;
        }
        // The receiver is the static type of the expression before the dot, or the enclosing type
        // for a bare Invoke(...).
        var receiver = call.Expression is MemberAccessExpressionSyntax member
            ? semantic.GetTypeInfo(member.Expression).Type as INamedTypeSymbol
            : semantic.GetEnclosingSymbol(call.SpanStart)?.ContainingType;
        var where = LocationModel.From(call.GetLocation());
        if (receiver is null)
        {
            return null;
        }
        var subject = receiver.ToDisplayString();
        // Constant folding accepts literals, const fields and nameof; a constant null fails the
        // string pattern and is refused too.
        if (semantic.GetConstantValue(call.ArgumentList.Arguments[0].Expression) is not { HasValue: true, Value: string name })
        {
            return Refuse(subject, where, "the method name must be a constant (use nameof)");
        }
        if (!IsNameable(receiver) || receiver.IsGenericType)
        {
            return Refuse(subject, where, "generated code cannot name the type");
        }
        var self = semantic.Compilation.Assembly;
        var first = true;
        // The most derived declaration wins; a private method only on the receiver's own type.
        foreach (var level in Enumerable.Reverse(Chain(receiver, component)))
        {
            // Overloads with parameters, static and generic ones are passed over. If B derives
            // from A and only A declares a private Foo(), Invoke("Foo", 1f) on a B finds nothing
            // and is refused.
            var method = level.GetMembers(name).OfType<IMethodSymbol>().FirstOrDefault(m =>
                m.MethodKind == MethodKind.Ordinary && !m.IsStatic && m.Parameters.Length == 0 && !m.IsGenericMethod
                && (first || m.DeclaredAccessibility != Accessibility.Private));
            first = false;
            if (method is null)
            {
                continue;
            }
            var direct = IsReachable(method, self);
            // Without direct access an accessor must name the declaring type and any return type,
            // so a generic level or an unnameable result is refused; void needs no return check.
            if (!direct && (level.IsGenericType || !method.ReturnsVoid && !IsNameable(method.ReturnType)))
            {
                return Refuse(subject, where, $"generated code cannot reach '{name}'");
            }
            return new(new InvokeModel(Fq(receiver), name, Fq(level), direct, method.ReturnsVoid ? null : Fq(method.ReturnType)), null);
        }
        return Refuse(subject, where, $"it has no parameterless method '{name}'");
    }

    private static Found<InvokeModel> Refuse(string subject, LocationModel? where, string reason) =>
        new(null, new Problem(WiringDiagnostics.UnwirableInvoke.Id, where, subject, reason));
}
