using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Result;
using PattyHop.Game.Play;
using PattyHop.Game.Tests.Play;
using static PattyHop.Game.Tests.Economy.EconomyScene;

namespace PattyHop.Game.Tests.Economy;

/// <summary>The result card's reveal as a player watches it: the stars one by one, then the count, then the best.</summary>
public sealed class ResultDetailsTests
{
    [Theory]
    // score against the goal of 30: the stars lit (left, right, then the goal's middle), the count, the best line
    [InlineData(5, new bool[] { false, false, false }, "5 pts x1.0  (goal 30)", "BEST 40")]
    [InlineData(10, new bool[] { true, false, false }, "10 pts x1.0  (goal 30)", "BEST 40")]
    [InlineData(20, new bool[] { true, false, true }, "20 pts x1.0  (goal 30)", "BEST 40")]
    [InlineData(41, new bool[] { true, true, true }, "41 pts x1.0 + goal 30", "NEW BEST! 41")]
    public void The_card_lights_its_stars_in_turn_then_tells_the_count_then_the_best(int score, bool[] lit, string breakdown, string best)
    {
        using var s = new PlaySession();
        UserData.HighScore = 40;
        s.Host.Tap();
        s.Game.Score = score;
        s.SpawnWithSideDraw(50);
        Assert.True(s.Host.RunUntil(() => s.Game.ResultUI!.ActiveSelf, 6), "the result should open");
        var details = Find<ResultDetails>();
        var stars = lit.Count(l => l);
        var full = details.Stars.Select(st => st.Transform.LocalScale).ToArray();
        s.Host.Step();

        // Nothing is told at first; each line comes only after the one before it.
        Assert.False(details.Breakdown.SceneObject.ActiveSelf);
        Assert.False(details.BestLabel.SceneObject.ActiveSelf);
        Assert.All(details.Stars, st => Assert.Equal(details.MissedColor, st.Color));
        var litOrder = new List<int>();
        var countAt = -1;
        var bestAt = -1;
        for (var frame = 0; frame < 240 && bestAt < 0; frame++)
        {
            s.Host.Step();
            for (var i = 0; i < 3; i++)
            {
                if (details.Stars[i].Color == details.EarnedColor && !litOrder.Contains(i))
                {
                    litOrder.Add(i);
                }
            }
            if (countAt < 0 && details.Breakdown.SceneObject.ActiveSelf)
            {
                countAt = frame;
                Assert.Equal(stars, litOrder.Count);
                Assert.Equal(stars, details.LitStars);
            }
            if (details.BestLabel.SceneObject.ActiveSelf)
            {
                bestAt = frame;
            }
        }
        Assert.Equal(new[] { 0, 2, 1 }.Take(stars), litOrder);
        Assert.True(countAt > 0 && bestAt > countAt, $"count at frame {countAt}, best at {bestAt}");
        Assert.Equal(breakdown, details.Breakdown.Text);
        Assert.Equal(best, details.BestLabel.Text);
        Assert.Equal(score > 40 ? details.NewBestColor : Color.White, details.BestLabel.Color);

        // Each lit star pops back to its full size; the missed ones never moved.
        s.Host.RunSeconds(0.5);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(lit[i] ? details.EarnedColor : details.MissedColor, details.Stars[i].Color);
            Assert.Equal(full[i].X, details.Stars[i].Transform.LocalScale.X, 3);
        }
        Assert.Equal(1f, details.BestLabel.Transform.LocalScale.X, 3);
    }
}
