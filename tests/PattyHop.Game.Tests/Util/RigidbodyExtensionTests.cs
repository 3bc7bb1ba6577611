/*
 * Checks that pausing a 3D or 2D body makes it kinematic and stores its velocities in a component
 * on the scene object, and that resuming puts them back. Each pause adds one record and each
 * resume uses one up, so the tests count the records left as well as reading the body. Resuming
 * with no record must leave the body alone.
 */
using PattyHop.Engine;
using PattyHop.Engine.Physics;
using PattyHop.Game.Util;

namespace PattyHop.Game.Tests.Util;

public sealed class RigidbodyExtensionTests
{
    [Fact]
    public void Pause_keeps_the_velocities_and_resume_restores_them_one_record_at_a_time()
    {
        using var s = new GameSession();
        var obj = new SceneObject("body");
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;

        body.Resume(obj); // never paused: nothing changes
        Assert.False(body.IsKinematic);

        body.Velocity = new Vector3(1f, 2f, 3f);
        body.AngularVelocity = new Vector3(0.1f, 0.2f, 0.3f);
        body.Pause(obj);
        Assert.True(body.IsKinematic);
        body.Velocity = new Vector3(7f, 7f, 7f);
        // Pausing an already paused body adds a second record, holding (7, 7, 7), and leaves the
        // first as it was.
        body.Pause(obj);
        Assert.Equal(2, obj.GetComponents<VelocityTmp>().Length);

        // The oldest record is used first, and one resume ends the kinematic state even though a
        // record is left.
        body.Resume(obj);
        Assert.False(body.IsKinematic);
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Velocity);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), body.AngularVelocity);
        var left = Assert.Single(obj.GetComponents<VelocityTmp>());
        Assert.Equal(new Vector3(7f, 7f, 7f), left.Velocity);
    }

    [Fact]
    public void A_2D_body_pauses_and_resumes_the_same_way()
    {
        using var s = new GameSession();
        var obj = new SceneObject("body2d");
        var body = obj.AddComponent<Rigidbody2D>();
        body.Resume(obj);
        Assert.False(body.IsKinematic);

        body.Velocity = new Vector2(4f, -1f);
        body.AngularVelocity = 45f;
        body.Pause(obj);
        Assert.True(body.IsKinematic);
        // Zeroed while paused, so the values seen after the resume can only come from the record.
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;

        body.Resume(obj);
        Assert.Equal((new Vector2(4f, -1f), 45f, false), (body.Velocity, body.AngularVelocity, body.IsKinematic));
        Assert.Empty(obj.GetComponents<Velocity2DTmp>());
    }
}
