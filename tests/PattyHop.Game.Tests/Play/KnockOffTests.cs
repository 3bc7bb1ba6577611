/*
 * Checks what happens when a layer hits her: the game ends as cleared, she is thrown, and on the
 * floor a ragdoll replaces her. Some tests spawn a layer from a forced side and let it reach her;
 * others move trigger volumes or place a ledge to isolate one rule. Volume finds an active trigger
 * of a layer by tag, and EndSubscribers reads the end event's subscriber list.
 */
using PattyHop.Engine;
using PattyHop.Engine.Physics;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Data;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Play;

public sealed class KnockOffTests
{
    [Theory]
    [InlineData(50, true)]
    [InlineData(51, false)]
    public void A_layer_that_reaches_her_ends_the_game_as_cleared_and_throws_her_its_way(int draw, bool fromLeft)
    {
        using var s = new PlaySession();
        s.Host.Tap();
        var game = s.Game;
        var girl = s.Girl;
        // The frame number is stored with each end so the test can show that the event fires in
        // the same frame as the state change.
        var ends = new List<(bool Clear, int Frame)>();
        var results = new List<bool>();
        game.OnGameEnd += clear => ends.Add((clear, Time.FrameCount));
        game.OnCallResult += results.Add;
        var layer = s.SpawnWithSideDraw(draw);
        Assert.Equal(fromLeft, layer.isLeftSide);
        // Layers start five units from the line on the side they were drawn for.
        Assert.Equal(fromLeft ? -5f : 5f, layer.Transform.Position.X);

        Assert.True(s.Host.RunUntil(() => game.state == GameManager.State.Ending, 2));
        var endedAt = s.Now;

        Assert.Equal([(true, Time.FrameCount)], ends);
        // Being knocked off counts as a clear, which is why the stage goes from 1 to 2.
        Assert.True(game.IsClear);
        Assert.Equal(2, UserData.Stage);
        Assert.Equal(1, UserData.BGIdx);
        Assert.False(layer.isMoving);
        Assert.All(layer.TriggerList, t => Assert.False(t!.ActiveSelf));
        // Gravity drops from 20 to 15 for the fall.
        Assert.Equal(new Vector3(0f, -15f, 0f), PattyHop.Engine.Physics.Physics.Gravity);
        Assert.Equal(0.6f, girl.GetComponent<CapsuleCollider>()!.Height);
        Assert.Equal("fall", girl.GetComponent<PattyHop.Engine.Animation.Animator>()!.LastTrigger);
        Assert.False(game.scoreText!.SceneObject.ActiveSelf);
        Assert.False(game.StageText!.SceneObject.ActiveSelf);

        // The throw shows in her velocity after physics has run, hence a few frames before reading
        // it.
        s.Host.Step(3);
        // Thrown in the layer's direction of travel and upwards, turning away from it.
        var v = girl.myBody!.Velocity;
        Assert.True(fromLeft ? v.X > 2f : v.X < -2f, $"velocity {v}");
        Assert.True(v.Y > 2f, $"velocity {v}");
        s.Host.RunSeconds(0.5);
        var expected = EulerMath.FromEulerDegrees(new Vector3(0f, fromLeft ? -75f : 75f, 0f));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. A value of 0.9999 allows about 1.6 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, girl.Transform.Rotation)) > 0.9999f, $"rotation {girl.Transform.EulerAngles}");

        // The result comes three seconds after the end, not before; later contacts change nothing.
        s.Host.RunUntil(() => s.Now - endedAt >= 2.95, 3);
        Assert.False(game.ResultUI!.ActiveSelf);
        Assert.Empty(results);
        // The small allowance covers rounding in the summed frame times, which could otherwise
        // push the check one frame on.
        s.Host.RunUntil(() => s.Now - endedAt >= 3.0 - 1e-6, 1);
        Assert.True(game.ResultUI.ActiveSelf);
        Assert.Equal([true], results);
        Assert.Single(ends);
        Assert.Equal(2, UserData.Stage);
    }

    [Fact]
    public void On_the_floor_a_ragdoll_dressed_like_her_takes_her_place()
    {
        using var s = new PlaySession();
        s.Host.Tap();
        var girl = s.Girl;
        s.SpawnWithSideDraw(20);
        Vector3 last = default;
        Assert.True(s.Host.RunUntil(() =>
        {
            if (girl.SceneObject.ActiveSelf)
            {
                // Her place is noted while she is still active, so it ends up as the last one
                // before the ragdoll took over.
                last = girl.Transform.Position;
            }
            return !girl.SceneObject.ActiveSelf;
        }, 5), "she never reached the floor");

        var ragdoll = SceneObject.Find("girl_0_ragdoll_new(Clone)");
        Assert.NotNull(ragdoll);
        // She can move on within the frame of the swap, so the two places need to be near each
        // other, not equal.
        Assert.True(Vector3.Distance(last, ragdoll.Transform.Position) < 0.5f, $"ragdoll at {ragdoll.Transform.Position}, she was at {last}");
        Assert.Equal(girl.Transform.LocalScale, ragdoll.Transform.LocalScale);
        Assert.Equal(9, ragdoll.GetComponentsInChildren<Rigidbody>().Length);
        Assert.True(ragdoll.GetComponentsInChildren<PattyHop.Engine.Rendering.MeshRenderer>().Length > 20, "the ragdoll is drawn as the girl");

        // The ragdoll comes to rest on the table.
        s.Host.RunSeconds(3);
        Assert.All(ragdoll.GetComponentsInChildren<Rigidbody>(), b => Assert.InRange(b.Transform.Position.Y, -3.2f, -2.2f));
    }

    /// <summary>
    /// The two times lie on either side of the moment in a jump when landing checks begin, so both
    /// a pending check and a running one must be cancelled.
    /// </summary>
    [Theory]
    [InlineData(0.1)] // rising: the step that starts judging landings is still pending
    [InlineData(0.4)] // falling: landings were being judged
    public void After_a_knock_off_in_the_air_no_landing_is_judged(double intoJump)
    {
        using var s = new PlaySession();
        var layer = s.StartAndAwaitLayer();
        var girl = s.Girl;
        // Out of her way: only the volumes moved below reach her.
        PlaySession.Pin(layer, -8f);
        s.Host.Tap();
        s.Host.RunSeconds(intoJump);
        Assert.Equal(intoJump > 0.3, girl.isCheckingFall);

        var lose = Volume(layer, TagName.TRIGGER_LOSE);
        Assert.True(s.Host.RunUntil(() =>
        {
            // She is moving through the air, so the volume is put on her again each time the
            // condition is evaluated.
            lose.Transform.Position = girl.Transform.Position;
            return s.Game.state == GameManager.State.Ending;
        }, 0.2), "the volume did not knock her off");
        Assert.False(girl.isCheckingFall);
        // In the rising case this runs past the moment the pending step would have started the
        // check, proving it was dropped.
        s.Host.RunSeconds(0.4);
        Assert.False(girl.isCheckingFall);

        var score = s.Game.Score;
        var win = Volume(layer, TagName.TRIGGER_WIN);
        // The win volume is held on her for ten frames; if landings were still judged, the score
        // would rise.
        for (var i = 0; i < 10; i++)
        {
            win.Transform.Position = girl.Transform.Position;
            s.Host.Step();
        }
        Assert.Equal(score, s.Game.Score);
    }

    [Fact]
    public void Only_the_floor_brings_on_the_ragdoll()
    {
        using var s = new PlaySession();
        var girl = s.Girl;
        // The ledge differs from the floor in its tag, which is what the test relies on.
        var ledge = new SceneObject("Ledge") { Tag = TagName.UNTAGGED };
        ledge.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.2f, 3f);
        ledge.Transform.Position = girl.Transform.Position + new Vector3(0f, 2f, 0f);
        // Her body is made dynamic by hand, so she falls without a game having been started or
        // lost.
        girl.myBody!.IsKinematic = false;
        girl.Transform.Position += new Vector3(0f, 3f, 0f);

        // Falling less than a unit at gravity 20 takes about a third of a second, which leaves
        // time to settle.
        s.Host.RunSeconds(1);

        Assert.True(girl.Transform.Position.Y > ledge.Transform.Position.Y, "she should have come to rest on the ledge");
        Assert.True(girl.SceneObject.ActiveSelf);
        Assert.Null(SceneObject.Find("girl_0_ragdoll_new(Clone)"));
    }

    [Fact]
    public void Destroying_herself_she_leaves_the_game_controllers_end_event()
    {
        using var s = new PlaySession();
        s.Host.Step();
        var girl = s.Girl;
        // Confirms that she was subscribed to begin with, or her absence later would mean nothing.
        Assert.Contains(EndSubscribers(s.Game), d => d.Target == girl);

        girl.DestroyMe();
        // The destruction takes effect during a frame, so one has to pass before the checks.
        s.Host.Step();

        Assert.True(girl.SceneObject.IsDestroyed);
        Assert.DoesNotContain(EndSubscribers(s.Game), d => d.Target == girl);
        // Raising the event afterwards shows that the remaining subscribers still run without
        // errors.
        s.Game.End(true, 0.1f);
        Assert.Empty(s.Session.Errors);
    }

    // The event's own subscriber list: a destroyed subscriber must not stay on it.
    private static Delegate[] EndSubscribers(GameManager game) =>
        ((Delegate)typeof(GameManager).GetField(nameof(GameManager.OnGameEnd), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(game)!).GetInvocationList();

    /// <summary>
    /// Returns the first active child with the tag and throws if there is none. A layer has two
    /// lose volumes, and either will do here.
    /// </summary>
    private static SceneObject Volume(Burger layer, string tag) =>
        layer.Transform.Children.Select(c => c.SceneObject).First(o => o.Tag == tag && o.ActiveSelf);
}
