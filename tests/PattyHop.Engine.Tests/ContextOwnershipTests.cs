/*
 * Boots two contexts at the same time on two threads and checks that each thread sees and logs to
 * its own, while the test's own flow is left with none.
 */
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Hosting;

namespace PattyHop.Engine.Tests;

public sealed class ContextOwnershipTests
{
    [Fact]
    public void Contexts_booted_side_by_side_each_see_their_own_and_log_to_it()
    {
        // Neither side looks before both have booted, nor disposes its host before both have
        // looked, so the two contexts really overlap.
        using var bothBooted = new Barrier(2);
        using var bothChecked = new Barrier(2);
        (bool SeesOwn, bool LogsToOwn) Run(int seed)
        {
            using var host = TestGame.Boot(seed: seed);
            bothBooted.SignalAndWait();
            Log.Info("side " + seed);
            var seen = (EngineContext.Current == host.Context, host.Context.Log.Entries.Any(e => e.Message == "side " + seed));
            bothChecked.SignalAndWait();
            return seen;
        }

        var sides = new[] { 1, 2 }.Select(seed => Task.Factory.StartNew(() => Run(seed), TaskCreationOptions.LongRunning)).ToArray();

        Assert.All(sides, side => Assert.Equal((true, true), side.Result));
        Assert.False(EngineContext.HasCurrent);
    }
}
