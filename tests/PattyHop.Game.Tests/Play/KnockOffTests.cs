using PattyHop.Engine;
using PattyHop.Engine.Physics;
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
        var ends = new List<(bool Clear, int Frame)>();
        var results = new List<bool>();
        game.OnGameEnd += clear => ends.Add((clear, Time.FrameCount));
        game.OnCallResult += results.Add;
        var layer = s.SpawnWithSideDraw(draw);
        Assert.Equal(fromLeft, layer.isLeftSide);
        Assert.Equal(fromLeft ? -5f : 5f, layer.Transform.Position.X);

        Assert.True(s.Host.RunUntil(() => game.state == GameManager.State.Ending, 2));
        var endedAt = s.Now;

        Assert.Equal([(true, Time.FrameCount)], ends);
        Assert.True(game.IsClear);
        Assert.Equal(2, UserData.Stage);
        Assert.Equal(1, UserData.BGIdx);
        Assert.False(layer.isMoving);
        Assert.All(layer.TriggerList, t => Assert.False(t!.ActiveSelf));
        Assert.Equal(new Vector3(0f, -15f, 0f), PattyHop.Engine.Physics.Physics.Gravity);
        Assert.Equal(0.6f, girl.GetComponent<CapsuleCollider>()!.Height);
        Assert.Equal("fall", girl.GetComponent<PattyHop.Engine.Animation.Animator>()!.LastTrigger);
        Assert.False(game.scoreText!.SceneObject.ActiveSelf);
        Assert.False(game.StageText!.SceneObject.ActiveSelf);

        s.Host.Step(3);
        // Thrown in the layer's direction of travel and upwards, turning away from it.
        var v = girl.myBody!.Velocity;
        Assert.True(fromLeft ? v.X > 2f : v.X < -2f, $"velocity {v}");
        Assert.True(v.Y > 2f, $"velocity {v}");
        s.Host.RunSeconds(0.5);
        var expected = EulerMath.FromEulerDegrees(new Vector3(0f, fromLeft ? -75f : 75f, 0f));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, girl.Transform.Rotation)) > 0.9999f, $"rotation {girl.Transform.EulerAngles}");

        // The result comes three seconds after the end, not before; later contacts change nothing.
        s.Host.RunUntil(() => s.Now - endedAt >= 2.95, 3);
        Assert.False(game.ResultUI!.ActiveSelf);
        Assert.Empty(results);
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
                last = girl.Transform.Position;
            }
            return !girl.SceneObject.ActiveSelf;
        }, 5), "she never reached the floor");

        var ragdoll = SceneObject.Find("girl_0_ragdoll_new(Clone)");
        Assert.NotNull(ragdoll);
        Assert.True(Vector3.Distance(last, ragdoll.Transform.Position) < 0.5f, $"ragdoll at {ragdoll.Transform.Position}, she was at {last}");
        Assert.Equal(girl.Transform.LocalScale, ragdoll.Transform.LocalScale);
        Assert.Equal(9, ragdoll.GetComponentsInChildren<Rigidbody>().Length);
        Assert.True(ragdoll.GetComponentsInChildren<PattyHop.Engine.Rendering.MeshRenderer>().Length > 20, "the ragdoll is drawn as the girl");

        // The ragdoll comes to rest on the table.
        s.Host.RunSeconds(3);
        Assert.All(ragdoll.GetComponentsInChildren<Rigidbody>(), b => Assert.InRange(b.Transform.Position.Y, -3.2f, -2.2f));
    }
}
