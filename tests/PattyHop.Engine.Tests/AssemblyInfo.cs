using System.Runtime.CompilerServices;
using PattyHop.Engine;

// Each test boots its own engine context, current only in its own flow of execution, so test
// classes run side by side.
internal static class ContextPerTest
{
#pragma warning disable CA2255 // the test assembly's own start-up: before any test boots a context
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Init() => EngineContext.UseOnePerFlow();
}
