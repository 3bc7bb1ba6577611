/*
 * Drives an Animator through whole engine frames and reads back its state name and the angle of
 * the arm it poses. Figure builds the same three-state animator for each test, either as a live
 * object or as a template to instantiate. Triggers are set between frames and take effect in the
 * next Step, so a test steps the host before it asserts.
 */
using PattyHop.Engine.Animation;

namespace PattyHop.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>A figure with one arm: idle holds it at 0 degrees, a jump raises it to 90 and falls back to idle.</summary>
    private static SceneObject Figure(bool template = false)
    {
        var body = template ? SceneObject.CreateTemplate("girl") : new SceneObject("girl");
        _ = new SceneObject("Arm", body.Transform);
        var anim = body.AddComponent<Animator>();
        anim.AddState("idle0", 1f, (p, _) => p.SetLocalEulerAngles("Arm", Vector3.Zero), loop: true, trigger: "idle0");
        anim.AddState("jump_0", 0.5f, (p, _) => p.SetLocalEulerAngles("Arm", new Vector3(0f, 0f, 90f)), nextState: "idle0", trigger: "jump_0");
        // The pose scales with t, so the arm is at 45 degrees once the second is over. With no
        // loop and no next state, the animator then stays in "fall".
        anim.AddState("fall", 1f, (p, t) => p.RotateFromRest("Arm", new Vector3(0f, 0f, 45f * t)), trigger: "fall");
        return body;
    }

    private static float ArmAngle(SceneObject figure) => figure.Transform.Find("Arm")!.LocalEulerAngles.Z;

    [Fact]
    public void A_trigger_switches_state_in_that_frame_and_a_finished_state_returns_to_its_next()
    {
        using var host = TestGame.Boot();
        var girl = Figure();
        var anim = girl.GetComponent<Animator>()!;
        host.Step();
        Assert.Equal("idle0", anim.CurrentStateName);

        anim.SetTrigger("jump_0");
        host.Step();
        Assert.Equal("jump_0", anim.CurrentStateName);
        Assert.Equal("jump_0", anim.LastTrigger);

        // Half a second is the full length of jump_0, so its nextState applies without a trigger.
        // That is why FiredTriggers below holds just the jump.
        host.RunSeconds(0.5);
        Assert.Equal("idle0", anim.CurrentStateName);
        Assert.Equal(["jump_0"], anim.FiredTriggers);
    }

    [Fact]
    public void Poses_cross_fade_over_a_tenth_of_a_second()
    {
        using var host = TestGame.Boot();
        var girl = Figure();
        var anim = girl.GetComponent<Animator>()!;
        host.Step();
        anim.SetTrigger("jump_0");
        host.Step(); // the fade starts: weight 1/6 of 0.1 s already passed
        host.Step(2);
        // Three frames of 1/60 s have passed since the trigger, 0.05 s or half the fade, so the
        // arm is halfway between 0 and 90 degrees.
        Assert.Equal(45f, ArmAngle(girl), 1);
        host.Step(3);
        // Six frames make up the full 0.1 s.
        Assert.False(anim.IsCrossFading);
        Assert.Equal(90f, ArmAngle(girl), 2);
    }

    [Fact]
    public void A_reset_trigger_is_never_consumed()
    {
        using var host = TestGame.Boot();
        var anim = Figure().GetComponent<Animator>()!;
        host.Step();
        anim.SetTrigger("fall");
        // Set and reset happen between two frames, so no update gets to see the trigger.
        anim.ResetTrigger("fall");
        host.Step(10);
        Assert.Equal("idle0", anim.CurrentStateName);
    }

    [Fact]
    public void A_copied_animator_plays_the_same_states_on_its_own_bones()
    {
        using var host = TestGame.Boot();
        var template = Figure(template: true);
        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        host.Step();

        a.GetComponent<Animator>()!.SetTrigger("fall");
        host.RunSeconds(1.0);

        Assert.Equal("fall", a.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(45f, ArmAngle(a), 1);
        Assert.Equal("idle0", b.GetComponent<Animator>()!.CurrentStateName);
        // The other copy and the template stay at rest, which shows that the pose functions,
        // shared through the template, move the bones of the animator they are called for.
        Assert.Equal(0f, ArmAngle(b), 3);
        Assert.Equal(0f, ArmAngle(template), 3);
        Assert.Equal(3, b.GetComponent<Animator>()!.States.Count);
    }
}
