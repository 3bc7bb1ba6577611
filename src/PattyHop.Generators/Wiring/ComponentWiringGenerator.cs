using System;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace PattyHop.Generators.Wiring;

/// <summary>
/// Writes, for every assembly that references the engine, what the engine would otherwise find
/// by reflection at run time: how to construct each component type, which per-frame hooks it
/// overrides (a constant mask), how to copy its settings onto a clone, the methods its
/// <c>Invoke(name, delay)</c> calls reach, and the assembly's start-up methods. Each component
/// type gets a file of its own, written again only when that type's model changes; a type the
/// generated code cannot wire is a compile error rather than a reflection path at run time.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentWiringGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var components = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { BaseList: not null },
                static (ctx, _) => ComponentModels.Read((ClassDeclarationSyntax)ctx.Node, ctx.SemanticModel))
            .Where(static f => f is not null);
        context.RegisterSourceOutput(components, static (spc, found) => EmitComponent(spc, found!));

        var startup = context.SyntaxProvider.ForAttributeWithMetadataName(
                CallModels.StartupAttribute,
                static (node, _) => node is MethodDeclarationSyntax,
                static (ctx, _) => CallModels.ReadStartup(ctx))
            .Collect();
        context.RegisterSourceOutput(startup, static (spc, all) => EmitStartup(spc, all));

        var invokes = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => CallModels.IsInvokeCall(node),
                static (ctx, _) => CallModels.ReadInvoke((InvocationExpressionSyntax)ctx.Node, ctx.SemanticModel))
            .Where(static f => f is not null)
            .Collect();
        context.RegisterSourceOutput(invokes, static (spc, all) => EmitInvokes(spc, all!));
    }

    private static void EmitComponent(SourceProductionContext spc, Found<ComponentModel> found)
    {
        if (found.Problem is { } problem)
        {
            WiringDiagnostics.Report(spc, problem);
        }
        if (found.Model is { } model)
        {
            spc.AddSource(model.HintName + ".g.cs", WiringWriter.Component(model));
        }
    }

    private static void EmitStartup(SourceProductionContext spc, ImmutableArray<Found<StartupModel>> all)
    {
        foreach (var problem in all.Select(f => f.Problem).OfType<Problem>())
        {
            WiringDiagnostics.Report(spc, problem);
        }
        var methods = all.Select(f => f.Model).OfType<StartupModel>()
            .OrderBy(m => m.File, StringComparer.Ordinal).ThenBy(m => m.Position).ToList();
        if (methods.Count > 0)
        {
            spc.AddSource("StartupMethods.g.cs", WiringWriter.Startup(methods));
        }
    }

    private static void EmitInvokes(SourceProductionContext spc, ImmutableArray<Found<InvokeModel>> all)
    {
        foreach (var problem in all.Select(f => f.Problem).OfType<Problem>())
        {
            WiringDiagnostics.Report(spc, problem);
        }
        var calls = all.Select(f => f.Model).OfType<InvokeModel>().Distinct()
            .OrderBy(c => c.Receiver, StringComparer.Ordinal).ThenBy(c => c.Name, StringComparer.Ordinal).ToList();
        if (calls.Count > 0)
        {
            spc.AddSource("InvokeByName.g.cs", WiringWriter.Invokes(calls));
        }
    }
}
