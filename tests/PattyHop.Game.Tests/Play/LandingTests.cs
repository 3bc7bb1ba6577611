/*
 * Checks how a landing is judged, scored and animated, and when touching a layer does not count as
 * one. A PlaySession starts the game and waits for a layer; LandOn then lands her at a chosen
 * offset and returns the points gained. Two tests steer the jump by hand: one moves a layer into
 * her path on the way up, the other holds the next layer away with Pin. TouchLog records trigger
 * contacts with their times, so a contact that was ignored can be told from one that never
 * happened.
 */
using PattyHop.Engine;
using PattyHop.Engine.Animation;
using PattyHop.Engine.UI;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Play;

public sealed class LandingTests
{
    /// <summary>
    /// Offsets below 0.1 on either side are perfect and give 2 points and a combo of 1. From 0.1 up
    /// to 0.45 a landing gives 1 point and no combo. At 0.46 it still scores 1 but she loses her
    /// balance, and the sign of the scale follows the side: -0.46 gives -0.85.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, 1, false, 1f)]
    [InlineData(0.0999f, 2, 1, false, 1f)]
    [InlineData(-0.0999f, 2, 1, false, 1f)]
    [InlineData(0.1f, 1, 0, false, 1f)]
    [InlineData(-0.1f, 1, 0, false, 1f)]
    [InlineData(0.45f, 1, 0, false, 1f)]
    [InlineData(-0.45f, 1, 0, false, 1f)]
    [InlineData(0.46f, 1, 0, true, 0.85f)]
    [InlineData(-0.46f, 1, 0, true, -0.85f)]
    public void A_landing_is_judged_by_the_layers_offset_from_the_centre_line(float x, int points, int combo, bool losesBalance, float scaleX)
    {
        using var s = new PlaySession();
        s.StartAndAwaitLayer();

        Assert.Equal(points, s.LandOn(x));

        var girl = s.Girl;
        Assert.Equal(combo, girl.countBest);
        Assert.Equal(scaleX, girl.Transform.LocalScale.X, 4);
        var anim = girl.GetComponent<Animator>()!;
        Assert.Contains(losesBalance ? "lose_balance" : "idle0", anim.FiredTriggers);
        Assert.DoesNotContain(losesBalance ? "idle0" : "lose_balance", anim.FiredTriggers);
        Assert.True(girl.myBody!.IsKinematic, "she stands where she landed");
        // She settles onto the layer's top, and the landing called the next layer.
        Assert.Equal(-2.25f, girl.Transform.Position.Y, 3);
        // Two layers are listed: the one she stands on and the one called by the landing.
        Assert.Equal(2, s.Spawner.BurgerList.Count);
    }

    [Fact]
    public void Consecutive_perfect_landings_add_two_three_four_four_with_pop_ups_of_the_combo()
    {
        using var s = new PlaySession();
        s.StartAndAwaitLayer();
        var popupParent = s.Game.scoreAdd!.Transform.Parent!;

        var popups = new List<SceneObject>();
        var texts = new List<string>();
        var points = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            points.Add(s.LandOn(0f));
            // Earlier pop-ups may still be on screen, so the last active clone under the parent is
            // taken as the newest.
            popups.Add(popupParent.Children.Select(c => c.SceneObject).Last(o => o.ActiveSelf && o.Name == "ScoreAdd(Clone)"));
            texts.Add(popups[^1].GetComponent<UILabel>()!.Text);
        }

        Assert.Equal([2, 3, 4, 4], points);
        // The text shows the combo part, one less than the points: a landing worth 3 shows +2.
        // Both stop growing at the third perfect landing in a row.
        Assert.Equal(["+1", "+2", "+3", "+3"], texts);
        // The jumps cycle through their three animations.
        var jumps = s.Girl.GetComponent<Animator>()!.FiredTriggers.Where(t => t.StartsWith("jump", StringComparison.Ordinal));
        Assert.Equal(["jump_0", "jump_1", "jump_2", "jump_0"], jumps);
        // The total is the sum of the four landings, 2 + 3 + 4 + 4 = 13.
        Assert.Equal("13", s.Game.scoreText!.Text);
        // A pop-up lives for a second: the first ones have gone, the newest is still up.
        Assert.True(popups[0].IsDestroyed);
        Assert.False(popups[3].IsDestroyed);

