/*
 * Binds each collider to the physics engine as a trigger shape, as a shape on the nearest
 * rigidbody above it, or as a shape on a static body of its own. Attach and Detach are the two
 * halves of that binding, and adding, removing and rebuilding go through them. They keep the
 * collider's own fields in step with triggers, staticColliders, shapeOwners and the owner's
 * collider list, which the trigger and contact code reads. SyncStaticColliders and
 * RebuildScaledColliders compare stored versions and scales with the transform to find what has to
 * move or be rebuilt.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace PattyHop.Engine.Physics;

// Colliders: which body (or static host) each shape lives on, and rebuilding shapes after changes.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Does nothing after disposal or when the collider already has a world, so a repeated call
    /// cannot attach it twice.
    /// </summary>
    internal void AddCollider(Collider c)
    {
        if (!disposed && c.World is null)
        {
            Attach(c);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World == this)
        {
            Detach(c, keepPairs: false);
        }
    }

    /// <summary>
    /// Detaches and reattaches so that changed scale, owner or trigger state takes effect. Recorded
    /// overlaps survive the swap, so a trigger pair that still overlaps gets no second enter event;
    /// if the collider is now inactive they are dropped instead.
    /// </summary>
    internal void RebuildCollider(Collider c)
    {
        if (c.World != this)
        {
            return;
        }
        Detach(c, keepPairs: true);
        if (c.IsActiveAndEnabled)
        {
            Attach(c);
        }
        else
        {
            DropPairs(c);
        }
    }

    /// <summary>
    /// Walks from the collider's own transform up to the root and returns the nearest rigidbody
    /// registered in this world. Null means the collider needs a static host.
    /// </summary>
    private Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.World == this)
            {
                return rb;
            }
        }
        return null;
    }

    private void Attach(Collider c)
    {
        var t = c.Transform;
        var scale = JitterConvert.Abs(t.LossyScale);
        var raw = c.CreateShape(scale);
        var owner = FindOwner(c);
        c.World = this;
        c.Owner = owner;
        c.BuiltScale = scale;
        c.SyncedVersion = t.Version;
        // UpdateTriggers retests a pair when this equals stepIndex: a collider attached at index 7
        // is retested when the index is 8.
        c.ChangedAtStep = stepIndex + 1;
        if (c.IsTrigger)
        {
            // Never seen: its first step tests every candidate.
            c.SyncedVersion = -1;
            c.BoundAsTrigger = true;
            c.Shape = raw;
            triggers.Add(c);
            return;
        }
        c.BoundAsTrigger = false;
        RigidBody host;
        RigidBodyShape shape;
        if (owner is not null)
        {
            host = owner.Body!;
            shape = Offset(raw, c, owner.Transform);
            // Preserve leaves the body's mass data alone while shapes change; RefreshMass deals
            // with it once the collider is in the owner's list.
            host.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Add(c);
            RefreshMass(owner);
        }
        else
        {
            host = world.CreateRigidBody();
            host.Tag = c;
            host.Position = t.Position.ToJ();
            host.Orientation = t.Rotation.ToJ();
            shape = Offset(raw, c, t);
            host.AddShape(shape, MassInertiaUpdateMode.Preserve);
            host.MotionType = MotionType.Static;
            host.Friction = 0.5f;
            staticColliders.Add(c);
        }
        c.Host = host;
        c.Shape = shape;
        shapeOwners[shape.ShapeId] = c;
    }

    /// <summary>
    /// Expresses the collider's centre and rotation in the host's frame. With a host at (5, 0, 0)
    /// turned 90 degrees about Y and a centre at (5, 0, 2), the inverse turn gives an offset of
    /// length 2 along the host's local X axis.
    /// </summary>
    private static RigidBodyShape Offset(RigidBodyShape raw, Collider c, Transform host)
    {
        var t = c.Transform;
        var inverse = Quaternion.Inverse(host.Rotation);
        var relPos = Vector3.Transform(t.TransformPoint(c.Center) - host.Position, inverse);
        var relRot = Quaternion.Normalize(inverse * t.Rotation);
        // The length is squared, so 1e-12 means a distance of 1e-6. W is taken as absolute because
        // q and -q are the same rotation. A shape this close to the host's frame needs no wrapper.
        if (relPos.LengthSquared() < 1e-12f && MathF.Abs(relRot.W) > 1f - 1e-7f)
        {
            return raw;
        }
        return new TransformedShape(raw, relPos.ToJ(), relRot.ToJMatrix());
    }

    private void Detach(Collider c, bool keepPairs)
    {
        if (c.World != this)
        {
            return;
        }
        // Goes by how the collider was bound, not by IsTrigger, which may have changed since.
        if (c.BoundAsTrigger)
        {
            triggers.Remove(c);
        }
        else if (c.Shape is not null && c.Host is not null)
        {
            shapeOwners.Remove(c.Shape.ShapeId);
            if (c.Owner is null)
            {
                staticColliders.Remove(c);
                world.Remove(c.Host);
            }
            else if (c.Owner.Body == c.Host)
            {
                // Reached only while the owner still has the body this shape was added to; with
                // another body or none, there is nothing here to take it off.
                c.Host.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                c.Owner.Colliders.Remove(c);
                RefreshMass(c.Owner);
            }
        }
        if (!keepPairs)
        {
            DropPairs(c);
        }
        // Must come last, since the steps above read Shape, Host and Owner.
        ClearBinding(c);
    }

    private static void ClearBinding(Collider c)
    {
        c.World = null;
        c.Shape = null;
        c.Host = null;
        c.Owner = null;
        c.BoundAsTrigger = false;
    }

    /// <summary>
    /// Moves static hosts whose transform version changed since the last sync. Rebuilds wait in
    /// rescaled until the loop ends, because a rebuild removes from and may append to
    /// staticColliders while it is being indexed.
    /// </summary>
    private void SyncStaticColliders()
    {
        rescaled.Clear();
        for (var i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion)
            {
                continue;
            }
            c.SyncedVersion = t.Version;
            // Rescaled, or re-parented under a body: rebuilt, and the rebuild finds the owner.
            if (JitterConvert.Abs(t.LossyScale) != c.BuiltScale || FindOwner(c) is not null)
            {
                rescaled.Add(c);
                continue;
            }
            c.ChangedAtStep = stepIndex;
            var host = c.Host!;
            var pos = t.Position.ToJ();
            var rot = t.Rotation.ToJ();
            if (host.Position != pos)
            {
                host.Position = pos;
            }
            if (host.Orientation != rot)
            {
                host.Orientation = rot;
            }
        }
        foreach (var c in rescaled)
        {
            RebuildCollider(c);
        }
    }

    private void RebuildScaledColliders(Rigidbody rb)
    {
        // Runs backwards because a rebuild removes the entry and may append it again at the end.
        // With three entries, rebuilding index 1 shifts the old index 2 down, and the loop goes on
        // to the untouched index 0.
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            if (JitterConvert.Abs(c.Transform.LossyScale) != c.BuiltScale)
            {
                RebuildCollider(c);
            }
        }
    }
}
