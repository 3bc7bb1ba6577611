/*
 * Plays one state at a time on a tree of transforms, blending out of the state before it.
 * SetTrigger only queues a name; Update turns queued names into state changes through Enter,
 * advances the clocks, follows NextState when a state runs out, and ends in ApplyPose. Pose
 * callbacks fill an AnimatorPose rather than touching transforms, and ApplyPose then writes the
 * blended result. Bones are known by an index shared by several parallel lists, which BoneIndex
 * extends together. Rest values recorded there stand in wherever a pose leaves a bone alone.
 */
using PattyHop.Engine.Diagnostics;

namespace PattyHop.Engine.Animation;

/// <summary>
/// A small state machine of procedural poses. Content adds states and trigger transitions
/// (any state to the trigger's state); game code fires triggers by name. Each Update, on game
/// time, pending triggers are consumed in the order they were set, the current state advances,
/// and bones are posed, cross-fading from the previous state for <see cref="CrossFadeDuration"/>.
/// States and transitions are settings, so a copied animator plays the same machine on its own bones.
/// </summary>
public sealed class Animator : Component
{
    private const int TriggerHistory = 32;

    [Setting]
    private List<AnimatorState> states = [];

    [Setting]
    private List<AnimatorTransition> transitions = [];

    /// <summary>The state played first; the first added state when null.</summary>
    public string? DefaultState;

    /// <summary>
    /// Seconds of scaled time; at zero or below, Enter switches without a blend. Enter copies the
    /// value, so changing it does not affect a fade already running.
    /// </summary>
    public float CrossFadeDuration = 0.1f;

    /// <summary>
    /// Scales the state clocks and the cross-fade alike: at 2, a 0.1 second fade takes 0.05 seconds
    /// of game time.
    /// </summary>
    public float Speed = 1f;

    /// <summary>
    /// Holds each name at most once and is emptied by the next Update, unlike firedTriggers, which
    /// keeps repeats as a history.
    /// </summary>
    private readonly List<string> pendingTriggers = [];
    private readonly List<string> firedTriggers = new(TriggerHistory);
    /// <summary>
    /// Maps a bone name to its position in the six lists that follow. Entries are not removed, so
    /// an index stays valid once handed out.
    /// </summary>
    private readonly Dictionary<string, int> boneIndex = new(StringComparer.Ordinal);
    private readonly List<Transform?> bones = [];
    private readonly List<Quaternion> restRotations = [];
    private readonly List<Vector3> restPositions = [];
    /// <summary>
    /// True while the last frame's pose drove this bone's rotation; it buys the one extra write
    /// that returns the bone to rest.
    /// </summary>
    private readonly List<bool> writtenRotation = [];
    private readonly List<bool> writtenPosition = [];
    private AnimatorPose? currentPose;
    private AnimatorPose? previousPose;
    private AnimatorState? current;
    /// <summary>
    /// Non-null exactly while a cross-fade is running; Enter sets it and Update clears it.
    /// </summary>
    private AnimatorState? previous;
    private float currentTime;
    private float previousTime;
    private float fadeElapsed;
    private float fadeDuration;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public string? CurrentStateName => current?.Name;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => currentTime;

    /// <summary>Progress through the current pass of the state, 0 to 1.</summary>
    public float NormalizedTime => current is null ? 0f : Normalise(current, currentTime);

    public bool IsCrossFading => previous is not null;

    /// <summary>The triggers fired by <see cref="SetTrigger"/>, oldest first (the last 32).</summary>
    public IReadOnlyList<string> FiredTriggers => firedTriggers;

    public string? LastTrigger => firedTriggers.Count > 0 ? firedTriggers[^1] : null;

    internal int BoneCount => bones.Count;

    public AnimatorState AddState(AnimatorState state)
    {
        states.Add(state);
        return state;
    }

    public AnimatorState AddState(string name, float length, Action<AnimatorPose, float>? pose, bool loop = false, string? nextState = null, string? trigger = null)
    {
        var state = AddState(new AnimatorState(name, length, pose) { Loop = loop, NextState = nextState });
        if (trigger is not null)
        {
            AddTransition(trigger, name);
        }
        return state;
    }

    public void AddTransition(string trigger, string stateName) => transitions.Add(new AnimatorTransition(trigger, stateName));

