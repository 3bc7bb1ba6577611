/*
 * Holds the error descriptors and turns a Problem back into a compiler diagnostic. A Problem
 * carries only an id and plain values so it stays comparable between generator runs; Report finds
 * the descriptor by that id and rebuilds the location.
 */
using Microsoft.CodeAnalysis;

namespace PattyHop.Generators.Wiring;

/// <summary>The problems the wiring reports: each marks code the engine could not run without reflection.</summary>
internal static class WiringDiagnostics
{
    public static readonly DiagnosticDescriptor UnwirableComponent = new(
        "PH0001",
        "Component type cannot be wired",
        "Component type '{0}' cannot be wired: {1}",
        "PattyHop.Wiring",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor UnwirableStartup = new(
        "PH0002",
        "Start-up method cannot be wired",
        "Start-up method '{0}' cannot be wired: {1}",
        "PattyHop.Wiring",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor UnwirableInvoke = new(
        "PH0003",
        "Call by name cannot be wired",
        "Invoke on '{0}' cannot be wired: {1}",
        "PattyHop.Wiring",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public static void Report(SourceProductionContext spc, Problem problem)
    {
        // An id without its own arm is reported as UnwirableInvoke, so a new descriptor needs an
        // arm here.
        var descriptor = problem.Id switch
        {
            "PH0001" => UnwirableComponent,
            "PH0002" => UnwirableStartup,
            _ => UnwirableInvoke,
        };
        // Subject fills {0} and Reason fills {1}; a null location still reports, without a source
        // position.
        spc.ReportDiagnostic(Diagnostic.Create(descriptor, problem.Location?.ToLocation(), problem.Subject, problem.Reason));
    }
}
