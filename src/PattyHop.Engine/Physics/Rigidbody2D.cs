namespace PattyHop.Engine.Physics;

/// <summary>A body moving in the x-y plane.</summary>
public sealed class Rigidbody2D : Component
{
    public float Mass = 1f;

    public bool IsKinematic { get; set; }

    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about z.</summary>
    public float AngularVelocity { get; set; }
}
