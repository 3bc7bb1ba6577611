namespace PattyHop.Engine.Physics;

/// <summary>What a collision-entered callback receives: the other object and where they touched.</summary>
public sealed class Collision
{
    public Collision(SceneObject other, Collider? collider, Vector3 point, Vector3 normal)
    {
        SceneObject = other;
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other object.</summary>
    public SceneObject SceneObject { get; }

    public Collider? Collider { get; }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }
}
