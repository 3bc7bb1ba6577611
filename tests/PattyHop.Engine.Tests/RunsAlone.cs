namespace PattyHop.Engine.Tests;

/// <summary>
/// Tests that run with no other test beside them: they change the process's environment (its
/// variables, its local time zone), or count a thread's allocations, which another test's
/// collections can disturb.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "runs alone";
}
