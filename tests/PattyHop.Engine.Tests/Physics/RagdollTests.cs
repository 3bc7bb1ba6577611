using PattyHop.Engine.Physics;
using static PattyHop.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = PattyHop.Engine.Physics.Physics;

namespace PattyHop.Engine.Tests.Physics;

public sealed class RagdollTests
{
    [Fact]
    public void Instantiated_ragdoll_template_joins_its_copied_bodies_falls_and_settles_on_the_floor()
    {
        using var host = TestGame.Boot();
        PhysicsApi.Gravity = new Vector3(0f, -15f, 0f);
        var floor = Floor();
        var template = SceneObject.CreateTemplate("girl_ragdoll");
        RagdollBuilder.BuildHumanoid(template.Transform, height: 1f, totalMass: 8f);

        var ragdoll = SceneObject.Instantiate(template);
        ragdoll.Transform.Position = new Vector3(0.5f, 1.5f, 0f);
        ragdoll.Transform.EulerAngles = new Vector3(0f, -75f, 20f);
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        var links = ragdoll.GetComponentsInChildren<CharacterJointLink>();
        var log = bodies[0].SceneObject.AddComponent<CallbackLog>();
        var start = bodies.Select(b => b.Transform.Position).ToArray();

        // Joint solving order varies from run to run, so allow the last wobble some time to die out.
        host.RunSeconds(6);
        var settled = host.RunUntil(() => bodies.All(b => b.Velocity.Length() < 0.05f), maxSeconds: 8);

        Assert.Equal(9, bodies.Length);
        Assert.Equal(8, links.Length);
        Assert.All(links, link =>
        {
            Assert.True(link.IsBuilt);
            Assert.True(link.ConnectedBody!.Transform.IsChildOf(ragdoll.Transform), "joints must join the copy's own bodies");
            Assert.True(Vector3.Distance(link.Socket!.Anchor1.ToNumerics(), link.Socket.Anchor2.ToNumerics()) < 0.02f, "joint pulled apart");
        });
        for (var i = 0; i < bodies.Length; i++)
        {
            var p = bodies[i].Transform.Position;
            Assert.InRange(p.Y, -0.02f, 0.6f);
            Assert.True(Vector3.Distance(p, start[i]) < 2.5f, $"{bodies[i].Name} flew off to {p}");
        }
        Assert.True(settled, "the ragdoll never came to rest: " + string.Join(", ", bodies.Select(b => $"{b.Name} {b.Velocity}")));
        Assert.Contains("collide Floor Floor", log.Lines);
        Assert.Same(floor, log.Collisions.First(c => c.SceneObject.Tag == "Floor").SceneObject);
    }
}
