namespace PattyHop.Engine.Physics;

/// <summary>
/// What a collision-entered callback receives: the other object and where they touched. A value,
/// so a contact costs no allocation and a receiver may keep it.
/// </summary>
public readonly struct Collision
{
    public Collision(SceneObject other, Collider? collider, Vector3 point, Vector3 normal)
    {
        SceneObject = other;
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other object: its body's object, or the collider's own object when it has no body.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The other side's collider.</summary>
    public Collider? Collider { get; }

    public Transform Transform => SceneObject.Transform;

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal, pointing from the other object towards the receiver.</summary>
    public Vector3 Normal { get; }
}
