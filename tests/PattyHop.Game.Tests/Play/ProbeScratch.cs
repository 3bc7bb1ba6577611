/*
 * Lets a perfect-skill bot play for 600 frames and prints the clock, state, score, landings and
 * input flags every 15 frames, then the session's log. It asserts nothing, so only an exception
 * makes it fail.
 */
using PattyHop.Engine;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Play;
using Xunit.Abstractions;

namespace PattyHop.Game.Tests.Play;

public sealed class ProbeScratch(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var s = new GameSession();
        var host = s.Host;
        var bot = new AutoplayBot(AutoplaySkill.Perfect, 2);
        bot.Attach(host);
        for (var i = 0; i < 40; i++)
        {
            host.Step(15);
            var gm = GameManager.Instance!;
            output.WriteLine($"t={host.Seconds:F2} state={gm.state} score={gm.Score} landings={bot.Landings} taken={host.Context.Input.PressTakenByWidget}/{host.Context.Input.ReleaseTakenByWidget}");
        }
        foreach (var e in s.Log) output.WriteLine(e.Level + " " + e.Message);
    }
}
