using Jitter2.Collision.Shapes;

namespace PattyHop.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; it scales with the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    [Setting]
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetAndRebuild(ref radius, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(MathF.Max(MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-4f));
}
