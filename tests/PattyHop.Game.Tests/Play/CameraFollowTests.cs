using PattyHop.Engine;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Play;

public sealed class CameraFollowTests
{
    [Theory]
    [InlineData(GameManager.State.Playing, true, 3.6f, 5f)]
    [InlineData(GameManager.State.Playing, true, 3.8f, 5.02f)] // target 5.1, eased by 12 x 1/60
    [InlineData(GameManager.State.Playing, true, 2f, 5f)]
    [InlineData(GameManager.State.Playing, false, 3.8f, 5f)] // mid-jump: following is off
    [InlineData(GameManager.State.Waiting, true, 3.8f, 5f)]
    [InlineData(GameManager.State.Ending, true, 3.8f, 5f)]
    [InlineData(GameManager.State.OtherUI, true, 3.8f, 5f)]
    public void The_camera_only_rises_keeping_her_at_least_1_3_below_and_only_while_playing(GameManager.State state, bool following, float girlY, float expectedY)
    {
        using var s = new PlaySession();
        var (camera, follow) = Place(s, state, girlY);
        follow.needUpdateCamera = following;
        if (state != GameManager.State.Playing)
        {
            follow.ShartShake(1f, 0.5f); // a pending shake does not move it either
        }

        s.Host.Step();

        Assert.Equal(new Vector3(0f, expectedY, -8f), camera.Position);
    }

    [Fact]
    public void A_long_frame_takes_the_camera_all_the_way_to_its_target()
    {
        using var s = new PlaySession();
        var (camera, follow) = Place(s, GameManager.State.Playing, 3.8f);
        follow.needUpdateCamera = true;

        EngineLoop.RunFrame(s.Host.Context, 0.1, s.Host.Seconds + 0.1);

        Assert.Equal(5.1f, camera.Position.Y, 5);
    }

    [Fact]
    public void A_shake_jolts_the_camera_and_fades_out_within_its_length()
    {
        using var s = new PlaySession();
        var (camera, follow) = Place(s, GameManager.State.Playing, 0f);
        follow.ShartShake(0f, 1f);
        s.Host.Step();
        Assert.Equal(new Vector3(0f, 5f, -8f), camera.Position);

        follow.ShartShake(0.5f, 0.2f);
        s.Host.Step();
        var jolt = camera.Position - new Vector3(0f, 5f, -8f);
        Assert.NotEqual(Vector3.Zero, jolt);
        Assert.True(MathF.Abs(jolt.X) <= 0.2f && MathF.Abs(jolt.Y) <= 0.2f && jolt.Z == 0f, $"jolt {jolt}");

        s.Host.RunSeconds(0.5);
        var settled = camera.Position;
        s.Host.Step(10);
        Assert.Equal(settled, camera.Position);
    }

    private static (Transform Camera, CameraFollow Follow) Place(PlaySession s, GameManager.State state, float girlY)
    {
        var follow = SceneObject.FindFirstObjectOfType<CameraFollow>()!;
        Assert.Same(s.Girl.SceneObject, follow.player);
        s.Game.state = state;
        follow.Transform.Position = new Vector3(0f, 5f, -8f);
        s.Girl.Transform.Position = new Vector3(0f, girlY, 0f);
        return (follow.Transform, follow);
    }
}