    /// <summary>
    /// With duplicate names the state added first is found, and the later one cannot be reached by
    /// name.
    /// </summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>
    /// Firing the same trigger twice before an Update queues it once but records it twice in the
    /// history.
    /// </summary>
    public void SetTrigger(string trigger)
    {
        if (!pendingTriggers.Contains(trigger))
        {
            pendingTriggers.Add(trigger);
        }
        if (firedTriggers.Count == TriggerHistory)
        {
            firedTriggers.RemoveAt(0);
        }
        firedTriggers.Add(trigger);
    }

    /// <summary>
    /// Withdraws a trigger not yet consumed; the fired history keeps it.
    /// </summary>
    public void ResetTrigger(string trigger) => pendingTriggers.Remove(trigger);

    public bool IsTriggerPending(string trigger) => pendingTriggers.Contains(trigger);

    /// <summary>Moves to a state now, cross-fading from the current pose.</summary>
    public void Play(string stateName)
    {
        var state = FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        Enter(state, CrossFadeDuration);
    }

    protected override void Start()
    {
        // Bones are learnt the first time a pose moves them; with room made now for every
        // transform below, learning one in play grows no table.
        var capacity = CountTransforms(Transform);
        boneIndex.EnsureCapacity(capacity);
        bones.EnsureCapacity(capacity);
        restRotations.EnsureCapacity(capacity);
        restPositions.EnsureCapacity(capacity);
        writtenRotation.EnsureCapacity(capacity);
        writtenPosition.EnsureCapacity(capacity);
        (currentPose ??= new AnimatorPose(this)).Reserve(capacity);
        (previousPose ??= new AnimatorPose(this)).Reserve(capacity);
        // A Play call made before Start has already chosen a state, which must not be replaced by
        // the default.
        if (current is null)
        {
            var first = DefaultState is null ? (states.Count > 0 ? states[0] : null) : FindState(DefaultState);
            if (first is not null)
            {
                Enter(first, 0f);
            }
        }
    }

