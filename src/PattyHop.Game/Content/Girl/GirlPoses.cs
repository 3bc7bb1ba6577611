/*
 * Registers the animation states on an animator and supplies the pose function behind each one. A
 * pose function is handed the state's progress t, running 0 to 1, and sets bone offsets and
 * rotations measured from the rest pose, so it keeps nothing between calls. Wave drives the
 * swaying motions, Strike drives the jumps, and Arms mirrors one angle onto both upper arms.
 */
using PattyHop.Engine;
using PattyHop.Engine.Animation;

namespace PattyHop.Game.Content.Girl;

/// <summary>
/// The girl's six animations as procedural poses over her bones ("Model", "Pelvis", "Chest",
/// "Head", "UpperArm.L/R", "Thigh.L/R", "Shin.L/R"). Rolls are about z: for a bone on side s
/// (-1 left, +1 right) a roll of s * a swings it outwards. Her root is never posed: it is her
/// physics body.
/// </summary>
internal static class GirlPoses
{
    public const string Idle = "idle0";
    public const string LoseBalance = "lose_balance";
    public const string Fall = "fall";

    /// <summary>
    /// Idle and Fall loop, so their poses must match at t = 0 and t = 1. Wobble instead plays once
    /// and hands over to Idle through nextState.
    /// </summary>
    public static void AddStates(Animator animator)
    {
        animator.AddState(Idle, 1.6f, IdlePose, loop: true, trigger: Idle);
        animator.AddState("jump_0", 0.55f, CheerJump, trigger: "jump_0");
        animator.AddState("jump_1", 0.55f, SpinJump, trigger: "jump_1");
        animator.AddState("jump_2", 0.55f, StarJump, trigger: "jump_2");
        animator.AddState(LoseBalance, 1.0f, Wobble, nextState: Idle, trigger: LoseBalance);
        animator.AddState(Fall, 0.45f, Flail, loop: true, trigger: Fall);
        animator.DefaultState = Idle;
        animator.CrossFadeDuration = 0.08f;
    }

    /// <summary>
    /// Phase is a fraction of a cycle: 0.25 starts the sine at its crest. Looping poses need whole
    /// cycles, or they would jump at the wrap.
    /// </summary>
    private static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin((t * cycles + phase) * MathF.Tau);

    // Rises quickly to 1 and holds: the shape of a pose struck in the air.
    private static float Strike(float t) => Mathf.SmoothStep01(Mathf.Clamp01(t * 2.5f));

    /// <summary>
    /// Outward is negated on the left arm, so one positive angle lifts both away from the body.
    /// </summary>
    private static void Arms(AnimatorPose p, float outward, float forward = 0f)
    {
        p.RotateFromRest("UpperArm.L", new Vector3(forward, 0f, -outward));
        p.RotateFromRest("UpperArm.R", new Vector3(forward, 0f, outward));
    }

    /// <summary>
    /// The arm angle runs from 0 to 8 degrees, so the arms never swing inwards past rest.
    /// </summary>
    private static void IdlePose(AnimatorPose p, float t)
    {
        var w = Wave(t);
        p.OffsetFromRest("Pelvis", new Vector3(0f, 0.008f * w, 0f));
        p.RotateFromRest("Chest", new Vector3(2f * w, 0f, 1.5f * Wave(t, 1f, 0.25f)));
        p.RotateFromRest("Head", new Vector3(0f, 0f, 5f * Wave(t, 1f, 0.1f)));
        Arms(p, 4f + 4f * w);
    }

    private static void CheerJump(AnimatorPose p, float t)
    {
        var s = Strike(t);
        Arms(p, 155f * s);
        p.RotateFromRest("Head", new Vector3(-10f * s, 0f, 0f));
        p.RotateFromRest("Thigh.L", new Vector3(35f * s, 0f, 0f));
        p.RotateFromRest("Thigh.R", new Vector3(15f * s, 0f, 0f));
        p.RotateFromRest("Shin.L", new Vector3(-70f * s, 0f, 0f));
        p.RotateFromRest("Shin.R", new Vector3(-40f * s, 0f, 0f));
    }

    private static void SpinJump(AnimatorPose p, float t)
    {
        var s = Strike(t);
        // The turn completes at t = 1 / 1.3, about 0.77, and 360 degrees equals rest, so she ends
        // facing forwards.
        var turn = Mathf.SmoothStep01(Mathf.Clamp01(t * 1.3f));
        p.RotateFromRest("Model", new Vector3(0f, 360f * turn, 0f));
        Arms(p, 85f * s);
        p.RotateFromRest("Thigh.L", new Vector3(20f * s, 0f, 0f));
        p.RotateFromRest("Shin.L", new Vector3(-60f * s, 0f, 0f));
    }

    private static void StarJump(AnimatorPose p, float t)
    {
        var s = Strike(t);
        Arms(p, 125f * s);
        p.RotateFromRest("Thigh.L", new Vector3(0f, 0f, -28f * s));
        p.RotateFromRest("Thigh.R", new Vector3(0f, 0f, 28f * s));
        p.RotateFromRest("Head", new Vector3(-12f * s, 0f, 0f));
        p.RotateFromRest("Chest", new Vector3(-6f * s, 0f, 0f));
    }

    private static void Wobble(AnimatorPose p, float t)
    {
        // Full strength until t = 0.6, half at 0.8, zero at 1. Every rotation below is scaled by
        // it, so the pose reaches rest as Idle takes over.
        var fade = 1f - Mathf.SmoothStep01(Mathf.Clamp01((t - 0.6f) / 0.4f));
        var sway = Wave(t, 2.5f) * fade;
        p.RotateFromRest("Pelvis", new Vector3(0f, 0f, 9f * sway));
        p.RotateFromRest("Chest", new Vector3(0f, 0f, 10f * sway));
        p.RotateFromRest("Head", new Vector3(0f, 0f, -8f * sway));
        // Windmilling arms, out of step with each other.
        p.RotateFromRest("UpperArm.L", new Vector3(360f * t * 2f * fade, 0f, -70f * fade));
        // The fade also winds the spin back: 432 degrees at t = 0.6, 288 at 0.8, 0 at 1.
        p.RotateFromRest("UpperArm.R", new Vector3(-360f * t * 2f * fade, 0f, 70f * fade));
    }

    private static void Flail(AnimatorPose p, float t)
    {
        var w = Wave(t);
        Arms(p, 120f + 35f * w, 25f * Wave(t, 1f, 0.25f));
        p.RotateFromRest("Thigh.L", new Vector3(35f * w, 0f, -10f));
        p.RotateFromRest("Thigh.R", new Vector3(-35f * w, 0f, 10f));
        // The shins stay between -20 and -60 degrees, so the knees keep bending the same way while
        // the legs kick alternately.
        p.RotateFromRest("Shin.L", new Vector3(-40f - 20f * w, 0f, 0f));
        p.RotateFromRest("Shin.R", new Vector3(-40f + 20f * w, 0f, 0f));
        p.RotateFromRest("Head", new Vector3(-15f, 0f, 8f * w));
    }
}
