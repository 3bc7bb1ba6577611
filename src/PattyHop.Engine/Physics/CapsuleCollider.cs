using Jitter2.Collision.Shapes;

namespace PattyHop.Engine.Physics;

/// <summary>
/// A capsule along the object's local y axis. <see cref="Height"/> is the full length, caps
/// included; a height below twice the radius leaves a sphere. Radius and height can change at
/// run time (the shape is rebuilt).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Setting]
    private float radius = 0.5f;

    [Setting]
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set => SetAndRebuild(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => SetAndRebuild(ref height, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var r = MathF.Max(MathF.Abs(radius) * MathF.Max(scale.X, scale.Z), 1e-4f);
        var h = MathF.Abs(height) * scale.Y;
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