        // An off-centre landing resets the combo; the next perfect one starts again at +1.
        Assert.Equal(1, s.LandOn(0.3f));
        Assert.Equal(2, s.LandOn(0f));
        Assert.True(popups[3].IsDestroyed);
    }

    [Fact]
    public void A_landing_volume_entered_in_the_first_three_tenths_of_a_second_of_a_jump_is_not_a_landing()
    {
        using var s = new PlaySession();
        var layer = s.StartAndAwaitLayer();
        var girl = s.Girl;
        var win = layer.Transform.Children.Single(t => t.SceneObject.Tag == "TriggerWin").SceneObject;
        var touches = win.AddComponent<TouchLog>();

        s.Host.Press();
        s.Host.Step();
        // Taken after the frame that handled the press, so the 0.3 s are counted from when the
        // jump's press was seen.
        var pressedAt = s.Now;
        s.Host.Release();
        s.Host.Step(4);
        // Meet her on the way up: the landing volume across her legs, the solid body out of the way.
        PlaySession.Pin(layer, 0f);
        var feet = girl.Transform.Position.Y;
        layer.Transform.Position = layer.Transform.Position with { Y = feet + 0.3f };
        layer.jellyBody!.SetPosition(new Vector3(-8f, -2.375f, 0f), true);

        // Stops at 0.29 s, just inside the period in which a contact must not count.
        s.Host.RunUntil(() => s.Now - pressedAt >= 0.29, 1);
        // The log has to show that the volume was really entered; without this, the score of 0
        // below would also hold if she had missed it.
        Assert.Contains(touches.Entries, t => t.Name == "Girl" && t.Time > pressedAt && t.Time - pressedAt < 0.3);
        Assert.True(girl.isJumping);
        Assert.Equal(0, s.Game.Score);

        // Coming back down through the same volume after 0.3 s is the landing.
        Assert.True(s.Host.RunUntil(() => !girl.isJumping, 1));
        Assert.True(s.Now - pressedAt > 0.3);
        Assert.Equal(2, s.Game.Score);
        // One contact going up and one coming down. She has to leave the volume in between,
        // because only a fresh entry is reported.
        Assert.Equal(2, touches.Entries.Count(t => t.Name == "Girl"));
    }

    [Fact]
    public void A_jump_made_before_the_next_layer_arrives_lands_back_on_the_stopped_layer_and_calls_none()
    {
        using var s = new PlaySession();
        s.StartAndAwaitLayer();
        s.LandOn(0f);
        var incoming = s.Newest;
        var layers = s.Spawner.BurgerList.Count;
        // Hold the next layer far out so it cannot arrive during the jump.
        PlaySession.Pin(incoming, -5f);

        var before = s.Game.Score;
        var follow = s.Girl.cameraFollow!;
        Assert.True(follow.needUpdateCamera, "the last landing turned following on");
        s.Host.Tap();
        Assert.True(s.Girl.isJumping);
        Assert.False(follow.needUpdateCamera, "the camera holds still during a jump");
        Assert.True(s.Host.RunUntil(() => !s.Girl.isJumping, 1.5), "the stopped layer's landing volume did not catch her");
        Assert.True(follow.needUpdateCamera);

        // Landing again on the same layer still scores, but it calls no further layer and leaves
        // the held one marked as moving.
        Assert.True(s.Game.Score > before);
        Assert.Equal(layers, s.Spawner.BurgerList.Count);
        Assert.True(incoming.isMoving);
    }

    /// <summary>
    /// Entries carry the engine clock's elapsed time, which the test compares with the moment of
    /// the press.
    /// </summary>
    internal sealed class TouchLog : Component
    {
        public readonly List<(double Time, string Name)> Entries = [];

        protected override void OnTriggerEnter(PattyHop.Engine.Physics.Collider other) =>
            Entries.Add((EngineContext.Current.Clock.Elapsed, other.Name));
    }
}
