using PattyHop.Engine;
using PattyHop.Game.Play;
using Xunit.Abstractions;

namespace PattyHop.Game.Tests.Play;

public sealed class ProbeScratch(ITestOutputHelper output)
{
    [Theory]
    [InlineData(3.5f)]
    [InlineData(2.6f)]
    [InlineData(1.6f)]
    public void Probe(float pressAt)
    {
        using var s = new GameSession();
        var host = s.Host;
        var gm = GameManager.Instance!;
        var girl = SceneObject.FindFirstObjectOfType<Enemy>()!;
        host.Tap();
        var bm = SceneObject.FindFirstObjectOfType<BurgerManager>()!;
        host.RunUntil(() => bm.BurgerList.Count > 0, 2);
        var b = bm.BurgerList[0];
        host.RunUntil(() => MathF.Abs(b.Transform.Position.X) <= pressAt, 3);
        output.WriteLine($"press t={host.Seconds:F3} x={b.Transform.Position.X:F3}");
        host.Press();
        var t0 = host.Seconds;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            output.WriteLine($"dt={host.Seconds - t0:F3} x={b.Transform.Position.X:F3} girl={girl.Transform.Position.Y + 2.5f:F3} jump={girl.isJumping} chk={girl.isCheckingFall} score={gm.Score} st={gm.state} n={bm.BurgerList.Count}");
        }
    }
}
