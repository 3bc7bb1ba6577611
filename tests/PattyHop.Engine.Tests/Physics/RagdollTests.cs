/*
 * Checks the joints between bodies and the humanoid ragdoll built out of them. BuildHumanoid fills
 * a template, Instantiate copies it, and the copy's links must join the copy's own bones once
 * physics steps. The later tests leave the humanoid aside and hang a single arm on a kinematic
 * post, to measure the swing limit, the twist limit and the building and dropping of the joint.
 * Each test boots its own host and sets up its own bodies; gravity is chosen per test where it
 * matters to the numbers.
 */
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
        // The copy is moved and tilted at its root after it was made, so its bones must follow the
        // hierarchy before the joints pull on them.
        ragdoll.Transform.Position = new Vector3(0.5f, 1.5f, 0f);
        ragdoll.Transform.EulerAngles = new Vector3(0f, -75f, 20f);
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        var links = ragdoll.GetComponentsInChildren<CharacterJointLink>();
        // The log sits on the first bone found, so the floor contact expected below has to be made
        // by that bone itself.
        var log = bodies[0].SceneObject.AddComponent<CallbackLog>();
        // Starting places are kept per bone, in the order of bodies, so that a bone flung away by
        // an unstable joint can be told from one that merely fell.
        var start = bodies.Select(b => b.Transform.Position).ToArray();

        // Joint solving order varies from run to run, so allow the last wobble some time to die out.
        host.RunSeconds(6);
        // The result tells whether the bones came to rest within the time; it is asserted last but
        // two, after the checks that explain a failure better.
        var settled = host.RunUntil(() => bodies.All(b => b.Velocity.Length() < 0.05f), maxSeconds: 8);

        Assert.Equal(9, bodies.Length);
        // Nine bones need eight links, since one bone, the root of the tree, hangs on nothing.
        Assert.Equal(8, links.Length);
        Assert.All(links, link =>
        {
            Assert.True(link.IsBuilt);
            Assert.True(link.ConnectedBody!.Transform.IsChildOf(ragdoll.Transform), "joints must join the copy's own bodies");
            // The two anchors are the same joint seen from either body, so the gap between them is
            // how far the joint has been pulled apart.
            Assert.True(Vector3.Distance(link.Socket!.Anchor1.ToNumerics(), link.Socket.Anchor2.ToNumerics()) < 0.02f, "joint pulled apart");
        });
        for (var i = 0; i < bodies.Length; i++)
        {
            var p = bodies[i].Transform.Position;
            // The floor's top is at 0; the lower bound allows for slight sinking, and the upper
            // one fails a bone that is left standing or hanging in the air.
            Assert.InRange(p.Y, -0.02f, 0.6f);
            Assert.True(Vector3.Distance(p, start[i]) < 2.5f, $"{bodies[i].Name} flew off to {p}");
        }
        Assert.True(settled, "the ragdoll never came to rest: " + string.Join(", ", bodies.Select(b => $"{b.Name} {b.Velocity}")));
        Assert.Contains("collide Floor Floor", log.Lines);
        Assert.Same(floor, log.Collisions.First(c => c.SceneObject.Tag == "Floor").SceneObject);
    }

    [Theory]
    [InlineData(1f, 8f)]
    [InlineData(2f, 30f)]
    public void A_humanoid_spreads_its_mass_over_nine_jointed_bones_from_the_feet_to_its_height(float height, float mass)
    {
        using var host = TestGame.Boot();
        var template = SceneObject.CreateTemplate("ragdoll");
        // The returned pelvis belongs to the template, which is why the copy's pelvis is looked up
        // by name below.
        var pelvis = RagdollBuilder.BuildHumanoid(template.Transform, height, mass);
        var ragdoll = SceneObject.Instantiate(template);

        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(9, bodies.Length);
        Assert.Equal(mass, bodies.Sum(b => b.Mass), 1e-3f);
        Assert.Equal("Pelvis", pelvis.Name);
        Assert.Equal(0.5f * height, ragdoll.Transform.Find("Pelvis")!.Position.Y, 1e-4f);
        // The head's crown is at the given height; the shins reach down to the ground.
        var head = ragdoll.GetComponentsInChildren<SphereCollider>().Single();
        Assert.Equal(height, head.Transform.Position.Y + head.Radius, 0.02f * height);
        var shins = bodies.Where(b => b.Name.StartsWith("Shin", StringComparison.Ordinal)).Select(b => b.GetComponent<CapsuleCollider>()!).ToList();
        Assert.Equal(2, shins.Count);
        // A capsule's Height includes its round ends, so the centre less half the height is its
        // lowest point.
        Assert.All(shins, c => Assert.Equal(0f, c.Transform.Position.Y - c.Height / 2f, 0.02f * height));
        // Every bone but the pelvis hangs on the bone above it in the hierarchy.
        host.StepPhysics(1);
        var links = ragdoll.GetComponentsInChildren<CharacterJointLink>();
        Assert.Equal(8, links.Length);
        Assert.All(links, l =>
        {
            Assert.True(l.IsBuilt);
            Assert.Same(l.Transform.Parent!.SceneObject.GetComponent<Rigidbody>(), l.ConnectedBody);
            // The joint sits at the bone's end nearest its parent: behind its centre along the axis that runs down the bone.
            var fromCentre = l.Transform.TransformPoint(l.Anchor) - l.Transform.Position;
            Assert.True(Vector3.Dot(fromCentre, l.Transform.TransformDirection(l.Axis)) < -0.05f * height, $"{l.Name}'s joint at {fromCentre} from its centre");
        });
    }

    [Theory]
    [InlineData(45f, 45f)]
    [InlineData(0f, 90f)] // no swing limit: it hangs straight down
    public void A_joint_holds_its_bone_at_the_socket_and_stops_its_swing_at_the_limit(float swingLimit, float degreesBelowHorizontal)
    {
        using var host = TestGame.Boot();
        PhysicsApi.Gravity = new Vector3(0f, -10f, 0f);
        var post = Box(new Vector3(0f, 2f, 0f), new Vector3(0.2f, 0.2f, 0.2f), name: "Post");
        post.IsKinematic = true;
        var arm = Box(new Vector3(0.6f, 2f, 0f), new Vector3(0.8f, 0.1f, 0.1f), name: "Arm");
        arm.AngularDrag = 2f;
        var link = arm.SceneObject.AddComponent<CharacterJointLink>();
        link.ConnectedBody = post;
        // The arm is 0.8 long with its centre at x = 0.6, so this anchor is its near end, in the
        // world at (0.2, 2, 0). The pivot below is that point.
        link.Anchor = new Vector3(-0.4f, 0f, 0f);
        link.Axis = Vector3.UnitX;
        link.SwingLimit = swingLimit;
        // A twist limit of 180 degrees leaves the twist free, so the swing limit alone decides
        // where the arm stops.
        link.TwistLimit = 180f;

        host.RunSeconds(5);

        var pivot = new Vector3(0.2f, 2f, 0f);
        var reach = arm.Transform.Position - pivot;
        Assert.True(link.IsBuilt);
        // The centre must stay 0.4 from the pivot, half the arm's length, and Z must stay 0
        // because the arm falls in the plane it started in.
        Assert.Equal(0.4f, reach.Length(), 0.02f);
        Assert.Equal(0f, reach.Z, 0.02f);
        // Y is negated so that a drooping arm gives a positive angle: 45 stops halfway down, 90
        // hangs straight down.
        Assert.Equal(degreesBelowHorizontal, MathF.Atan2(-reach.Y, reach.X) * 180f / MathF.PI, 4f);
    }

    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(180f, 86f)] // no twist limit: 3 rad/s for half a second
    public void A_bone_spun_about_its_own_axis_stops_at_the_twist_limit(float twistLimit, float degrees)
    {
        using var host = TestGame.Boot();
        PhysicsApi.Gravity = Vector3.Zero;
        var post = Box(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), name: "Post");
        post.IsKinematic = true;
        var arm = Box(new Vector3(0.6f, 0f, 0f), new Vector3(0.8f, 0.1f, 0.1f), name: "Arm");
        // With no drag and no gravity, only the twist limit can slow the spin.
        arm.AngularDrag = 0f;
        var link = arm.SceneObject.AddComponent<CharacterJointLink>();
        link.ConnectedBody = post;
        link.Anchor = new Vector3(-0.4f, 0f, 0f);
        link.Axis = Vector3.UnitX;
        link.SwingLimit = 45f;
        link.TwistLimit = twistLimit;
        host.StepPhysics(1);

        arm.AngularVelocity = new Vector3(3f, 0f, 0f);
        // 25 steps of 0.02 s are half a second; at 3 rad/s that is 1.5 rad, or about 86 degrees,
        // unless the limit stops it at 20.
        host.StepPhysics(25);

        var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(arm.Transform.Rotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degrees, turned, 5f);
        // The spin axis runs through the anchor and the centre, so the arm turns in place and its
        // centre must not move.
        PhysicsFixture.AssertNear(new Vector3(0.6f, 0f, 0f), arm.Transform.Position, 0.02f);
    }

    [Fact]
    public void A_joint_waits_for_both_bodies_lets_go_when_switched_off_and_holds_again_when_on()
    {
        using var host = TestGame.Boot();
        PhysicsApi.Gravity = new Vector3(0f, -10f, 0f);
        var post = Box(new Vector3(0f, 2f, 0f), new Vector3(0.2f, 0.2f, 0.2f), name: "Post");
        post.IsKinematic = true;
        post.SceneObject.SetActive(false);
        var arm = Box(new Vector3(0.6f, 2f, 0f), new Vector3(0.8f, 0.1f, 0.1f), name: "Arm");
        var link = arm.SceneObject.AddComponent<CharacterJointLink>();
        link.ConnectedBody = post;
        link.Anchor = new Vector3(-0.4f, 0f, 0f);
        link.Axis = Vector3.UnitX;
        link.SwingLimit = 0f;
        link.TwistLimit = -1f;

        // The post is not in the world yet: no joint, the arm falls.
        host.StepPhysics(5);
        Assert.False(link.IsBuilt);
        Assert.True(arm.Transform.Position.Y < 2f);
        // The fallen arm is put back by hand before the post appears, so that its anchor is at the
        // pivot again when the joint is built.
        arm.Transform.Position = new Vector3(0.6f, 2f, 0f);
        arm.Velocity = Vector3.Zero;
        post.SceneObject.SetActive(true);
        host.RunSeconds(3);
        Assert.True(link.IsBuilt);
        var pivot = new Vector3(0.2f, 2f, 0f);
        Assert.Equal(0.4f, (arm.Transform.Position - pivot).Length(), 0.03f);

        link.Enabled = false;
        // Switching the link off drops the joint at once, without waiting for a step.
        Assert.False(link.IsBuilt);
        host.RunSeconds(0.5);
        // Held, the centre could sink no lower than 2 - 0.4 = 1.6, while half a second of free
        // fall at 10 covers about 1.25.
        Assert.True(arm.Transform.Position.Y < 1.2f, $"a free arm falls: {arm.Transform.Position}");

        // The quarter turn below takes the anchor from (-0.4, 0) to (0, 0.4), so a centre at
        // height 1.6 puts the anchor at 2.
        arm.Transform.Position = new Vector3(0.2f, 1.6f, 0f);
        // Hanging straight down from the post, its anchor at the pivot again.
        arm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        arm.Velocity = Vector3.Zero;
        arm.AngularVelocity = Vector3.Zero;
        link.Enabled = true;
        host.RunSeconds(2);
        Assert.True(link.IsBuilt);
        Assert.Equal(0.4f, (arm.Transform.Position - pivot).Length(), 0.03f);
    }
}
