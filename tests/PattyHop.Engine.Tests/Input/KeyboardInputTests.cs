/*
 * Checks that a queued key press shows as down in the next frame and is gone in the one after.
 * AfterFrame samples both keys once per frame, so the two queued Escapes appear as a single entry.
 */
using PattyHop.Engine.Input;

namespace PattyHop.Engine.Tests.Input;

public sealed class KeyboardInputTests
{
    [Fact]
    public void A_queued_key_is_down_for_the_one_frame_that_follows_and_counts_once()
    {
        using var host = TestGame.Boot();
        var seen = new List<(int Frame, bool Escape, bool P)>();
        host.AfterFrame += h => seen.Add((h.FramesRun, KeyboardInput.GetKeyDown(Key.Escape), KeyboardInput.GetKeyDown(Key.P)));

        host.Context.Input.QueueKeyPress(Key.Escape);
        host.Context.Input.QueueKeyPress(Key.Escape);
        host.Step(2);
        host.Context.Input.QueueKeyPress(Key.P);
        host.Step();

        Assert.Equal([(1, true, false), (2, false, false), (3, false, true)], seen);
    }
}
