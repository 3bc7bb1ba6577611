/*
 * Checks the life of a layer: when and where it appears, how it slides to the centre line, how it
 * behaves once stopped and when it is frozen. The tests drive a PlaySession by taps, landings or
 * forced spawns, then read the layer's position, flags, trigger children and jelly body after
 * stepping frames. AssertFrozen holds the rules for the three stages of a layer (incoming, landed
 * on, frozen) and is run twice as the stack grows.
 */
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Play;

public sealed class BurgerTests
{
    [Fact]
    public void The_first_layer_comes_a_second_after_the_first_taps_release_and_each_next_one_a_step_higher()
    {
        using var s = new PlaySession();
        s.Host.Press();
        // A held press must not start the game; the release does, and the one-second wait is
        // counted from there.
        s.Host.Step();
        Assert.Equal(GameManager.State.Waiting, s.Game.state);
        Assert.False(s.Girl.isJumping);
        s.Host.Release();
        s.Host.Step();
        Assert.Equal(GameManager.State.Playing, s.Game.state);
        var releasedAt = s.Now;

        Assert.True(s.Host.RunUntil(() => s.Spawner.BurgerList.Count > 0, 2));
        // The spawn falls on a whole frame, so it may come up to 1/60 s late; the 1e-6 absorbs
        // rounding in the summed time.
        Assert.InRange(s.Now - releasedAt, 1.0 - 1e-6, 1.0 + 1.0 / 60 + 1e-6);
        Assert.Equal(-2.25f, s.Newest.Transform.Position.Y, 5);
    }

    [Fact]
    public void Only_the_three_newest_layers_stay_live_each_older_one_is_frozen_once()
    {
        using var s = new PlaySession();
        s.StartAndAwaitLayer();
        for (var i = 0; i < 3; i++)
        {
            s.LandOn(0f);
        }
        var layers = s.Spawner.BurgerList;
        Assert.Equal([-2.25f, -2.0f, -1.75f, -1.5f], layers.Select(b => MathF.Round(b.Transform.Position.Y, 4)));
        // Three landings plus the incoming layer make four, so index 0 is the one frozen. The
        // fourth landing makes five and freezes index 1 as well.
        AssertFrozen(layers, frozen: 1);

        s.LandOn(0f);
        Assert.Equal(5, layers.Count);
        Assert.Equal(-1.25f, layers[4].Transform.Position.Y, 5);
        AssertFrozen(layers, frozen: 2);
    }

    /// <summary>
    /// Expects the first frozen entries of the list, oldest first, to be switched off and the rest
    /// live. The last entry is the incoming layer and differs from the landed-on ones in its lose
    /// triggers, its body and its movement.
    /// </summary>
    private static void AssertFrozen(List<Burger> layers, int frozen)
    {
        for (var i = 0; i < layers.Count; i++)
        {
            var b = layers[i];
            var isNewest = i == layers.Count - 1;
            var win = b.Transform.Children.Where(c => c.SceneObject.Tag == TagName.TRIGGER_WIN).Select(c => c.SceneObject.ActiveSelf).ToList();
            var lose = b.Transform.Children.Where(c => c.SceneObject.Tag == TagName.TRIGGER_LOSE).Select(c => c.SceneObject.ActiveSelf).ToList();
            // Checking the counts first keeps the later checks from passing on a layer that has no
            // triggers.
            Assert.Equal((1, 2), (win.Count, lose.Count));
            if (i < frozen)
            {
                Assert.False(b.Enabled, $"layer {i} should be frozen");
                // Kinematic holds at both ends of a layer's life: while it is driven in and again
                // once it is frozen.
                Assert.True(b.jellyBody!.IsKinematic, $"layer {i} should be pinned");
                Assert.DoesNotContain(true, win.Concat(lose));
            }
            else
            {
                Assert.True(b.Enabled, $"layer {i} should be live");
                // A stopped layer can still be landed on but no longer run into anyone.
                Assert.Equal([true], win);
                Assert.Equal([isNewest, isNewest], lose);
                // Landed-on layers are free bodies resting on the stack; the incoming one is driven.
                Assert.Equal(isNewest, b.jellyBody!.IsKinematic);
                Assert.Equal(isNewest, b.isMoving);
            }
        }
    }

