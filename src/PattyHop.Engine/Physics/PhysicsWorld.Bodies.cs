/*
 * Keeps each Rigidbody and its Jitter body in agreement in both directions. Before the solver
 * runs, PrepareBodies carries transform moves made by code into the Jitter body and adds gravity
 * and forces as velocity; afterwards WriteBack copies the dynamic bodies that moved to their
 * transforms. The synced version and pose stored on the Rigidbody tell moves made by code from the
 * world's own writes, so code that places a body or writes its transform here has to refresh them.
 * Jellies are stepped from a separate list of awake ones.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PattyHop.Engine.Physics;

// Bodies: registration, motion type, the pre-step sync and the write-back after the step; 2D and jelly bodies.
public sealed partial class PhysicsWorld
{
    internal void AddBody(Rigidbody rb)
    {
        if (disposed || rb.World is not null)
        {
            return;
        }
        var t = rb.Transform;
        var jb = world.CreateRigidBody();
        jb.Tag = rb;
        // PrepareDynamic adds gravity itself, subject to UseGravity; with Jitter's own gravity on
        // as well it would count twice.
        jb.AffectedByGravity = false;
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        rb.World = this;
        rb.Body = jb;
        rb.CachedTransform = t;
        // Index is the body's slot in the list and lets RemoveBody take it out without a search.
        rb.Index = bodies.Count;
        bodies.Add(rb);
        jb.BeginCollide += rb.BeginCollide;
        ApplyMaterial(rb);
        jb.MotionType = rb.JitterMotionType;
        RememberPose(rb);

        // Colliders already in the world that now belong to this body move over to it.
        colliderScratch.Clear();
        rb.SceneObject.CollectInChildren(colliderScratch, includeInactive: false);
        foreach (var c in colliderScratch)
        {
            // A collider with a nearer body keeps it, because FindOwner then returns that body and
            // not rb.
            if (c.World == this && c.Owner != rb && FindOwner(c) == rb)
            {
                Detach(c, keepPairs: true);
                Attach(c);
            }
        }
        // Comes after the colliders are attached, since the inertia is worked out from the body's
        // shapes.
        RefreshMass(rb);
        // Velocity stored before the body existed is handed over once. A kinematic body drops it,
        // because its velocity comes from following its transform.
        if (!rb.IsKinematic)
        {
            jb.Velocity = rb.PendingVelocity.ToJ();
            jb.AngularVelocity = rb.PendingAngularVelocity.ToJ();
        }
        rb.PendingVelocity = Vector3.Zero;
        rb.PendingAngularVelocity = Vector3.Zero;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is not { } jb)
        {
            return;
        }
        // Looping over a copy lets Detach change rb.Colliders. The same list, with the triggers
        // added below, is then used to find new owners.
        colliderScratch.Clear();
        colliderScratch.AddRange(rb.Colliders);
        foreach (var c in colliderScratch)
        {
            Detach(c, keepPairs: true);
        }
        // Joints are taken apart while the body is still in the world. UnbuildJoint must not alter
        // the joints list, which is being enumerated.
        foreach (var link in joints)
        {
            if (link.IsBuilt && (link.BodyA == rb || link.BodyB == rb))
            {
                UnbuildJoint(link);
            }
        }
        // Triggers owned by the body stay in the world; they will be re-homed below.
        foreach (var c in triggers)
        {
            if (c.Owner == rb)
            {
                colliderScratch.Add(c);
            }
        }
        world.Remove(jb);
        // The last body fills the freed slot: removing index 1 of 4 moves the body at 3 to 1 and
        // leaves three. Index is set to -1 only afterwards, so this also works when rb is itself
        // the last one.
        var last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[rb.Index] = moved;
        moved.Index = rb.Index;
        bodies.RemoveAt(last);
        rb.Index = -1;
        rb.World = null;
        rb.Body = null;
        rb.Colliders.Clear();
        rb.ClearForces();

        // What is left of the colliders falls back to a parent body or becomes static.
        foreach (var c in colliderScratch)
        {
            // A trigger never left the world and only changes owner. A detached collider that is
            // still active is attached afresh, while an inactive one gives up the pairs that
            // keepPairs had preserved.
            if (c.World == this && c.BoundAsTrigger)
            {
                c.Owner = FindOwner(c);
            }
            else if (c.World is null && c.IsActiveAndEnabled)
            {
                Attach(c);
            }
            else if (c.World is null)
            {
                DropPairs(c);
            }
        }
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb.Body is not { } jb)
        {
            return;
        }
        var t = rb.Transform;
        if (rb.IsKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            // Leftover sweep, solver, pending and force values are cleared so that none of them
            // acts when the body is freed later.
            rb.Sweeping = false;
            rb.SolverDeltaVelocity = Vector3.Zero;
            rb.GravityDeltaVelocity = Vector3.Zero;
            rb.PendingVelocity = Vector3.Zero;
            rb.PendingAngularVelocity = Vector3.Zero;
            rb.ClearForces();
            return;
        }
        // Freed where the transform is now, with only the velocity code asked for: the sweep
        // velocity it had while following its transform must not launch it.
        var pos = t.Position;
        var rot = t.Rotation;
        if (jb.Position.ToNumerics() != pos)
        {
            jb.Position = pos.ToJ();
        }
        if (jb.Orientation.ToNumerics() != rot)
        {
            jb.Orientation = rot.ToJ();
        }
        jb.MotionType = MotionType.Dynamic;
        jb.Velocity = rb.PendingVelocity.ToJ();
        jb.AngularVelocity = rb.PendingAngularVelocity.ToJ();
        rb.PendingVelocity = Vector3.Zero;
        rb.PendingAngularVelocity = Vector3.Zero;
        jb.SetActivationState(true);
        RefreshMass(rb);
        // Without this, the next PrepareBodies would take transform changes already applied here
        // for a new move.
        RememberPose(rb);
    }

    internal void ApplyMaterial(Rigidbody rb)
    {
        if (rb.Body is not { } jb)
        {
            return;
        }
        jb.Friction = rb.Friction;
        jb.Restitution = rb.Bounciness;
        // Drag is a rate per second and Jitter's damping a share per step: drag 5 with a step of
        // 0.02 s would give 0.1. The clamp limits the loss to the whole velocity, so strong drag
        // cannot reverse the motion.
        jb.Damping = (Math.Clamp(rb.Drag * EngineClock.FixedStep, 0f, 1f), Math.Clamp(rb.AngularDrag * EngineClock.FixedStep, 0f, 1f));
        if (jb.AllowedMotion != rb.AllowedMotion)
        {
            jb.AllowedMotion = rb.AllowedMotion;
        }
    }

    internal void RefreshMass(Rigidbody rb)
    {
        if (rb.Body is not { } jb)
        {
            return;
        }
        try
        {
            jb.SetMassInertia(rb.Mass);
        }
        catch (ArgumentException)
        {
            // Degenerate shapes: a unit inertia keeps the body simulable.
            var inertia = JSymmetricMatrix.Identity;
            // The last argument says that the matrix is the inertia itself, not its inverse.
            jb.SetMassInertia(in inertia, rb.Mass, false);
        }
    }

    /// <summary>
    /// Turns a torque into an angular acceleration. Without a Jitter body the mass stands in for
    /// the inertia, so torque 6 on mass 2 gives 3.
    /// </summary>
    internal Vector3 InverseInertiaTimes(Rigidbody rb, Vector3 torque)
    {
        if (rb.Body is not { } jb)
        {
            return torque / rb.Mass;
        }
        var tj = torque.ToJ();
        return JVector.Transform(tj, jb.Data.InverseInertiaWorld).ToNumerics();
    }

    /// <summary>
    /// Records two poses: the transform's, against which FollowTransform detects moves by code, and
    /// the body's, against which WriteBack detects moves by the solver. Needs rb.Body to be set.
    /// </summary>
    private static void RememberPose(Rigidbody rb)
    {
        var t = rb.Transform;
        rb.SyncedVersion = t.Version;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        rb.WrittenBodyPosition = rb.Body!.Position.ToNumerics();
        rb.WrittenBodyRotation = rb.Body.Orientation.ToNumerics();
    }

    private void PrepareBodies(float dt, Vector3 gravity)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            // Resting kinematic layers come through here by the thousand: keep their path short.
            var rb = bodies[i];
            if (rb.CachedTransform!.Version != rb.SyncedVersion)
            {
                FollowTransform(rb, rb.Body!, dt);
            }
            else if (rb.Sweeping)
            {
                // The transform has stopped moving, so the velocity that carried the body there
                // must go, or it would glide on past its transform.
                rb.Sweeping = false;
                rb.Body!.Velocity = JVector.Zero;
                rb.Body.AngularVelocity = JVector.Zero;
            }
            if (!rb.IsKinematic)
            {
                PrepareDynamic(rb, rb.Body!, dt, gravity);
            }
        }
    }

    private void PrepareDynamic(Rigidbody rb, RigidBody jb, float dt, Vector3 gravity)
    {
        rb.GravityDeltaVelocity = Vector3.Zero;
        rb.AwakeBeforeStep = jb.IsActive;
        var hasForces = rb.HasForces;
        // A sleeping body without forces gets no gravity either, so nothing here disturbs its
        // sleep.
        if (!rb.AwakeBeforeStep && !hasForces)
        {
            rb.VelocityBeforeSolve = jb.Velocity.ToNumerics();
            return;
        }
        var gravityDv = rb.UseGravity ? gravity * dt : Vector3.Zero;
        // Forces are divided by mass and accelerations are not: force 10 on mass 2 plus
        // acceleration 1 over 0.02 s adds (5 + 1) * 0.02 = 0.12, besides gravity.
        var dv = gravityDv + (rb.ForceSum / rb.Mass + rb.AccelerationSum) * dt;
        var dw = rb.TorqueSum != Vector3.Zero || rb.AngularAccelerationSum != Vector3.Zero
            ? (InverseInertiaTimes(rb, rb.TorqueSum) + rb.AngularAccelerationSum) * dt
            : Vector3.Zero;
        if (rb.AwakeBeforeStep)
        {
            // Written straight into the body's data: the velocity setter counts as a wake-up
            // and would keep a resting body from ever falling asleep.
            ref var data = ref jb.Data;
            data.Velocity += dv.ToJ();
            data.AngularVelocity += dw.ToJ();
        }
        else
        {
            // Here the wake-up caused by the setter is wanted: a force was applied to a sleeping
            // body.
            jb.Velocity = (jb.Velocity.ToNumerics() + dv).ToJ();
            jb.AngularVelocity = (jb.AngularVelocity.ToNumerics() + dw).ToJ();
        }
        // The sums are spent by one step; a lasting push has to be added again for each step.
        rb.ClearForces();
        rb.GravityDeltaVelocity = gravityDv;
        // Read after gravity and forces are in, so the difference taken in WriteBack holds only
        // what the step itself changed. JellyBody judges impacts from that difference.
        rb.VelocityBeforeSolve = jb.Velocity.ToNumerics();
    }

    /// <summary>The transform was moved by code since the last step.</summary>
    private void FollowTransform(Rigidbody rb, RigidBody jb, float dt)
    {
        var t = rb.Transform;
        // A jelly's FixedStep moves a detached central point after the body, so it has to be awake
        // for this move.
        rb.Jelly?.Wake();
        RebuildScaledColliders(rb);
        var pos = t.Position;
        var rot = t.Rotation;
        if (rb.IsKinematic)
        {
            var current = jb.Position.ToNumerics();
            var delta = pos - current;
            // A long jump is placed directly and without velocity, so that a teleport does not hit
            // bodies on its way at enormous speed. Squares are compared to avoid a root.
            if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
            {
                jb.Position = pos.ToJ();
                jb.Velocity = JVector.Zero;
            }
            else
            {
                // This velocity closes the gap in exactly one step, which lets contacts push and
                // carry other bodies: 0.1 units in 0.02 s gives 5 units/s.
                jb.Velocity = (delta / dt).ToJ();
                rb.Sweeping = true;
            }
            if (rot != rb.SyncedRotation)
            {
                var w = JitterConvert.AngularVelocityBetween(jb.Orientation.ToNumerics(), rot, dt);
                // The product is the angle turned in this step. Too large a turn, or any turn of a
                // body with frozen rotation, is set directly instead of being swept.
                if (rb.FreezeRotation || w.Length() * dt > TeleportAngle)
                {
                    jb.Orientation = rot.ToJ();
                    jb.AngularVelocity = JVector.Zero;
                }
                else
                {
                    jb.AngularVelocity = w.ToJ();
                    rb.Sweeping = true;
                }
            }
            else if (jb.AngularVelocity != JVector.Zero)
            {
                // The object still moves but no longer turns, so the spin from an earlier step is
                // stopped.
                jb.AngularVelocity = JVector.Zero;
            }
        }
        else
        {
            // For a dynamic body only the part of the pose that code changed is copied; the other
            // part and the velocity stay as the solver left them.
            if (pos != rb.SyncedPosition)
            {
                jb.Position = pos.ToJ();
            }
            if (rot != rb.SyncedRotation)
            {
                jb.Orientation = rot.ToJ();
            }
        }
        if (rb.Sweeping)
        {
            WakeConnections(jb);
        }
        rb.SyncedVersion = t.Version;
        rb.SyncedPosition = pos;
        rb.SyncedRotation = rot;
        // A kinematic body records its target, because it reaches that pose only during the coming
        // step.
        rb.WrittenBodyPosition = rb.IsKinematic ? pos : jb.Position.ToNumerics();
        rb.WrittenBodyRotation = rb.IsKinematic ? rot : jb.Orientation.ToNumerics();
    }

    /// <summary>A sleeping body does not notice a kinematic one starting to move under it; wake it.</summary>
    private static void WakeConnections(RigidBody jb)
    {
        var connections = jb.Connections;
        for (var i = 0; i < connections.Count; i++)
        {
            var other = connections[i];
            if (!other.IsActive && other.MotionType == MotionType.Dynamic)
            {
                other.SetActivationState(true);
            }
        }
    }

    private void WriteBack()
    {
        writeOrder.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // Kinematic bodies follow their transforms, so there is nothing to write back for
            // them.
            if (rb.IsKinematic)
            {
                continue;
            }
            var jb = rb.Body!;
            if (jb.IsActive)
            {
                rb.SolverDeltaVelocity = jb.Velocity.ToNumerics() - rb.VelocityBeforeSolve;
                rb.Jelly?.Wake();
            }
            else
            {
                rb.SolverDeltaVelocity = Vector3.Zero;
                if (rb.AwakeBeforeStep)
                {
                    // Fell asleep this step: drop the gravity it was given so it rests at zero velocity.
                    ref var data = ref jb.Data;
                    data.Velocity = JVector.Zero;
                    data.AngularVelocity = JVector.Zero;
                }
            }
            // Comparing with the pose last written spares resting bodies a transform write.
            if (jb.Position.ToNumerics() != rb.WrittenBodyPosition || jb.Orientation.ToNumerics() != rb.WrittenBodyRotation)
            {
                rb.WriteDepth = Depth(rb.Transform);
                InsertByDepth(rb);
            }
        }
        // Parents first, so writing a parent cannot move a child that was already placed.
        foreach (var rb in writeOrder)
        {
            var jb = rb.Body!;
            var pos = jb.Position.ToNumerics();
            var rot = jb.Orientation.ToNumerics();
            rb.Transform.SetPositionAndRotation(pos, rot);
            rb.WrittenBodyPosition = pos;
            rb.WrittenBodyRotation = rot;
        }
        // Runs once all poses are written, so the stored versions are final and the next
        // PrepareBodies does not mistake these writes for moves by code. The pose is read back
        // because it may differ by rounding under a parent, and FollowTransform compares exactly.
        foreach (var rb in writeOrder)
        {
            var t = rb.Transform;
            rb.SyncedVersion = t.Version;
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }

    /// <summary>
    /// Keeps writeOrder sorted by rising depth, with equal depths in arrival order: adding depth 1
    /// to 0, 1, 2 shifts only the 2 and gives 0, 1, 1, 2.
    /// </summary>
    private void InsertByDepth(Rigidbody rb)
    {
        var i = writeOrder.Count;
        writeOrder.Add(rb);
        while (i > 0 && writeOrder[i - 1].WriteDepth > rb.WriteDepth)
        {
            writeOrder[i] = writeOrder[i - 1];
            i--;
        }
        writeOrder[i] = rb;
    }

    /// <summary>
    /// Counts the ancestors: a root has depth 0, its grandchild 2.
    /// </summary>
    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }
        return d;
    }

    internal void AddBody2D(Rigidbody2D body)
    {
        if (!disposed && body.World is null)
        {
            body.World = this;
            bodies2D.Add(body);
        }
    }

    internal void RemoveBody2D(Rigidbody2D body)
    {
        if (body.World == this)
        {
            bodies2D.Remove(body);
            body.World = null;
        }
    }

    internal void AddJelly(JellyBody jelly)
    {
        if (!disposed && jelly.World is null)
        {
            jelly.World = this;
            allJellies.Add(jelly);
            // Gives the jelly at least one step; its own FixedStep then decides whether it may
            // sleep.
            WakeJelly(jelly);
        }
    }

    internal void RemoveJelly(JellyBody jelly)
    {
        if (jelly.World == this)
        {
            allJellies.Remove(jelly);
            if (jelly.Stepping)
            {
                jellies.Remove(jelly);
                jelly.Stepping = false;
            }
            jelly.World = null;
        }
    }

    /// <summary>
    /// Stepping mirrors membership in jellies, so repeated wakes add a jelly once, and the world
    /// check keeps removed ones out.
    /// </summary>
    internal void WakeJelly(JellyBody jelly)
    {
        if (!jelly.Stepping && jelly.World == this)
        {
            jelly.Stepping = true;
            jellies.Add(jelly);
        }
    }

    /// <summary>Steps the jellies that have something to do; still, pinned ones drop out until woken.</summary>
    private void StepJellies(float dt)
    {
        var kept = 0;
        for (var i = 0; i < jellies.Count; i++)
        {
            var jelly = jellies[i];
            // Stepping is still true during this call, so a kick from inside it does not add the
            // jelly again. Those that stay awake are packed to the front in order: A, B, C with B
            // finished becomes A, C, and the tail is cut below.
            if (jelly.FixedStep(dt))
            {
                jellies[kept++] = jelly;
            }
            else
            {
                jelly.Stepping = false;
            }
        }
        if (kept < jellies.Count)
        {
            jellies.RemoveRange(kept, jellies.Count - kept);
        }
    }
}
