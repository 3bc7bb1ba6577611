using Jitter2.Dynamics;

namespace PattyHop.Engine.Physics;

/// <summary>
/// A body simulated by its scene's physics world, made of the colliders on its object and on
/// children that have no body of their own.
/// <para>
/// A dynamic body writes its pose to the transform after each fixed step; moving its transform
/// from code teleports it (keeping its velocity). A kinematic body follows its transform: it is
/// swept there during the next step, so what rests on it is carried along. Forces in
/// <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> add up until the next
/// 0.02 s step, which applies them and clears them; impulses and velocity changes act at once.
/// Velocities are in units per second, angular velocities in radians per second (world axes).
/// </para>
/// </summary>
public sealed class Rigidbody : Component
{
    [Setting]
    private float mass = 1f;

    [Setting]
    private bool useGravity = true;

    [Setting]
    private bool isKinematic;

    [Setting]
    private bool freezeRotation;

    [Setting]
    private bool freezePositionZ;

    [Setting]
    private float friction = 0.5f;

    [Setting]
    private float bounciness;

    [Setting]
    private float drag = 0.1f;

    [Setting]
    private float angularDrag = 0.25f;

    // World bookkeeping, owned by PhysicsWorld. Velocities wait here while the body is outside a world or kinematic.
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal int Index = -1;
    internal readonly List<Collider> Colliders = [];
    internal Vector3 PendingVelocity;
    internal Vector3 PendingAngularVelocity;
    internal Vector3 ForceSum;
    internal Vector3 AccelerationSum;
    internal Vector3 TorqueSum;
    internal Vector3 AngularAccelerationSum;
    internal int SyncedVersion = -1;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation = Quaternion.Identity;
    internal Vector3 WrittenBodyPosition;
    internal Quaternion WrittenBodyRotation = Quaternion.Identity;
    internal Vector3 VelocityBeforeSolve;
    internal Vector3 GravityDeltaVelocity;
    internal Vector3 SolverDeltaVelocity;
    internal int WriteDepth;
    internal bool AwakeBeforeStep;
    internal bool Sweeping;
    internal Transform? CachedTransform;
    internal JellyBody? Jelly;

    // Made with the component rather than at each entry into a world, so a body that joins the
    // world during play (a layer handed out from a reserve) makes no delegate then.
    internal readonly Action<Arbiter> BeginCollide;

    public Rigidbody() => BeginCollide = arbiter => World?.OnBeginCollide(Body!, arbiter);

    /// <summary>Mass in kilograms; the inertia follows from the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            World?.RefreshMass(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>
    /// A kinematic body follows its transform and ignores forces. Freeing it keeps it where its
    /// transform is and starts it with the velocity last set on it (zero unless code set one).
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            World?.ApplyMotionType(this);
        }
    }

    /// <summary>Locks all rotation: contacts and joints cannot turn the body (its transform still can).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            World?.ApplyMaterial(this);
        }
    }

    /// <summary>Locks movement along z, keeping a body in its x-y plane.</summary>
    public bool FreezePositionZ
    {
        get => freezePositionZ;
        set
        {
            freezePositionZ = value;
            World?.ApplyMaterial(this);
        }
    }

    /// <summary>Coulomb friction coefficient of the body's surfaces.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            World?.ApplyMaterial(this);
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            World?.ApplyMaterial(this);
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            World?.ApplyMaterial(this);
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            World?.ApplyMaterial(this);
        }
    }

    /// <summary>Units per second, world axes. Kinematic bodies report the velocity they will start with when freed.</summary>
    public Vector3 Velocity
    {
        get => Body is not null && !isKinematic ? Body.Velocity.ToNumerics() : PendingVelocity;
        set
        {
            if (Body is not null && !isKinematic)
            {
                Body.Velocity = value.ToJ();
            }
            else
            {
                PendingVelocity = value;
            }
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null && !isKinematic ? Body.AngularVelocity.ToNumerics() : PendingAngularVelocity;
        set
        {
            if (Body is not null && !isKinematic)
            {
                Body.AngularVelocity = value.ToJ();
            }
            else
            {
                PendingAngularVelocity = value;
            }
        }
    }

    /// <summary>The body's position as the physics world sees it (its transform's, for a body outside a world).</summary>
    public Vector3 Position => Body?.Position.ToNumerics() ?? Transform.Position;

    public Quaternion Rotation => Body?.Orientation.ToNumerics() ?? Transform.Rotation;

    /// <summary>True while the body rests and the world skips it.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                ForceSum += force;
                break;
            case ForceMode.Acceleration:
                AccelerationSum += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>A force at a world point: the linear part as <see cref="AddForce"/>, plus the torque about the body's origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }
        AddForce(force, mode);
        var torque = Vector3.Cross(position - Position, force);
        AddTorque(mode == ForceMode.Acceleration ? torque * mass : torque, mode == ForceMode.Acceleration ? ForceMode.Force : mode);
    }

    /// <summary>Torque in newton metres (world axes); the modes read as for <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                TorqueSum += torque;
                break;
            case ForceMode.Acceleration:
                AngularAccelerationSum += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += World?.InverseInertiaTimes(this, torque) ?? torque / mass;
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    internal void ClearForces()
    {
        ForceSum = Vector3.Zero;
        AccelerationSum = Vector3.Zero;
        TorqueSum = Vector3.Zero;
        AngularAccelerationSum = Vector3.Zero;
    }

    internal bool HasForces =>
        ForceSum != Vector3.Zero || AccelerationSum != Vector3.Zero || TorqueSum != Vector3.Zero || AngularAccelerationSum != Vector3.Zero;

    internal MotionType JitterMotionType => isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    internal MotionAxes AllowedMotion
    {
        get
        {
            var linear = freezePositionZ ? MotionAxes.LinearX | MotionAxes.LinearY : MotionAxes.Linear;
            return freezeRotation ? linear : linear | MotionAxes.Angular;
        }
    }

    protected override void OnEnable() => SceneObject.Scene?.Physics.AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);
}
