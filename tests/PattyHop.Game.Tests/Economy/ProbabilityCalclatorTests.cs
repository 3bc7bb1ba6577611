/*
 * Checks the percentage draws and the weighted draws. For percentages a second random source with
 * the same seed runs alongside the engine's and predicts each answer, which fixes both the range
 * and the number of draws used. Weighted draws are checked by their proportions over many rounds,
 * and by what comes back when no key has any weight.
 */
using System.Globalization;
using PattyHop.Engine;
using PattyHop.Game.Economy;

namespace PattyHop.Game.Tests.Economy;

public sealed class ProbabilityCalclatorTests
{
    /// <summary>
    /// Each decimal written multiplies the range of 100 by ten: 12.5 has one, so a draw from 0 to
    /// 999 must fall below 125. With 0.25 the range is 10000 and the limit 25. A limit of 0 or -5
    /// can never win, and 100 of 100 cannot lose.
    /// </summary>
    [Theory]
    [InlineData("en-US", 12.5f, 1000, 125)]
    [InlineData("en-US", 0.5f, 1000, 5)]
    [InlineData("en-US", 0.25f, 10000, 25)]
    [InlineData("en-US", 37f, 100, 37)]
    [InlineData("en-US", 0f, 100, 0)]
    [InlineData("en-US", 100f, 100, 100)]
    [InlineData("en-US", -5f, 100, -5)]
    [InlineData("de-DE", 12.5f, 100, 12)] // a comma is no decimal point: the fraction is dropped
    public void A_percentage_draws_from_a_range_scaled_by_its_written_decimals(string culture, float percent, int range, int threshold)
    {
        using var s = new GameSession();
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // A twin of the engine's source predicts every draw.
            EngineRandom.InitState(77);
            var twin = new RandomSource(77);
            for (var i = 0; i < 300; i++)
            {
                // One call may take just one number from the engine's source. An extra draw would
                // put the two sources out of step for the rounds that follow.
                Assert.Equal(twin.NextInt(0, range) < threshold, ProbabilityCalclator.DetectFromPercent(percent));
            }
        }
        finally
        {
            // The culture belongs to the thread and would otherwise leak into later tests that
            // format or parse numbers.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Whole_percentages_use_the_same_draw()
    {
        using var s = new GameSession();
        EngineRandom.InitState(5);
        var twin = new RandomSource(5);
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(twin.NextInt(0, 100) < 30, ProbabilityCalclator.DetectFromPercent(30));
        }
        Assert.All(Enumerable.Range(0, 50), _ => Assert.True(ProbabilityCalclator.DetectFromPercent(100)));
        Assert.All(Enumerable.Range(0, 50), _ => Assert.False(ProbabilityCalclator.DetectFromPercent(0)));
    }

    [Fact]
    public void Keys_are_drawn_in_proportion_to_their_weights_and_zero_weights_never_win()
    {
        using var s = new GameSession();
        var counts = new Dictionary<string, int> { ["A"] = 0, ["Z"] = 0, ["B"] = 0 };
        var weights = new Dictionary<string, int> { ["A"] = 1, ["Z"] = 0, ["B"] = 3 };
        for (var i = 0; i < 8000; i++)
        {
            counts[ProbabilityCalclator.DetermineFromDict(weights)]++;
        }
        Assert.Equal(0, counts["Z"]);
        // Weights of 1 and 3 give about 2000 and 6000 of the 8000 draws, a ratio near 3.
        Assert.InRange(counts["B"] / (double)counts["A"], 2.7, 3.3);
        // Weights count only against their sum, so a lone key of 0.01 wins each time; it is not a
        // chance of 0.01 percent.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(7, ProbabilityCalclator.DetermineFromDict(new Dictionary<int, float> { [7] = 0.01f })));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void When_nothing_can_be_drawn_the_first_key_comes_back_after_an_error_line()
    {
        using var s = new GameSession();
        Assert.Equal("first", ProbabilityCalclator.DetermineFromDict(new Dictionary<string, int> { ["first"] = 0, ["second"] = 0 }));
        // An empty dictionary has no first key, so the default of the key type comes back, which
        // is null for a string.
        Assert.Null(ProbabilityCalclator.DetermineFromDict(new Dictionary<string, float>()));
        // One line for each of the two failed draws above.
        Assert.Equal(["抽選ができませんでした", "抽選ができませんでした"], s.Errors);
    }
}
