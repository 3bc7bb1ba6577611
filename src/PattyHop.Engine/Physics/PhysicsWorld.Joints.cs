/*
 * Keeps the list of character joints and turns each into engine constraints when both of its
 * bodies exist. AddJoint only registers a link; BuildPendingJoints creates the constraints later
 * and passes over links that are not ready, which stay listed for another call. UnbuildJoint
 * undoes a build, including the collision exemption recorded in ignoredBodyPairs.
 */
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace PattyHop.Engine.Physics;

// Joints: built once both bodies are in the world, removed with either.
public sealed partial class PhysicsWorld
{
    internal void AddJoint(CharacterJointLink link)
    {
        if (!disposed && link.World is null)
        {
            link.World = this;
            joints.Add(link);
        }
    }

    /// <summary>
    /// Unbuilds before clearing World, so the constraints and the ignored pair do not outlive the
    /// link's registration.
    /// </summary>
    internal void RemoveJoint(CharacterJointLink link)
    {
        if (link.World != this)
        {
            return;
        }
        UnbuildJoint(link);
        joints.Remove(link);
        link.World = null;
    }

    private void BuildPendingJoints()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var link = joints[i];
            if (link.IsBuilt)
            {
                continue;
            }
            var a = link.ConnectedBody;
            var b = link.GetComponent<Rigidbody>();
            // Both bodies must exist, belong to this world and differ from each other; otherwise
            // the link is left unbuilt.
            if (a?.Body is not { } ja || b?.Body is not { } jbody || a.World != this || b.World != this || a == b)
            {
                continue;
            }
            var t = link.Transform;
            var anchor = t.TransformPoint(link.Anchor).ToJ();
            // A zero axis cannot be normalized, so world up replaces it, unaffected by the link's
            // rotation.
            var axis = link.Axis == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(t.TransformDirection(link.Axis));
            var socket = world.CreateConstraint<BallSocket>(ja, jbody);
            socket.Initialize(anchor);
            ConeLimit? cone = null;
            // A swing limit of 0 or less, or of 180 or more, creates no cone and leaves swing
            // unlimited.
            if (link.SwingLimit > 0f && link.SwingLimit < 180f)
            {
                cone = world.CreateConstraint<ConeLimit>(ja, jbody);
                cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, link.SwingLimit));
            }
            TwistAngle? twist = null;
            // Unlike swing, 0 counts here and holds twist at zero; a negative value turns the
            // limit off. A limit of 30 allows -30 to 30 degrees.
            if (link.TwistLimit >= 0f && link.TwistLimit < 180f)
            {
                twist = world.CreateConstraint<TwistAngle>(ja, jbody);
                twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(-link.TwistLimit, link.TwistLimit));
            }
            var pair = PairKey(ja, jbody);
            // Add returns false if the pair is already ignored, so a link stores the pair, and
            // later removes it, only if it was the one to insert it.
            var ignored = !link.EnableCollision && ignoredBodyPairs.Add(pair);
            link.SetBuilt(a, b, socket, cone, twist, ignored ? pair : null);
        }
    }

    private void UnbuildJoint(CharacterJointLink link)
    {
        if (!link.IsBuilt)
        {
            return;
        }
        RemoveConstraint(link.Socket);
        RemoveConstraint(link.Cone);
        RemoveConstraint(link.Twist);
        if (link.IgnoredPair is { } pair)
        {
            ignoredBodyPairs.Remove(pair);
        }
        link.ClearBuilt();
    }

    /// <summary>
    /// Accepts null because the cone and twist are optional, and skips a constraint that is no
    /// longer valid.
    /// </summary>
    private void RemoveConstraint(Constraint? c)
    {
        if (c is not null && c.IsValid)
        {
            world.Remove(c);
        }
    }

    /// <summary>
    /// Puts the smaller id first so that argument order does not matter: ids 9 and 4 give (4, 9)
    /// either way.
    /// </summary>
    private static (ulong, ulong) PairKey(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
}
