/*
 * Drives a self-playing game in a real window with key presses and judges pausing by counting
 * lines in its trace output, which only grows, so each check compares with a count taken earlier.
 */
namespace PattyHop.Desktop.Tests;

public sealed class PauseWindowTests
{
    private const string PauseOn = "trace: pause on";
    private const string PauseOff = "trace: pause off";

    [DisplayFact]
    public void Escape_and_P_pause_a_game_in_play_and_time_stands_still_until_resumed()
    {
        using var w = new TracedWindow("--autoplay", "--seed", "5");
        var game = w.Game;
        // Two jumps show that play is under way before the first key is sent.
        Assert.True(game.WaitForCount(TracedWindow.Jump, 2, TimeSpan.FromSeconds(30)), game.Stderr);

        foreach (var key in new[] { "Escape", "p" })
        {
            // Taken before the key: Escape waits for the first pause line, p for the second. Each
            // round ends resumed, so the same number serves for the resume lines.
            var pauses = game.Count(PauseOn);
            w.Send(key);
            Assert.True(game.WaitForCount(PauseOn, pauses + 1, TimeSpan.FromSeconds(3)), $"{key} did not pause\n{game.Stderr}");
            // The bot goes on tapping, but nothing moves: no jump, no landing, no knock-off.
            var jumps = game.Count(TracedWindow.Jump);
            var sounds = game.Stderr.Split('\n').Count(l => l.StartsWith("trace: sound ", StringComparison.Ordinal));
            Thread.Sleep(1500);
            Assert.Equal(jumps, game.Count(TracedWindow.Jump));
            Assert.Equal(sounds, game.Stderr.Split('\n').Count(l => l.StartsWith("trace: sound ", StringComparison.Ordinal)));
            Assert.Equal("Playing", w.State);

            w.Send(key);
            Assert.True(game.WaitForCount(PauseOff, pauses + 1, TimeSpan.FromSeconds(3)), $"{key} did not resume\n{game.Stderr}");
            // The game may end after resuming without another jump, so the Ending state counts
            // too.
            Assert.True(game.WaitForCount(TracedWindow.Jump, jumps + 1, TimeSpan.FromSeconds(10)) || w.State == "Ending", game.Stderr);
        }
    }
}
