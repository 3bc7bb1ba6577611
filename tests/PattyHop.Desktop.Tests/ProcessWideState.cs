namespace PattyHop.Desktop.Tests;

/// <summary>
/// Tests that change what the whole test process shares (Console.Error, the engine's context of
/// an in-process host): they run on their own, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
