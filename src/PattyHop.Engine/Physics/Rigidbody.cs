namespace PattyHop.Engine.Physics;

/// <summary>A body simulated by the scene's physics world.</summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;

    public bool UseGravity = true;

    [Setting]
    private bool isKinematic;

    public bool IsKinematic
    {
        get => isKinematic;
        set => isKinematic = value;
    }

    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
    }
}
