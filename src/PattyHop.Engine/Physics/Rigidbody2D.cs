namespace PattyHop.Engine.Physics;

/// <summary>
/// A body moving in the x-y plane, integrated by its scene's world each fixed step (no 2D
/// contacts). A dynamic body feels <see cref="PhysicsSettings.Gravity2D"/> times
/// <see cref="GravityScale"/> and its forces; a kinematic one keeps the velocity it is given.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [Setting]
    private float mass = 1f;

    [Setting]
    private bool isKinematic;

    [Setting]
    private float gravityScale = 1f;

    internal PhysicsWorld? World;
    internal Vector2 ForceSum;

    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(value, 1e-4f);
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set => isKinematic = value;
    }

    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = value;
    }

    /// <summary>Units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about z (counter-clockwise seen from +z).</summary>
    public float AngularVelocity { get; set; }

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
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
                ForceSum += force * mass;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    internal void Integrate(float dt, Vector2 gravity)
    {
        if (!isKinematic)
        {
            Velocity += (gravity * gravityScale + ForceSum / mass) * dt;
        }
        ForceSum = Vector2.Zero;
        var v = Velocity;
        if (v != Vector2.Zero)
        {
            Transform.Position += new Vector3(v * dt, 0f);
        }
        if (AngularVelocity != 0f)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, AngularVelocity * Mathf.Deg2Rad * dt) * Transform.Rotation;
        }
    }

    protected override void OnEnable() => SceneObject.Scene?.Physics.AddBody2D(this);

    protected override void OnDisable() => World?.RemoveBody2D(this);
}
