/*
 * Checks the soft layer body: where it sits while kinematic, how it squashes and springs back once
 * it is freed or pushed, and whether it can tip. Layer builds a body with a drawn child and a
 * separate central point, which the jelly body must keep 0.1 above itself. The tests step the host
 * and read Squash, IsWobbling and the transforms as the motion goes on.
 */
using PattyHop.Engine.Physics;
using static PattyHop.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = PattyHop.Engine.Physics.Physics;

namespace PattyHop.Engine.Tests.Physics;

public sealed class JellyBodyTests
{
    /// <summary>A burger-like layer: cylinder body, a "Visual" child, and a detached central point 0.1 above.</summary>
    private static JellyBody Layer(string name, Vector3 position, bool kinematic)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var cylinder = obj.AddComponent<CylinderCollider>();
        cylinder.Radius = 1f;
        cylinder.Height = 0.25f;
        obj.AddComponent<Rigidbody>().IsKinematic = kinematic;
        _ = new SceneObject("Visual", obj.Transform);
        // The central point has no parent, so it does not follow the layer through the hierarchy;
        // that it keeps its place shows the jelly body moving it.
        var centre = new SceneObject(name + " centre");
        centre.Transform.Position = position + new Vector3(0f, 0.1f, 0f);
        var jelly = obj.AddComponent<JellyBody>();
        jelly.CentralPoint = centre.Transform;
        return jelly;
    }

    [Fact]
    public void Kinematic_layer_stays_exactly_where_set_then_falls_wobbles_and_rests_on_the_layer_beneath()
    {
        using var host = TestGame.Boot();
        Floor(top: -5f);
        var below = Layer("Below", new Vector3(0f, 0f, 0f), kinematic: true);
        var jelly = Layer("Top", new Vector3(4f, 2f, 0f), kinematic: true);
        host.Step();

        var target = new Vector3(0.3f, 1f, 0f);
        jelly.SetPosition(target, resetVelocity: true);
        host.RunSeconds(1);
        // SetPosition places the central point, not the body: the point lands on (0.3, 1, 0) and
        // the body 0.1 lower, at 0.9.
        Assert.Equal(target, jelly.CentralPoint!.Position);
        AssertNear(target - new Vector3(0f, 0.1f, 0f), jelly.Transform.Position);
        Assert.Equal(Vector3.One, jelly.Squash);

        jelly.SetKinematic(false, centralPointOnly: false);
        var minSquashY = 1f;
        var visual = jelly.Transform.Find("Visual")!;
        for (var i = 0; i < 240; i++)
        {
            host.Step();
            minSquashY = MathF.Min(minSquashY, jelly.Squash.Y);
            // The squash is shown by scaling the \"Visual\" child, so the two must agree on each
            // frame and not just at rest.
            Assert.Equal(jelly.Squash, visual.LocalScale);
        }

        Assert.True(minSquashY < 0.97f, $"landing should squash the layer, min y scale {minSquashY}");
        Assert.False(jelly.IsWobbling);
        Assert.Equal(Vector3.One, jelly.Squash);
        // Half of the lower layer's height plus half of its own, 0.125 + 0.125, puts the resting
        // centre at 0.25.
        Assert.Equal(0.25f, jelly.Transform.Position.Y, 0.03f);
        Assert.Equal(0.3f, jelly.Transform.Position.X, 0.02f);
        AssertNear(jelly.Transform.Position + new Vector3(0f, 0.1f, 0f), jelly.CentralPoint.Position);
        Assert.Equal(Vector3.Zero, below.Transform.Position);
    }

    [Fact]
    public void A_downward_push_squashes_the_drawn_layer_within_half_a_second_and_it_settles()
    {
        using var host = TestGame.Boot();
        PhysicsApi.Gravity = new Vector3(0f, -20f, 0f);
        Floor();
        var jelly = Layer("Layer", new Vector3(0f, 0.125f, 0f), kinematic: true);
        host.Step();
        jelly.SetKinematic(false, centralPointOnly: false);
        host.RunSeconds(1);
        Assert.False(jelly.IsWobbling);

        jelly.AddForceAtPosition(new Vector2(0f, -300f), Vector2.Zero);
        var minSquashY = 1f;
        var maxSquashY = 1f;
        // The condition returns false throughout, so the run lasts the full half second and the
        // condition serves to sample the shape as it goes.
        host.RunUntil(() =>
        {
            var shape = jelly.Squash;
            minSquashY = MathF.Min(minSquashY, shape.Y);
            maxSquashY = MathF.Max(maxSquashY, shape.Y);
            // Squashed it spreads out, stretched it draws in, evenly round.
            Assert.True(shape.Y >= 1f ? shape.X <= 1f : shape.X > 1f, $"shape {shape}");
            Assert.Equal(shape.X, shape.Z);
            return false;
        }, 0.5);

        Assert.InRange(minSquashY, 0.7f, 0.93f);
        Assert.True(maxSquashY > 1.01f, "it should bounce back past its rest shape");
        // After half a second it must still be out of shape or wobbling; the longer run below is
        // what brings it to rest.
        Assert.True(jelly.Squash.X > 1f || jelly.Squash.Y > 1f || jelly.IsWobbling);
        host.RunSeconds(2.5);
        Assert.False(jelly.IsWobbling);
        Assert.Equal(Vector3.One, jelly.Squash);
        Assert.Equal(0.125f, jelly.Transform.Position.Y, 0.03f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_upright_layer_never_tips_under_an_off_centre_push(bool keepUpright)
    {
        using var host = TestGame.Boot();
        // Without gravity or a floor, the push is the only thing that can turn the layer.
        PhysicsApi.Gravity = Vector3.Zero;
        var template = SceneObject.CreateTemplate("Layer");
        var cylinder = template.AddComponent<CylinderCollider>();
        cylinder.Radius = 1f;
        cylinder.Height = 0.25f;
        template.AddComponent<Rigidbody>();
        template.AddComponent<JellyBody>().KeepUpright = keepUpright;
        var jelly = SceneObject.Instantiate(template).GetComponent<JellyBody>()!;
        host.StepPhysics(1);

        // The second vector moves the push 0.8 off the centre, near the rim of radius 1, which
        // gives it leverage to tip the layer.
        jelly.AddForceAtPosition(new Vector2(0f, -300f), new Vector2(0.8f, 0f));
        host.StepPhysics(10);

        // W is the cosine of half the turn. Its sign is dropped because a quaternion and its
        // negative mean the same orientation, and the clamp keeps rounding above 1 from making
        // Acos return NaN. The float just below 1 already reads as about 0.04 degrees, so the
        // bound of 0.01 asks for a W that rounds to 1.
        var tilt = 2f * MathF.Acos(Math.Clamp(MathF.Abs(jelly.Transform.Rotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(keepUpright, jelly.Body.FreezeRotation);
        Assert.True(keepUpright ? tilt < 0.01f : tilt > 5f, $"tilted {tilt} degrees");
    }
}
