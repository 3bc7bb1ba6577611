namespace PattyHop.Engine.Physics;

/// <summary>
/// Builds ragdolls out of bodies, colliders and <see cref="CharacterJointLink"/>s, on templates
/// as well as on live objects. Bones nest like a skeleton; each joint pins a bone to its parent
/// bone at the joint's anchor.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>
    /// Adds a bone object under <paramref name="parent"/> at <paramref name="localPosition"/>, with
    /// a body of <paramref name="mass"/> and, when <paramref name="connectTo"/> is given, a joint to
    /// it at <paramref name="jointAnchor"/> (in the parent's local space). The caller adds the
    /// bone's collider.
    /// </summary>
    public static Rigidbody AddBone(
        Transform parent,
        string name,
        Vector3 localPosition,
        float mass,
        Rigidbody? connectTo = null,
        Vector3 jointAnchor = default,
        Vector3 axis = default,
        float swingLimit = 45f,
        float twistLimit = 20f)
    {
        var bone = new SceneObject(name, parent);
        bone.Transform.LocalPosition = localPosition;
        var rb = bone.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.AngularDrag = 2f;
        if (connectTo is not null)
        {
            var link = bone.AddComponent<CharacterJointLink>();
            link.ConnectedBody = connectTo;
            link.Anchor = jointAnchor - localPosition;
            link.Axis = axis == Vector3.Zero ? Vector3.UnitY : axis;
            link.SwingLimit = swingLimit;
            link.TwistLimit = twistLimit;
        }
        return rb;
    }

    /// <summary>
    /// Builds a nine-bone humanoid standing on the origin of <paramref name="root"/>, about
    /// <paramref name="height"/> tall: pelvis, chest and head (boxes and a sphere), two upper arms,
    /// two thighs and two shins (capsules). Returns the pelvis, the root bone.
    /// </summary>
    public static Rigidbody BuildHumanoid(Transform root, float height = 1f, float totalMass = 10f)
    {
        var h = height;
        var m = totalMass;
        var down = -Vector3.UnitY;

        var pelvisPos = new Vector3(0f, 0.5f * h, 0f);
        var pelvis = AddBone(root, "Pelvis", pelvisPos, 0.2f * m);
        AddBox(pelvis, new Vector3(0.3f, 0.15f, 0.18f) * h);

        // Children sit under their parent bone, so their positions are relative to it.
        var chestPos = new Vector3(0f, 0.2f * h, 0f);
        var chest = AddBone(pelvis.Transform, "Chest", chestPos, 0.25f * m, pelvis, new Vector3(0f, 0.075f * h, 0f), Vector3.UnitY, 25f, 15f);
        AddBox(chest, new Vector3(0.32f, 0.25f, 0.18f) * h);

        var headPos = new Vector3(0f, 0.225f * h, 0f);
        var head = AddBone(chest.Transform, "Head", headPos, 0.1f * m, chest, new Vector3(0f, 0.13f * h, 0f), Vector3.UnitY, 30f, 20f);
        head.SceneObject.AddComponent<SphereCollider>().Radius = 0.09f * h;

        for (var side = -1; side <= 1; side += 2)
        {
            var suffix = side < 0 ? ".L" : ".R";
            var shoulder = new Vector3(side * 0.2f * h, 0.1f * h, 0f);
            var arm = AddBone(chest.Transform, "UpperArm" + suffix, shoulder + new Vector3(0f, -0.175f * h, 0f), 0.06f * m, chest, shoulder, down, 80f, 30f);
            AddCapsule(arm, 0.04f * h, 0.35f * h);

            var hip = new Vector3(side * 0.08f * h, -0.075f * h, 0f);
            var thigh = AddBone(pelvis.Transform, "Thigh" + suffix, hip + new Vector3(0f, -0.105f * h, 0f), 0.1f * m, pelvis, hip, down, 60f, 15f);
            AddCapsule(thigh, 0.06f * h, 0.2f * h);

            var knee = new Vector3(0f, -0.105f * h, 0f);
            var shin = AddBone(thigh.Transform, "Shin" + suffix, knee + new Vector3(0f, -0.11f * h, 0f), 0.065f * m, thigh, knee, down, 70f, 5f);
            AddCapsule(shin, 0.05f * h, 0.2f * h);
        }
        return pelvis;
    }

    private static void AddBox(Rigidbody bone, Vector3 size) => bone.SceneObject.AddComponent<BoxCollider>().Size = size;

    private static void AddCapsule(Rigidbody bone, float radius, float height)
    {
        var capsule = bone.SceneObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
    }
}