    [Fact]
    public void A_layer_eases_to_four_units_a_second_and_is_set_onto_the_centre_line_once_it_passes_it()
    {
        using var s = new PlaySession();
        var layer = s.StartAndAwaitLayer();
        layer.speedUpdate = 6.5f;
        s.Host.RunSeconds(0.5);
        // The numbers fit a sixth of the gap closing each frame: after 30 frames 2.5 x (5/6)^30,
        // about 0.01, is left above 4.
        Assert.InRange(layer.speedUpdate, 4f, 4.02f);

        // From just left of the line, one step of 0.1 carries it past; the next frame sets it on 0.
        PlaySession.Pin(layer, -0.01f);
        layer.isLeftSide = true;
        // The layer has to be enabled for its own update to move it, and the left side makes it
        // travel towards positive X.
        layer.Enabled = true;
        layer.speedUpdate = 6.4f; // eases to 6 this frame: 0.1 in a 1/60 s frame
        s.Host.Step();
        Assert.Equal(0.09f, layer.Transform.Position.X, 4);
        s.Host.Step();
        // Compared exactly, because the layer is placed on the line rather than eased towards it.
        Assert.Equal(0f, layer.Transform.Position.X);
        Assert.Equal(0f, layer.lastCentralPoint.X);
        Assert.True(layer.isMoving, "a layer resting on the line still counts as moving");
    }

    /// <summary>
    /// The draws sit on either side of the boundary: 50 still means left, 51 means right.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(51, false)]
    public void The_jelly_slides_in_with_its_layer(int draw, bool fromLeft)
    {
        using var s = new PlaySession();
        s.StartAndAwaitLayer();
        var layer = s.SpawnWithSideDraw(draw);
        Assert.Equal(fromLeft, layer.isLeftSide);
        s.Host.Step();
        // The gap between body and layer is measured after one frame and must then hold, so the
        // body may sit off the layer's origin but may not lag behind it.
        var offset = layer.jellyBody!.CentralPoint!.Position.X - layer.Transform.Position.X;
        var startX = layer.Transform.Position.X;

        for (var i = 0; i < 30; i++)
        {
            s.Host.Step();
            Assert.Equal(offset, layer.jellyBody.CentralPoint.Position.X - layer.Transform.Position.X, 3);
            Assert.Equal(layer.lastCentralPoint.X, layer.jellyBody.CentralPoint.Position.X, 3);
        }
        // Half a second at four units a second covers about two units, so one unit is a loose
        // lower bound.
        Assert.True(MathF.Abs(layer.Transform.Position.X) < MathF.Abs(startX) - 1f, "the layer hardly moved");
    }

    [Fact]
    public void A_stopped_layer_squashes_under_its_bounce_and_springs_back()
    {
        using var s = new PlaySession();
        var layer = s.StartAndAwaitLayer();
        s.Host.Step(5);

        layer.StopAndAddForceBounce();
        var heights = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            s.Host.Step();
            heights.Add(layer.jellyBody!.Squash.Y);
        }

        // Pushed down, it flattens first, then wobbles back to its own shape.
        Assert.True(heights.First(h => MathF.Abs(h - 1f) > 1e-4f) < 1f, "it stretched before it squashed");
        // The lower bound rules out a collapse, the upper one a squash too slight to see.
        Assert.InRange(heights.Min(), 0.8f, 0.97f);
        Assert.Equal(1f, heights[^1], 3);
        Assert.False(layer.isMoving);
    }

    [Fact]
    public void A_stopped_layer_stays_where_it_stopped_while_the_next_slides_on_to_the_line()
    {
        using var s = new PlaySession();
        s.StartAndAwaitLayer();
        s.LandOn(0.3f);
        var stopped = s.Spawner.BurgerList[0];
        var next = s.Newest;
        // Out of the way, so the next layer slides all the way.
        s.Girl.SceneObject.SetActive(false);

        // Five units at four a second take 1.25 s, so the next layer has long arrived.
        s.Host.RunSeconds(2.5);
        Assert.Equal(0.3f, stopped.Transform.Position.X, 5);
        Assert.Equal(0f, next.Transform.Position.X);
        Assert.True(next.isMoving);
        Assert.Equal(0f, next.jellyBody!.CentralPoint!.Position.X, 4);
    }
}
