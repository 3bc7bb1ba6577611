using Jitter2.Dynamics.Constraints;

namespace PattyHop.Engine.Physics;

/// <summary>
/// A ball-and-socket joint between the body on this object and <see cref="ConnectedBody"/>
/// (usually the parent bone), with a swing cone about <see cref="Axis"/> and a twist limit
/// around it. The joint is built at the first fixed step where both bodies are in the world, so
/// a copied template joins its copied bodies wherever the copy has been placed by then. The two
/// joined bodies do not collide with each other unless <see cref="EnableCollision"/> is set.
/// </summary>
public sealed class CharacterJointLink : Component
{
    /// <summary>The body this one hangs from.</summary>
    public Rigidbody? ConnectedBody;

    /// <summary>The pivot, in this object's local space.</summary>
    public Vector3 Anchor;

    /// <summary>The bone's axis in this object's local space: the swing cone's centre and the twist axis.</summary>
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Degrees the axis may swing away from its rest direction; 0 or 180 and more leave it free.</summary>
    public float SwingLimit = 45f;

    /// <summary>Degrees of twist either way around the axis; negative leaves it free.</summary>
    public float TwistLimit = 20f;

    public bool EnableCollision;

    internal PhysicsWorld? World;
    internal Rigidbody? BodyA;
    internal Rigidbody? BodyB;
    internal BallSocket? Socket;
    internal ConeLimit? Cone;
    internal TwistAngle? Twist;
    internal (ulong, ulong)? IgnoredPair;

    /// <summary>True once the joint exists in the physics world.</summary>
    public bool IsBuilt { get; private set; }

    internal void SetBuilt(Rigidbody a, Rigidbody b, BallSocket socket, ConeLimit? cone, TwistAngle? twist, (ulong, ulong)? ignoredPair)
    {
        BodyA = a;
        BodyB = b;
        Socket = socket;
        Cone = cone;
        Twist = twist;
        IgnoredPair = ignoredPair;
        IsBuilt = true;
    }

    internal void ClearBuilt()
    {
        BodyA = null;
        BodyB = null;
        Socket = null;
        Cone = null;
        Twist = null;
        IgnoredPair = null;
        IsBuilt = false;
    }

    protected override void OnEnable() => SceneObject.Scene?.Physics.AddJoint(this);

    protected override void OnDisable() => World?.RemoveJoint(this);
}
