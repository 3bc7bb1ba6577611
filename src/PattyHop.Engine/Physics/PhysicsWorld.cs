using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using PattyHop.Engine.Scenes;

namespace PattyHop.Engine.Physics;

/// <summary>
/// The physics world of one scene, on a single-threaded Jitter2 world. One fixed step:
/// <list type="number">
/// <item>static colliders and bodies read their transforms (kinematic bodies are swept to theirs,
/// dynamic ones moved by code are teleported); gravity and the forces gathered since the last
/// step become velocity; joints whose bodies now exist are built; 2D bodies integrate;</item>
/// <item>the Jitter step;</item>
/// <item>dynamic bodies write their poses to their transforms (parents first); jelly springs step;</item>
/// <item>trigger overlaps are tested (Jitter has no trigger volumes and skips kinematic/static pairs),
/// then trigger enter/exit and collision-entered callbacks are delivered.</item>
/// </list>
/// Gravity and forces are applied here rather than by Jitter, which would apply them one step late.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>A kinematic body that has to travel further than this in one step is teleported, not swept.</summary>
    private const float TeleportDistance = 0.5f;

    /// <summary>Largest turn (radians) a kinematic body is swept through in one step; beyond it, it is turned directly.</summary>
    private const float TeleportAngle = 0.5f;

    private readonly World world;
    private readonly PhysicsSettings settings;
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> staticColliders = [];
    private readonly List<Collider> triggers = [];
    private readonly List<Rigidbody2D> bodies2D = [];
    private readonly List<JellyBody> jellies = [];
    private readonly List<CharacterJointLink> joints = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly HashSet<(ulong, ulong)> ignoredBodyPairs = [];
    private readonly List<PendingContact> contacts = [];
    private List<TriggerPair> pairs = [];
    private List<TriggerPair> nextPairs = [];
    private HashSet<TriggerPair> pairSet = [];
    private HashSet<TriggerPair> nextPairSet = [];
    private readonly List<TriggerPair> enters = [];
    private readonly List<TriggerPair> exits = [];
    private readonly List<Rigidbody> writeOrder = [];
    private readonly List<IDynamicTreeProxy> queryHits = [];
    private readonly List<Component> receivers = [];
    private readonly List<Collider> colliderScratch = [];
    private readonly List<Collider> rescaled = [];
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private int rayMask;
    private bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        settings = EngineContext.Current.Physics;
        world = new World
        {
            EnableAuxiliaryContactPoints = false,
            Gravity = JVector.Zero,
        };
        world.BroadPhaseFilter = new PairFilter(this);
        rayPre = RayPreFilter;
        rayPost = static result => result.Normal.LengthSquared() > 0f;
    }

    public Scene Scene { get; }

    /// <summary>Bodies (dynamic and kinematic) in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Bodies the solver still moves; resting ones sleep.</summary>
    public int AwakeBodyCount
    {
        get
        {
            var n = 0;
            foreach (var rb in bodies)
            {
                if (rb.Body!.IsActive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public int TriggerCount => triggers.Count;

    internal World Jitter => world;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (disposed || direction == Vector3.Zero || !(maxDistance > 0f))
        {
            return false;
        }
        var dir = Vector3.Normalize(direction);
        rayMask = layerMask;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var ok = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!ok || proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }
        hit = new RaycastHit(origin + dir * lambda, Vector3.Normalize(normal.ToNumerics()), lambda, collider);
        return true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var rb in bodies)
        {
            rb.World = null;
            rb.Body = null;
            rb.Index = -1;
            rb.Colliders.Clear();
        }
        foreach (var c in shapeOwners.Values)
        {
            ClearBinding(c);
        }
        foreach (var c in triggers)
        {
            ClearBinding(c);
        }
        foreach (var b in bodies2D)
        {
            b.World = null;
        }
        foreach (var j in jellies)
        {
            j.World = null;
            j.Awake = false;
        }
        foreach (var link in joints)
        {
            link.World = null;
            link.ClearBuilt();
        }
        bodies.Clear();
        staticColliders.Clear();
        triggers.Clear();
        bodies2D.Clear();
        jellies.Clear();
        joints.Clear();
        shapeOwners.Clear();
        pairs.Clear();
        pairSet.Clear();
        contacts.Clear();
        world.Dispose();
    }

    /// <summary>One fixed step, then the trigger and collision callbacks it produced.</summary>
    internal void Step(float dt)
    {
        if (disposed)
        {
            return;
        }
        SyncStaticColliders();
        PrepareBodies(dt, settings.Gravity);
        BuildPendingJoints();
        for (var i = 0; i < bodies2D.Count; i++)
        {
            bodies2D[i].Integrate(dt, settings.Gravity2D);
        }

        world.Step(dt, false);

        WriteBack();
        StepJellies(dt);
        UpdateTriggers();
        DispatchEvents();
    }

    // ---- bodies ----

    internal void AddBody(Rigidbody rb)
    {
        if (disposed || rb.World is not null)
        {
            return;
        }
        var t = rb.Transform;
        var jb = world.CreateRigidBody();
        jb.Tag = rb;
        jb.AffectedByGravity = false;
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        rb.World = this;
        rb.Body = jb;
        rb.CachedTransform = t;
        rb.Index = bodies.Count;
        bodies.Add(rb);
        jb.BeginCollide += arbiter => OnBeginCollide(jb, arbiter);
        ApplyMaterial(rb);
        jb.MotionType = rb.JitterMotionType;
        RememberPose(rb);

        // Colliders already in the world that now belong to this body move over to it.
        colliderScratch.Clear();
        rb.SceneObject.CollectInChildren(colliderScratch, includeInactive: false);
        foreach (var c in colliderScratch)
        {
            if (c.World == this && c.Owner != rb && FindOwner(c) == rb)
            {
                Detach(c, keepPairs: true);
                Attach(c);
            }
        }
        RefreshMass(rb);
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
        colliderScratch.Clear();
        colliderScratch.AddRange(rb.Colliders);
        foreach (var c in colliderScratch)
        {
            Detach(c, keepPairs: true);
        }
        foreach (var link in joints)
        {
            if (link.Built && (link.BodyA == rb || link.BodyB == rb))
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
        if (!rb.IsKinematic && jb.IsValid)
        {
            rb.PendingVelocity = Vector3.Zero;
            rb.PendingAngularVelocity = Vector3.Zero;
        }
        world.Remove(jb);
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
            jb.SetMassInertia(in inertia, rb.Mass, false);
        }
    }

    internal Vector3 InverseInertiaTimes(Rigidbody rb, Vector3 torque)
    {
        if (rb.Body is not { } jb)
        {
            return torque / rb.Mass;
        }
        var tj = torque.ToJ();
        return JVector.Transform(tj, jb.Data.InverseInertiaWorld).ToNumerics();
    }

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
        if (!rb.AwakeBeforeStep && !hasForces)
        {
            rb.VelocityBeforeSolve = jb.Velocity.ToNumerics();
            return;
        }
        rb.Jelly?.Wake();
        var gravityDv = rb.UseGravity ? gravity * dt : Vector3.Zero;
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
            jb.Velocity = (jb.Velocity.ToNumerics() + dv).ToJ();
            jb.AngularVelocity = (jb.AngularVelocity.ToNumerics() + dw).ToJ();
        }
        rb.ClearForces();
        rb.GravityDeltaVelocity = gravityDv;
        rb.VelocityBeforeSolve = jb.Velocity.ToNumerics();
    }

    /// <summary>The transform was moved by code since the last step.</summary>
    private void FollowTransform(Rigidbody rb, RigidBody jb, float dt)
    {
        var t = rb.Transform;
        rb.Jelly?.Wake();
        RebuildScaledColliders(rb);
        var pos = t.Position;
        var rot = t.Rotation;
        if (rb.IsKinematic)
        {
            var current = jb.Position.ToNumerics();
            var delta = pos - current;
            if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
            {
                jb.Position = pos.ToJ();
                jb.Velocity = JVector.Zero;
            }
            else
            {
                jb.Velocity = (delta / dt).ToJ();
                rb.Sweeping = true;
            }
            if (rot != rb.SyncedRotation)
            {
                var w = JitterConvert.AngularVelocityBetween(jb.Orientation.ToNumerics(), rot, dt);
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
                jb.AngularVelocity = JVector.Zero;
            }
        }
        else
        {
            if (pos != rb.SyncedPosition)
            {
                jb.Position = pos.ToJ();
            }
            if (rot != rb.SyncedRotation)
            {
                jb.Orientation = rot.ToJ();
            }
        }
        rb.SyncedVersion = t.Version;
        rb.SyncedPosition = pos;
        rb.SyncedRotation = rot;
        rb.WrittenBodyPosition = rb.IsKinematic ? pos : jb.Position.ToNumerics();
        rb.WrittenBodyRotation = rb.IsKinematic ? rot : jb.Orientation.ToNumerics();
    }

    private void WriteBack()
    {
        writeOrder.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsKinematic)
            {
                continue;
            }
            var jb = rb.Body!;
            if (jb.IsActive)
            {
                rb.SolverDeltaVelocity = jb.Velocity.ToNumerics() - rb.VelocityBeforeSolve;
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
        foreach (var rb in writeOrder)
        {
            var t = rb.Transform;
            rb.SyncedVersion = t.Version;
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }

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

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }
        return d;
    }

    // ---- colliders ----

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
        if (c.IsTrigger)
        {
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

    private static RigidBodyShape Offset(RigidBodyShape raw, Collider c, Transform host)
    {
        var t = c.Transform;
        var inverse = Quaternion.Inverse(host.Rotation);
        var relPos = Vector3.Transform(t.TransformPoint(c.Center) - host.Position, inverse);
        var relRot = Quaternion.Normalize(inverse * t.Rotation);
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
                c.Host.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                c.Owner.Colliders.Remove(c);
                RefreshMass(c.Owner);
            }
        }
        if (!keepPairs)
        {
            DropPairs(c);
        }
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
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            if (JitterConvert.Abs(c.Transform.LossyScale) != c.BuiltScale)
            {
                RebuildCollider(c);
            }
        }
    }

    // ---- triggers and contacts ----

    private void UpdateTriggers()
    {
        nextPairs.Clear();
        nextPairSet.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var t = trigger.Transform;
            if (t.Version != trigger.SyncedVersion)
            {
                trigger.SyncedVersion = t.Version;
                trigger.Owner = FindOwner(trigger);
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
                var body = other.RigidBody;
                var otherPos = body.Position;
                var otherRot = body.Orientation;
                if (NarrowPhase.Overlap(shape, other, rot, otherRot, pos, otherPos))
                {
                    var pair = new TriggerPair(trigger, otherCollider);
                    if (nextPairSet.Add(pair))
                    {
                        nextPairs.Add(pair);
                    }
                }
            }
        }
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

    private void DropPairs(Collider c)
    {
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

    private void OnBeginCollide(RigidBody self, Arbiter arbiter)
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
        receivers.Clear();
        target.GetComponents(receivers);
        foreach (var r in receivers)
        {
            if (r.IsDestroyed)
            {
                continue;
            }
            try
            {
                if (enter)
                {
                    r.InvokeOnTriggerEnter(other);
                }
                else
                {
                    r.InvokeOnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                Guard.Report(r, e);
            }
        }
    }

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
            try
            {
                r.InvokeOnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                Guard.Report(r, e);
            }
        }
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shapeOwners.TryGetValue(shape.ShapeId, out var c)
        && (rayMask & (1 << (c.SceneObject.Layer & 31))) != 0;

    // ---- joints, 2D bodies, jelly bodies ----

    internal void AddJoint(CharacterJointLink link)
    {
        if (!disposed && link.World is null)
        {
            link.World = this;
            joints.Add(link);
        }
    }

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
            if (link.Built)
            {
                continue;
            }
            var a = link.ConnectedBody;
            var b = link.GetComponent<Rigidbody>();
            if (a?.Body is not { } ja || b?.Body is not { } jbody || a.World != this || b.World != this || a == b)
            {
                continue;
            }
            var t = link.Transform;
            var anchor = t.TransformPoint(link.Anchor).ToJ();
            var axis = link.Axis == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(t.TransformDirection(link.Axis));
            var socket = world.CreateConstraint<BallSocket>(ja, jbody);
            socket.Initialize(anchor);
            ConeLimit? cone = null;
            if (link.SwingLimit > 0f && link.SwingLimit < 180f)
            {
                cone = world.CreateConstraint<ConeLimit>(ja, jbody);
                cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, link.SwingLimit));
            }
            TwistAngle? twist = null;
            if (link.TwistLimit >= 0f && link.TwistLimit < 180f)
            {
                twist = world.CreateConstraint<TwistAngle>(ja, jbody);
                twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(-link.TwistLimit, link.TwistLimit));
            }
            var pair = PairKey(ja, jbody);
            var ignored = !link.EnableCollision && ignoredBodyPairs.Add(pair);
            link.SetBuilt(a, b, socket, cone, twist, ignored ? pair : null);
        }
    }

    private void UnbuildJoint(CharacterJointLink link)
    {
        if (!link.Built)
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

    private void RemoveConstraint(Constraint? c)
    {
        if (c is not null && c.IsValid)
        {
            world.Remove(c);
        }
    }

    private static (ulong, ulong) PairKey(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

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
            WakeJelly(jelly);
        }
    }

    internal void RemoveJelly(JellyBody jelly)
    {
        if (jelly.World == this)
        {
            if (jelly.Awake)
            {
                jellies.Remove(jelly);
                jelly.Awake = false;
            }
            jelly.World = null;
        }
    }

    internal void WakeJelly(JellyBody jelly)
    {
        if (!jelly.Awake && jelly.World == this)
        {
            jelly.Awake = true;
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
            if (jelly.FixedStep(dt))
            {
                jellies[kept++] = jelly;
            }
            else
            {
                jelly.Awake = false;
            }
        }
        if (kept < jellies.Count)
        {
            jellies.RemoveRange(kept, jellies.Count - kept);
        }
    }

    private readonly record struct TriggerPair(Collider Trigger, Collider Other);

    private readonly record struct PendingContact(Collider First, Collider Second, Vector3 Point, Vector3 Normal);

    /// <summary>Skips pairs of bodies joined by a joint and pairs of layers told to ignore each other.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }
            if (owner.ignoredBodyPairs.Count > 0 && owner.ignoredBodyPairs.Contains(PairKey(a.RigidBody, b.RigidBody)))
            {
                return false;
            }
            if (owner.settings.HasIgnoredLayerPairs
                && owner.shapeOwners.TryGetValue(a.ShapeId, out var ca)
                && owner.shapeOwners.TryGetValue(b.ShapeId, out var cb)
                && owner.settings.GetIgnoreLayerCollision(ca.SceneObject.Layer, cb.SceneObject.Layer))
            {
                return false;
            }
            return true;
        }
    }
}
