/*
 * Drives trigger volumes through a headless host and compares the enter and exit lines that a
 * CallbackLog gathers on the objects involved. TriggerBox builds a box collider without a
 * Rigidbody, so a test decides where the body in a pair comes from: a falling ball, a kinematic
 * capsule, or the parent of the trigger. The host must be booted before any object is built, and
 * physics must be stepped before a log is read, because moving a transform or toggling a collider
 * reports nothing by itself.
 */
using PattyHop.Engine.Physics;
using static PattyHop.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = PattyHop.Engine.Physics.Physics;

namespace PattyHop.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Gives the object no Rigidbody, so two such boxes cannot report to each other. A caller that
    /// wants a body adds one or parents the box under an object that has one.
    /// </summary>
    private static SceneObject TriggerBox(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    [Fact]
    public void Falling_body_passes_through_a_trigger_with_one_enter_and_one_exit_on_each_side()
    {
        using var host = TestGame.Boot();
        var trigger = TriggerBox("Gate", new Vector3(0f, 3f, 0f), new Vector3(2f, 0.5f, 2f));
        var gateLog = trigger.AddComponent<CallbackLog>();
        // The gate spans y 2.75 to 3.25, so a ball of radius 0.25 touches it while its centre is
        // between 3.5 and 2.5. Running until y is below 1 leaves the exit well behind.
        var ball = Ball(new Vector3(0f, 5f, 0f), radius: 0.25f);
        // Without this the closed-form fall speed at the end of the test would not apply.
        ball.Drag = 0f;
        var ballLog = ball.SceneObject.AddComponent<CallbackLog>();

        host.RunUntil(() => ball.Transform.Position.Y < 1f, 3);

        Assert.Equal(["enter Ball", "exit Ball"], gateLog.Lines);
        Assert.Equal(["enter Gate", "exit Gate"], ballLog.Lines);
        // The trigger never pushed: the ball is still in free fall.
        var fallen = 5f - ball.Transform.Position.Y;
        // Speed after falling d from rest is sqrt(2 * g * d): about 8.86 for a drop of 4. The
        // tolerance absorbs the error of fixed time steps.
        Assert.Equal(-MathF.Sqrt(2f * 9.81f * fallen), ball.Velocity.Y, 0.25f);
    }

    [Fact]
    public void Kinematic_capsule_and_a_bodyless_trigger_moved_by_transforms_meet_and_part()
    {
        using var host = TestGame.Boot();
        var girl = new SceneObject("Girl");
        girl.Transform.Position = new Vector3(-3f, 0f, 0f);
        var capsule = girl.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.2f;
        // The only Rigidbody of the three objects. The pair with the volume reports because of it,
        // and being kinematic it moves only by the transform writes below.
        girl.AddComponent<Rigidbody>().IsKinematic = true;
        var girlLog = girl.AddComponent<CallbackLog>();
        var volume = TriggerBox("TriggerLose", new Vector3(3f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var volumeLog = volume.AddComponent<CallbackLog>();
        // A bodyless collider inside the trigger's path: two static things never report.
        var post = new SceneObject("Post");
        post.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 3f, 0.2f);
        var postLog = post.AddComponent<CallbackLog>();

        var frames = 0;
        var enteredAtFrame = -1;
        // The two close in by 0.05 a frame, so 240 frames take the gap from +6 to -6: they meet,
        // overlap and part completely.
        while (frames < 240)
        {
            girl.Transform.Position += new Vector3(0.025f, 0f, 0f);
            volume.Transform.Position -= new Vector3(0.025f, 0f, 0f);
            host.Step();
            frames++;
            if (enteredAtFrame < 0 && volumeLog.Lines.Count > 0)
            {
                enteredAtFrame = frames;
                var gap = volume.Transform.Position.X - girl.Transform.Position.X;
                // First touch is at a gap of 0.3 + 0.25 = 0.55. The lower bound leaves about five
                // frames of delay, while an entry reported from afar fails.
                Assert.InRange(gap, 0.3f, 0.6f);
            }
        }

        Assert.Equal(["enter Girl", "exit Girl"], volumeLog.Lines);
        Assert.Equal(["enter TriggerLose", "exit TriggerLose"], girlLog.Lines);
        Assert.Empty(postLog.Lines);
    }

    [Fact]
    public void A_trigger_on_a_body_child_reports_to_its_object_its_body_and_the_other_side()
    {
        using var host = TestGame.Boot();
        var layer = new SceneObject("Layer");
        layer.AddComponent<Rigidbody>().IsKinematic = true;
        var layerLog = layer.AddComponent<CallbackLog>();
        var win = TriggerBox("TriggerWin", Vector3.Zero, Vector3.One);
        win.Transform.SetParent(layer.Transform);
        var winLog = win.AddComponent<CallbackLog>();
        var floor = Floor(top: 0f, tag: "Floor", size: 2f);
        // Starts the floor away from the trigger at the origin, so the first two steps settle the
        // bodies without logging an entry.
        floor.Transform.Position = new Vector3(5f, 0f, 0f);
        var floorLog = floor.AddComponent<CallbackLog>();
        host.StepPhysics(2);
        Assert.Same(layer.GetComponent<Rigidbody>(), win.GetComponent<Collider>()!.AttachedRigidbody);

        // Only the parent is moved; the child trigger has to follow it through the hierarchy to
        // reach the floor.
        layer.Transform.Position = new Vector3(5f, 0f, 0f);
        host.StepPhysics(2);

        Assert.Equal(["enter Floor"], winLog.Lines);
        Assert.Equal(["enter Floor"], layerLog.Lines);
        // The other side is told the name of the object holding the collider, not that of the body
        // above it.
        Assert.Equal(["enter TriggerWin"], floorLog.Lines);
    }

    [Fact]
    public void Resizing_keeps_a_pair_deactivating_drops_it_silently_and_reactivating_enters_again()
    {
        using var host = TestGame.Boot();
        var volume = TriggerBox("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var volumeLog = volume.AddComponent<CallbackLog>();
        var body = Ball(Vector3.Zero, radius: 0.3f);
        // Kinematic, so gravity cannot carry the ball out of the volume between the steps.
        body.IsKinematic = true;
        host.StepPhysics(2);
        Assert.Equal(["enter Ball"], volumeLog.Lines);

        // Resizing a collider inside the volume rebuilds its shape but is not a new entry.
        body.GetComponent<SphereCollider>()!.Radius = 0.2f;
        host.StepPhysics(2);
        Assert.Equal(["enter Ball"], volumeLog.Lines);

        volume.SetActive(false);
        host.StepPhysics(2);
        // Still the one enter line from before: dropping the pair by deactivation writes no exit.
        Assert.Single(volumeLog.Lines);
        Assert.Equal(0, SceneManagerTriggerCount());

        volume.SetActive(true);
        host.StepPhysics(2);
        Assert.Equal(["enter Ball", "enter Ball"], volumeLog.Lines);

        // Switching a collider to a trigger and back rebuilds it in place.
        var solid = volume.GetComponent<BoxCollider>()!;
        solid.IsTrigger = false;
        host.StepPhysics(2);
        Assert.Equal(0, SceneManagerTriggerCount());
        // The ray starts at z = 5 and meets the box face at z = 1, well before the ball of radius
        // 0.2 at the centre, so the hit must be the box, now solid.
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 0f, 5f), -Vector3.UnitZ, out var hit, 10f));
        Assert.Same(solid, hit.Collider);
    }

    /// <summary>
    /// Reads the active scene's physics. The count must fall to zero both when the volume is
    /// deactivated and when its box turns solid.
    /// </summary>
    private static int SceneManagerTriggerCount() => Scenes.SceneManager.ActiveScene.Physics.TriggerCount;
}
