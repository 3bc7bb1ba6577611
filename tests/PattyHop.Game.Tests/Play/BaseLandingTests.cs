/*
 * Checks that a jump made before any layer exists ends on the base without scoring and leaves the
 * game playable.
 */
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Play;

public sealed class BaseLandingTests
{
    [Fact]
    public void A_jump_before_the_first_layer_comes_down_on_the_bun_scores_nothing_and_she_can_jump_again()
    {
        using var s = new PlaySession();
        // This tap starts the game; the next one makes her jump.
        s.Host.Tap();
        var girl = s.Girl;
        s.Host.Tap();
        Assert.True(girl.isJumping);
        // The limit stays under the one second the first layer takes, so the list must still be
        // empty afterwards.
        Assert.True(s.Host.RunUntil(() => !girl.isJumping, 0.9), "she never came down on the base");
        Assert.Empty(s.Spawner.BurgerList);
        Assert.Equal(0, s.Game.Score);

        // The first layer still comes, and she lands on it with a jump as usual.
        Assert.True(s.Host.RunUntil(() => s.Spawner.BurgerList.Count > 0, 1));
        Assert.Equal(1, s.LandOn(0.3f));
        Assert.Equal(GameManager.State.Playing, s.Game.state);
    }
}