    protected override void Update()
    {
        // Triggers go first so that a newly entered state advances and is posed in this same
        // frame.
        ConsumeTriggers();
        if (current is null)
        {
            return;
        }
        var dt = Time.DeltaTime * Speed;
        currentTime += dt;
        // Time past the end is not carried over: a state of length 1 that reaches 1.03 hands over
        // to a next state starting at 0. Without a next state that can be found, the current one
        // stays and holds its final pose.
        if (!current.Loop && currentTime >= current.Length && current.NextState is { } next && FindState(next) is { } nextState)
        {
            Enter(nextState, CrossFadeDuration);
        }
        if (previous is not null)
        {
            previousTime += dt;
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration)
            {
                // Dropping the previous state before ApplyPose makes this frame show the new pose
                // alone, at full weight.
                previous = null;
            }
        }
        ApplyPose();
    }

    /// <summary>
    /// Looks a bone up by name, learning it on first use, and returns -1 if there is none. The
    /// transform's local values at that moment become its rest pose, so it should not be displaced
    /// when first asked for. An empty name means the animator's own transform.
    /// </summary>
    internal int BoneIndex(string bone)
    {
        if (boneIndex.TryGetValue(bone, out var i))
        {
            return bones[i] is null ? -1 : i;
        }
        var t = bone.Length == 0 ? Transform : FindDescendant(Transform, bone);
        if (t is null)
        {
            Log.Warning($"Animator on '{Name}' has no bone '{bone}'.");
        }
        i = bones.Count;
        boneIndex[bone] = i;
        // A missing bone is stored as null too, which keeps the lists aligned and limits the
        // warning and the tree search to the first request.
        bones.Add(t);
        restRotations.Add(t?.LocalRotation ?? Quaternion.Identity);
        restPositions.Add(t?.LocalPosition ?? Vector3.Zero);
        writtenRotation.Add(false);
        writtenPosition.Add(false);
        return t is null ? -1 : i;
    }

    internal Quaternion RestRotation(int bone) => restRotations[bone];

    private static int CountTransforms(Transform t)
    {
        var n = 1;
        foreach (var child in t.Children)
        {
            n += CountTransforms(child);
        }
        return n;
    }

    internal Vector3 RestPosition(int bone) => restPositions[bone];

    private void ConsumeTriggers()
    {
        for (var i = 0; i < pendingTriggers.Count; i++)
        {
            var trigger = pendingTriggers[i];
            AnimatorState? target = null;
            // The first transition for the trigger decides; if its state does not exist, later
            // ones for the same trigger are not tried.
            foreach (var t in transitions)
            {
                if (t.Trigger == trigger)
                {
                    target = FindState(t.State);
                    break;
                }
            }
            if (target is null)
            {
                Log.Warning($"Animator on '{Name}' has no state for trigger '{trigger}'.");
                continue;
            }
            // Each pending trigger enters its state in turn, so the last valid one wins. With A
            // playing and triggers for B then C, the frame ends in C fading from B at time 0, and
            // A is gone from the blend.
            Enter(target, current is null ? 0f : CrossFadeDuration);
        }
        pendingTriggers.Clear();
    }

    /// <summary>
    /// Restarts the state from time 0, even if it is already playing. Just two states blend, so
    /// entering during a fade discards the older one. The outgoing state and its clock must be
    /// saved before current is overwritten.
    /// </summary>
    private void Enter(AnimatorState state, float fade)
    {
        if (fade > 0f && current is not null)
        {
            previous = current;
            previousTime = currentTime;
            fadeElapsed = 0f;
            fadeDuration = fade;
        }
        else
        {
            previous = null;
        }
        current = state;
        currentTime = 0f;
    }

    private void ApplyPose()
    {
        currentPose ??= new AnimatorPose(this);
        currentPose.Clear();
        // Both pose callbacks run before the loop below reads bones.Count, because they may add
        // bones through BoneIndex.
        current!.Pose?.Invoke(currentPose, Normalise(current, currentTime));
        var fading = previous is not null;
        var weight = 1f;
        if (fading)
        {
            previousPose ??= new AnimatorPose(this);
            previousPose.Clear();
            previous!.Pose?.Invoke(previousPose, Normalise(previous, previousTime));
            // Weight belongs to the current state: 0.025 seconds into a 0.1 second fade it is
            // 0.25, so the previous pose still counts for three quarters. Enter guarantees a
            // positive fadeDuration whenever previous is set.
            weight = Mathf.Clamp01(fadeElapsed / fadeDuration);
        }
        for (var i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            if (bone is null)
            {
                continue;
            }
            // Rotation and position are written separately, and only while some pose drives them
            // (plus one frame to put them back to rest), so a bone moved by other code keeps its place.
            var hasRa = currentPose.TryRotation(i, out var ra);
            var hasPa = currentPose.TryPosition(i, out var pa);
            Quaternion rb = default;
            Vector3 pb = default;
            var hasRb = fading && previousPose!.TryRotation(i, out rb);
            var hasPb = fading && previousPose!.TryPosition(i, out pb);
            var rotTouched = hasRa || hasRb;
            if (rotTouched || writtenRotation[i])
            {
                // A side that does not drive the bone contributes its rest rotation, so the bone
                // eases to or from rest instead of jumping.
                ra = hasRa ? ra : restRotations[i];
                if (fading)
                {
                    ra = Quaternion.Slerp(hasRb ? rb : restRotations[i], ra, weight);
                }
                bone.LocalRotation = ra;
                // Once no pose drives the rotation, this frame writes rest and clears the flag;
                // from the next frame the bone is left alone.
                writtenRotation[i] = rotTouched;
            }
            var posTouched = hasPa || hasPb;
            if (posTouched || writtenPosition[i])
            {
                pa = hasPa ? pa : restPositions[i];
                if (fading)
                {
                    pa = Vector3.Lerp(hasPb ? pb : restPositions[i], pa, weight);
                }
                bone.LocalPosition = pa;
                writtenPosition[i] = posTouched;
            }
        }
    }

    /// <summary>
    /// Turns seconds into progress. At 5 seconds into a state of length 2, a looping state gives
    /// 0.5 and any other gives 1. A length of zero or less counts as finished, which also avoids
    /// dividing by zero.
    /// </summary>
    private static float Normalise(AnimatorState state, float time)
    {
        if (state.Length <= 0f)
        {
            return 1f;
        }
        var t = time / state.Length;
        return state.Loop ? t - MathF.Floor(t) : Math.Min(t, 1f);
    }

    /// <summary>
    /// Searches depth first, so a match deep under an early child beats a direct child that comes
    /// later. The root itself is not tested.
    /// </summary>
    private static Transform? FindDescendant(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }
            var deeper = FindDescendant(child, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }
        return null;
    }
}
