/*
 * Finds the trigger overlaps that began or ended in a fixed step, queues new solid contacts, and
 * delivers both to components as callbacks. UpdateTriggers compares this step's overlapping pairs
 * with the previous step's and fills the enter and exit queues, while OnBeginCollide fills the
 * contact queue. DispatchEvents then drains all three, so it has to run after UpdateTriggers, and
 * both run once body poses are back in the transforms. Each pair buffer is a list with a matching
 * set: the list fixes the delivery order, the set answers lookups, and the two must change
 * together.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace PattyHop.Engine.Physics;

// Trigger overlaps and new contacts, and their delivery to components after the step.
public sealed partial class PhysicsWorld
{
    private void UpdateTriggers()
    {
        // After the swap at the end of the last run these buffers hold the pairs from two steps
        // back, so they are emptied before reuse.
        nextPairs.Clear();
        nextPairSet.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var t = trigger.Transform;
            var triggerMoved = t.Version != trigger.SyncedVersion;
            if (triggerMoved)
            {
                trigger.SyncedVersion = t.Version;
                trigger.Owner = FindOwner(trigger);
                // Absolute values keep a mirrored object valid: a scale of -2 gives the same shape
                // as 2, and the shape is rebuilt only when this size changes.
                var scale = JitterConvert.Abs(t.LossyScale);
                if (scale != trigger.BuiltScale)
                {
                    trigger.BuiltScale = scale;
                    trigger.Shape = trigger.CreateShape(scale);
                }
            }
            var shape = trigger.Shape!;
            var pos = t.TransformPoint(trigger.Center).ToJ();
            var rot = t.Rotation.ToJ();
            // The box query only gathers candidates whose bounds meet the trigger's; the narrow
            // phase below decides real overlap.
            shape.CalculateBoundingBox(rot, pos, out var box);
            queryHits.Clear();
            world.DynamicTree.Query(queryHits, box);
            foreach (var proxy in queryHits)
            {
                if (proxy is not RigidBodyShape other || !shapeOwners.TryGetValue(other.ShapeId, out var otherCollider))
                {
                    continue;
                }
                // At least one side must be a body, and a body's own parts do not trigger it.
                if ((trigger.Owner is null && otherCollider.Owner is null) || (trigger.Owner is not null && trigger.Owner == otherCollider.Owner))
                {
                    continue;
                }
                if (settings.HasIgnoredLayerPairs && settings.GetIgnoreLayerCollision(trigger.SceneObject.Layer, otherCollider.SceneObject.Layer))
                {
                    continue;
                }
                var pair = new TriggerPair(trigger, otherCollider);
                var body = other.RigidBody;
                bool overlaps;
                // The old answer is reused only if nothing could have changed it. A body that fell
                // asleep during this very step still moved in it, so AwakeBeforeStep forces one
                // more real test. A static collider has no owner and passes that check.
                if (!triggerMoved && !body.IsActive && otherCollider.ChangedAtStep != stepIndex && otherCollider.Owner?.AwakeBeforeStep != true)
                {
                    // Neither side moved since the last test (a sleeping stack): the answer stands.
                    overlaps = pairSet.Contains(pair);
                }
                else
                {
                    var otherPos = body.Position;
                    var otherRot = body.Orientation;
                    overlaps = NarrowPhase.Overlap(shape, other, rot, otherRot, pos, otherPos);
                }
                // Add returns false for a pair already recorded, which keeps each pair in the list
                // once and prevents a double enter.
                if (overlaps && nextPairSet.Add(pair))
                {
                    nextPairs.Add(pair);
                }
            }
        }
        // Enters are the pairs in the new set but not the old, exits the reverse. With A and B
        // overlapping before and B and C now, C enters, A exits and B reports nothing.
        foreach (var pair in nextPairs)
        {
            if (!pairSet.Contains(pair))
            {
                enters.Add(pair);
            }
        }
        foreach (var pair in pairs)
        {
            if (!nextPairSet.Contains(pair))
            {
                exits.Add(pair);
            }
        }
        (pairs, nextPairs) = (nextPairs, pairs);
        (pairSet, nextPairSet) = (nextPairSet, pairSet);
    }

    /// <summary>
    /// Forgets pairs with this collider on either side without queuing an exit. If the collider is
    /// tested again and still overlaps, it counts as a new enter.
    /// </summary>
    private void DropPairs(Collider c)
    {
        // Runs backwards because RemoveAt shifts the later items down.
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.Trigger == c || p.Other == c)
            {
                pairs.RemoveAt(i);
                pairSet.Remove(p);
            }
        }
    }

    internal void OnBeginCollide(RigidBody self, Arbiter arbiter)
    {
        // Both bodies hear of a new pair; report it once, from the first body unless that one is static.
        if (arbiter.Body1 != self && arbiter.Body1.Tag is Rigidbody)
        {
            return;
        }
        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !shapeOwners.TryGetValue(data.Key.Key2, out var c2))
        {
            return;
        }
        // The contact's keys need not follow body order, so the colliders are swapped until c1
        // belongs to Body1; the normal's sign depends on it.
        if (c1.Host != arbiter.Body1)
        {
            (c1, c2) = (c2, c1);
        }
        Vector3 point;
        Vector3 normal;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = (arbiter.Body1.Position + data.Contact0.RelativePosition1).ToNumerics();
            normal = data.Contact0.Normal.ToNumerics();
        }
        else
        {
            // Without a first contact point, the midpoint and centre-to-centre direction stand in.
            // Bodies at heights 0 and 2 give a point at height 1 and a normal of +Y; coinciding
            // centres use +Y because a zero vector cannot be normalized.
            var p1 = arbiter.Body1.Position.ToNumerics();
            var p2 = arbiter.Body2.Position.ToNumerics();
            point = (p1 + p2) * 0.5f;
            normal = p2 == p1 ? Vector3.UnitY : Vector3.Normalize(p2 - p1);
        }
        contacts.Add(new PendingContact(c1, c2, point, normal));
    }

    private void DispatchEvents()
    {
        for (var i = 0; i < enters.Count; i++)
        {
            var p = enters[i];
            // Checked per event, since an earlier callback may have taken either collider out of
            // this world.
            if (p.Trigger.World == this && p.Other.World == this)
            {
                SendTrigger(p.Trigger, p.Other, enter: true);
            }
        }
        enters.Clear();
        for (var i = 0; i < exits.Count; i++)
        {
            var p = exits[i];
            if (p.Trigger.World == this && p.Other.World == this)
            {
                SendTrigger(p.Trigger, p.Other, enter: false);
            }
        }
        exits.Clear();
        for (var i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            if (c.First.World != this || c.Second.World != this)
            {
                continue;
            }
            var firstObject = c.First.Owner?.SceneObject ?? c.First.SceneObject;
            var secondObject = c.Second.Owner?.SceneObject ?? c.Second.SceneObject;
            // The normal runs from the first body to the second.
            SendCollision(c.First, new Collision(secondObject, c.Second, c.Point, -c.Normal));
            // The first side's callback may just have removed the second collider, so it is
            // checked again.
            if (c.Second.World == this)
            {
                SendCollision(c.Second, new Collision(firstObject, c.First, c.Point, c.Normal));
            }
        }
        contacts.Clear();
    }

    /// <summary>Both sides hear of it: each collider's object and, when different, its body's object.</summary>
    private void SendTrigger(Collider trigger, Collider other, bool enter)
    {
        // Both body objects are read before any callback runs, so a handler that changes ownership
        // does not alter who is told.
        var triggerBody = trigger.Owner?.SceneObject;
        var otherBody = other.Owner?.SceneObject;
        Send(trigger.SceneObject, other, enter);
        if (triggerBody is not null && triggerBody != trigger.SceneObject)
        {
            Send(triggerBody, other, enter);
        }
        Send(other.SceneObject, trigger, enter);
        if (otherBody is not null && otherBody != other.SceneObject)
        {
            Send(otherBody, trigger, enter);
        }
    }

    private void Send(SceneObject target, Collider other, bool enter)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }
        // The receivers list is shared by all sends, so one target's loop must finish before the
        // next refills it.
        receivers.Clear();
        target.GetComponents(receivers);
        foreach (var r in receivers)
        {
            // A component earlier in the list may have destroyed this one from its own callback.
            if (r.IsDestroyed)
            {
                continue;
            }
            Guard.Observed(EngineContext.Current.Lifecycle.Observer, r, (other, enter), static (c, s) =>
            {
                if (s.enter)
                {
                    c.InvokeOnTriggerEnter(s.other);
                }
                else
                {
                    c.InvokeOnTriggerExit(s.other);
                }
            }, enter ? "OnTriggerEnter" : "OnTriggerExit");
        }
    }

    /// <summary>
    /// The body's object hears first, then the collider's own object if it is a different one;
    /// triggers use the opposite order.
    /// </summary>
    private void SendCollision(Collider receiver, Collision collision)
    {
        var bodyObject = receiver.Owner?.SceneObject;
        SendCollisionTo(bodyObject ?? receiver.SceneObject, collision);
        if (bodyObject is not null && bodyObject != receiver.SceneObject)
        {
            SendCollisionTo(receiver.SceneObject, collision);
        }
    }

    private void SendCollisionTo(SceneObject target, Collision collision)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }
        receivers.Clear();
        target.GetComponents(receivers);
        foreach (var r in receivers)
        {
            if (r.IsDestroyed)
            {
                continue;
            }
            Guard.Observed(EngineContext.Current.Lifecycle.Observer, r, collision, static (c, hit) => c.InvokeOnCollisionEnter(hit), "OnCollisionEnter");
        }
    }
}
