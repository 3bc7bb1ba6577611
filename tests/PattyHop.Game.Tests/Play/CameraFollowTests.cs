/*
 * Checks how the camera follows her upwards and how it shakes. Place puts the camera at height 5
 * and her at a chosen height in a chosen game state; a test then sets the follow flag or starts a
 * shake, steps frames and compares positions. Because the camera does not sink, placing her low
 * keeps following out of the shake tests.
 */
using PattyHop.Engine;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Play;

public sealed class CameraFollowTests
{
    /// <summary>
    /// The camera aims 1.3 above her. At 3.6 that is 4.9, below the camera's 5, so it stays; at 3.8
    /// it is 5.1 and the camera starts to rise.
    /// </summary>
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
        // The shake is added just for the states that should hold the camera still; while playing
        // it would spoil the expected height.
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

        // The frame is run directly because the host steps by 1/60 s. Here 12 x 0.1 gives 1.2,
        // which has to be capped at 1, or the camera would overshoot to 5.12.
        EngineLoop.RunFrame(s.Host.Context, 0.1, s.Host.Seconds + 0.1);

        Assert.Equal(5.1f, camera.Position.Y, 5);
    }

    [Fact]
    public void A_shake_jolts_the_camera_with_an_amplitude_that_fades_to_nothing_over_its_length()
    {
        using var s = new PlaySession();
        var (camera, follow) = Place(s, GameManager.State.Playing, 0f);
        // Half a second is 30 frames, which is the length of the loop below.
        follow.ShartShake(0.5f, 0.2f);

        var jolts = new List<float>();
        var xs = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            // Each jolt is measured from the previous frame's position, since jolts add up instead
            // of swinging around a fixed point.
            var before = camera.Position;
            s.Host.Step();
            var jolt = camera.Position - before;
            Assert.Equal(0f, jolt.Z);
            jolts.Add(MathF.Max(MathF.Abs(jolt.X), MathF.Abs(jolt.Y)));
            xs.Add(jolt.X);
        }

        // Frame i shakes with what is left of the amplitude: 0.2 x (1 - i / 30).
        Assert.All(jolts.Select((j, i) => (j, i)), p => Assert.True(p.j <= 0.2f * (1f - p.i / 30f) + 1e-5f, $"frame {p.i}: {p.j}"));
        Assert.True(jolts.Take(5).Max() > 0.05f, "it hardly shook");
        Assert.True(jolts.Skip(10).Take(10).Max() > 0.01f, "it stopped shaking halfway");
        Assert.True(xs.Min() < 0f && xs.Max() > 0f, "it jolts one way only");
        Assert.Equal(0f, follow.shakePower, 4);
        Assert.True(follow.shakeTimeRemaining <= 1e-5f, $"{follow.shakeTimeRemaining} s left");
        // The camera rests where the last jolt left it, which need not be where it began.
        var settled = camera.Position;
        s.Host.Step(10);
        Assert.Equal(settled, camera.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_shake_of_no_length_stops_the_one_running(float length)
    {
        using var s = new PlaySession();
        var (camera, follow) = Place(s, GameManager.State.Playing, 0f);
        follow.ShartShake(1f, 0.5f);
        s.Host.Step();

        follow.ShartShake(length, 0.5f);
        // Read after the second call, so what is tested is that no later frame moves the camera.
        var held = camera.Position;
        s.Host.Step(10);

        Assert.Equal(held, camera.Position);
        // The given length is stored as it is, even when negative.
        Assert.Equal(length, follow.shakeTimeRemaining);
    }

    private static (Transform Camera, CameraFollow Follow) Place(PlaySession s, GameManager.State state, float girlY)
    {
        var follow = SceneObject.FindFirstObjectOfType<CameraFollow>()!;
        // If the camera followed some other object, moving her below would prove nothing.
        Assert.Same(s.Girl.SceneObject, follow.player);
        s.Game.state = state;
        follow.Transform.Position = new Vector3(0f, 5f, -8f);
        s.Girl.Transform.Position = new Vector3(0f, girlY, 0f);
        return (follow.Transform, follow);
    }
}
