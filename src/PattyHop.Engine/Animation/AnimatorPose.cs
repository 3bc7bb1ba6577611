namespace PattyHop.Engine.Animation;

/// <summary>
/// What a state's pose function writes: local rotations and positions of bones, found by name
/// among the animator's descendants ("" is the animator's own object). Untouched bones rest.
/// </summary>
public sealed class AnimatorPose
{
    private const byte HasRotation = 1;
    private const byte HasPosition = 2;

    private readonly Animator owner;
    private Quaternion[] rotations = [];
    private Vector3[] positions = [];
    private byte[] flags = [];

    internal AnimatorPose(Animator owner) => this.owner = owner;

    public void SetLocalRotation(string bone, Quaternion rotation)
    {
        var i = Slot(bone);
        if (i >= 0)
        {
            rotations[i] = rotation;
            flags[i] |= HasRotation;
        }
    }

    public void SetLocalEulerAngles(string bone, Vector3 eulerDegrees) =>
        SetLocalRotation(bone, EulerMath.FromEulerDegrees(eulerDegrees));

    /// <summary>Rotates a bone away from its rest rotation by Euler degrees.</summary>
    public void RotateFromRest(string bone, Vector3 eulerDegrees)
    {
        var i = owner.BoneIndex(bone);
        if (i >= 0)
        {
            SetLocalRotation(bone, owner.RestRotation(i) * EulerMath.FromEulerDegrees(eulerDegrees));
        }
    }

    public void SetLocalPosition(string bone, Vector3 position)
    {
        var i = Slot(bone);
        if (i >= 0)
        {
            positions[i] = position;
            flags[i] |= HasPosition;
        }
    }

    /// <summary>Moves a bone away from its rest position.</summary>
    public void OffsetFromRest(string bone, Vector3 offset)
    {
        var i = owner.BoneIndex(bone);
        if (i >= 0)
        {
            SetLocalPosition(bone, owner.RestPosition(i) + offset);
        }
    }

    internal void Clear() => Array.Clear(flags);

    /// <summary>Makes room for <paramref name="bones"/> bones at once.</summary>
    internal void Reserve(int bones)
    {
        if (flags.Length < bones)
        {
            Array.Resize(ref rotations, bones);
            Array.Resize(ref positions, bones);
            Array.Resize(ref flags, bones);
        }
    }

    internal bool TryRotation(int bone, out Quaternion rotation)
    {
        var has = bone < flags.Length && (flags[bone] & HasRotation) != 0;
        rotation = has ? rotations[bone] : default;
        return has;
    }

    internal bool TryPosition(int bone, out Vector3 position)
    {
        var has = bone < flags.Length && (flags[bone] & HasPosition) != 0;
        position = has ? positions[bone] : default;
        return has;
    }

    private int Slot(string bone)
    {
        var i = owner.BoneIndex(bone);
        if (i >= flags.Length)
        {
            var size = Math.Max(8, owner.BoneCount);
            Array.Resize(ref rotations, size);
            Array.Resize(ref positions, size);
            Array.Resize(ref flags, size);
        }
        return i;
    }
}
