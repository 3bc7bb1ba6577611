using PattyHop.Engine;
using PattyHop.Engine.Input;
using PattyHop.Engine.Physics;

namespace PattyHop.Game.Water;

/// <summary>Pushes its rigid body along its own forward and right by the movement axes.</summary>
public sealed class CameraMove : Component
{
    public float m_MovementForce;

    public Rigidbody? m_RigidBody;

    protected override void Start() => m_RigidBody = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (m_RigidBody is null)
        {
            return;
        }
        var v = new Vector3(PointerInput.GetAxis("Horizontal"), 0f, PointerInput.GetAxis("Vertical"));
        if (v != Vector3.Zero)
        {
            // Full diagonal input counts as length 1; half input as a quarter.
            var length = MathF.Min(1f, v.Length());
            v = Vector3.Normalize(v) * (length * length);
        }
        m_RigidBody.AddForce(Transform.Forward * v.Z * m_MovementForce);
        m_RigidBody.AddForce(Transform.Right * v.X * m_MovementForce);
    }
}
